using Felvara.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Felvara.Engine.MonoGame.Input;

/// <summary>
/// The first game pad as keys: d-pad or left stick sideways for left and right, B or Back for
/// back, A to confirm. Pads are polled; nobody taps a pad button faster than a frame.
/// </summary>
internal sealed class GamepadPoller
{
    // The stick must pass the outer threshold to press and fall inside the inner one to release, so it does not chatter.
    const float PressThreshold = 0.5f;
    const float ReleaseThreshold = 0.3f;

    bool left, right, back, confirm;

    public void Poll(WindowInput input)
    {
        var state = GamePad.GetState(PlayerIndex.One);
        var connected = state.IsConnected;
        var stick = connected ? state.ThumbSticks.Left.X : 0f;
        Edge(ref left, connected && (state.DPad.Left == ButtonState.Pressed || stick < -(left ? ReleaseThreshold : PressThreshold)), Key.PadLeft, input);
        Edge(ref right, connected && (state.DPad.Right == ButtonState.Pressed || stick > (right ? ReleaseThreshold : PressThreshold)), Key.PadRight, input);
        Edge(ref back, connected && (state.Buttons.B == ButtonState.Pressed || state.Buttons.Back == ButtonState.Pressed), Key.PadBack, input);
        Edge(ref confirm, connected && state.Buttons.A == ButtonState.Pressed, Key.PadConfirm, input);
    }

    /// <summary>Forgets held buttons without reporting releases, as the engine forgets its keys on focus loss.</summary>
    public void Forget() => left = right = back = confirm = false;

    static void Edge(ref bool held, bool now, Key key, WindowInput input)
    {
        if (now == held) return;
        held = now;
        input.QueueKey(key, now);
    }
}
