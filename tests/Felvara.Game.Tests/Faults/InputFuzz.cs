using System.Numerics;
using Felvara.Engine;
using Felvara.Engine.Input;

namespace Felvara.Game.Tests.Faults;

/// <summary>
/// Random input from a seeded generator, queued before each frame the way a window queues it:
/// taps and drags of up to three fingers anywhere in the view (and a little beyond its edges),
/// taps released within the frame they began in, held and quick presses of the jump keys, the
/// back key, and changes of the view's size.
/// </summary>
sealed class InputFuzz(Random random, Runtime runtime)
{
    const int Fingers = 3;
    static readonly Key[] JumpKeys = [Key.Left, Key.Right, Key.A, Key.D];

    readonly int[] heldFor = new int[Fingers];
    readonly Vector2[] at = new Vector2[Fingers];
    Key heldKey = Key.None;
    int keyHeldFor;

    public int Resizes { get; private set; }

    public void BeforeFrame()
    {
        var input = runtime.Input;
        for (var finger = 0; finger < Fingers; finger++)
        {
            if (heldFor[finger] > 0)
            {
                if (--heldFor[finger] == 0) input.Queue(InputEvent.Up(finger, at[finger]));
                else if (random.NextDouble() < 0.3) input.Queue(InputEvent.Move(finger, at[finger] = AnyPoint()));
            }
            else if (random.NextDouble() < (finger == 0 ? 0.04 : 0.004))
            {
                input.Queue(InputEvent.Down(finger, at[finger] = AnyPoint()));
                heldFor[finger] = random.Next(0, 12);
                if (heldFor[finger] == 0) input.Queue(InputEvent.Up(finger, at[finger]));
            }
        }

        if (heldKey != Key.None)
        {
            if (--keyHeldFor <= 0)
            {
                input.Queue(InputEvent.Released(heldKey));
                heldKey = Key.None;
            }
        }
        else if (random.NextDouble() < 0.03)
        {
            var key = JumpKeys[random.Next(JumpKeys.Length)];
            input.Queue(InputEvent.Pressed(key));
            keyHeldFor = random.Next(0, 6);
            if (keyHeldFor == 0) input.Queue(InputEvent.Released(key));
            else heldKey = key;
        }

        if (random.NextDouble() < 0.003)
        {
            input.Queue(InputEvent.Pressed(Key.Escape));
            input.Queue(InputEvent.Released(Key.Escape));
        }

        if (random.NextDouble() < 0.001)
        {
            // Letterboxed views keep the portrait shape; now and then a window is dragged to a sliver.
            var height = random.Next(40, 3200);
            var width = random.NextDouble() < 0.9 ? Math.Max(1, height * 1125 / 2436) : random.Next(1, 3200);
            runtime.Screen.Resize(width, height);
            Resizes++;
        }
    }

    Vector2 AnyPoint()
    {
        var screen = runtime.Screen;
        return new Vector2(random.NextSingle() * (screen.Width + 40) - 20, random.NextSingle() * (screen.Height + 40) - 20);
    }
}
