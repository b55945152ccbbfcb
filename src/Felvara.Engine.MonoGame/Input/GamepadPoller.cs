using Felvara.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Felvara.Engine.MonoGame.Input;

/// <summary>
/// The first game pad as keys: d-pad or left stick for the four directions, B or Back for
/// back, A to confirm. Pads are polled; nobody taps a pad button faster than a frame.
/// </summary>
internal sealed class GamepadPoller
{
    // The stick must pass the outer threshold to press and fall inside the inner one to release, so it does not chatter.
    const float PressThreshold = 0.5f;
    const float ReleaseThreshold = 0.3f;

    bool left, right, up, down, back, confirm;

    public void Poll(WindowInput input)
    {
        var state = GamePad.GetState(PlayerIndex.One);
        var connected = state.IsConnected;
        var stick = connected ? state.ThumbSticks.Left : default;
        Edge(ref left, connected && (state.DPad.Left == ButtonState.Pressed || stick.X < -(left ? ReleaseThreshold : PressThreshold)), Key.PadLeft, input);
        Edge(ref right, connected && (state.DPad.Right == ButtonState.Pressed || stick.X > (right ? ReleaseThreshold : PressThreshold)), Key.PadRight, input);
        // The stick's y grows upwards.
        Edge(ref up, connected && (state.DPad.Up == ButtonState.Pressed || stick.Y > (up ? ReleaseThreshold : PressThreshold)), Key.PadUp, input);
        Edge(ref down, connected && (state.DPad.Down == ButtonState.Pressed || stick.Y < -(down ? ReleaseThreshold : PressThreshold)), Key.PadDown, input);
        Edge(ref back, connected && (state.Buttons.B == ButtonState.Pressed || state.Buttons.Back == ButtonState.Pressed), Key.PadBack, input);
        Edge(ref confirm, connected && state.Buttons.A == ButtonState.Pressed, Key.PadConfirm, input);
    }

    /// <summary>Forgets held buttons without reporting releases, as the engine forgets its keys on focus loss.</summary>
    public void Forget() => left = right = up = down = back = confirm = false;

    static void Edge(ref bool held, bool now, Key key, WindowInput input)
    {
        if (now == held) return;
        held = now;
        input.QueueKey(key, now);
    }
}
