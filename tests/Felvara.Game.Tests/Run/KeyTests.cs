/*
 * Checks what key presses mean to the game: jumps, going back or nothing. The first two tests run
 * a whole game, one with a button over the view and one after the run has ended; the last asks
 * GameKeys directly on a bare runtime. Presses and releases are queued first and take effect with
 * the next step.
 */
using System.Numerics;
using Felvara.Engine;
using Felvara.Engine.Input;
using Felvara.Engine.Ui;
using Felvara.Game.Run;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Run;

public class KeyTests
{
    [Fact]
    public void A_jump_key_jumps_under_a_button_that_covers_the_view_and_never_presses_it()
    {
        using var game = HeadlessGame.Start();
        var canvas = game.Scene.CreateCanvas("Cover", 50);
        var cover = canvas.Owner.CreateUiChild("Button");
        var rect = cover.GetRectTransform()!;
        // Anchors at the two corners with no extra size stretch the button over the whole canvas.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        cover.AddComponent<Image>();
        var clicks = 0;
        cover.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        game.Step();

        game.TapLeft();
        game.Step();
        game.StepUntil(() => game.Standing);
        game.TapRight();
        game.Step();
        game.StepUntil(() => game.Standing);

        Assert.Equal(0, clicks);
        // From (0, 0.5) the single jump adds (3, 2) and the double jump (6, 4), which gives (9,
        // 6.5).
        Assert.Equal(new Vector3(9f, 6.5f, 0f), game.Player.Transform.Position);
    }

    [Fact]
    public void Once_the_run_is_over_a_jump_key_raises_no_touch_events()
    {
        using var game = HeadlessGame.Start();
        game.TapLeft();
        game.Step();
        game.StepUntil(() => game.Standing);
        game.Player.LaunchGameOver();
        var touches = 0;
        Action touched = () => touches++;
        InputTouch.ScreenTouched += touched;
        try
        {
            // These are the six keys that the mapping test below ties to a single or double jump.
            foreach (var key in new[] { Key.Left, Key.A, Key.PadLeft, Key.Right, Key.D, Key.PadRight })
            {
                game.Runtime.Input.Queue(InputEvent.Pressed(key));
                // The release is queued in the same frame as the press, so a quick tap is covered
                // too.
                game.Runtime.Input.Queue(InputEvent.Released(key));
                game.Step();
            }
        }
        finally
        {
            InputTouch.ScreenTouched -= touched;
        }
        Assert.Equal(0, touches);
    }

    /// <summary>
    /// Back and jump meanings exclude each other, and Space and PadConfirm have neither.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, true, JumpKey.None)]
    [InlineData(Key.Back, true, JumpKey.None)]
    [InlineData(Key.PadBack, true, JumpKey.None)]
    [InlineData(Key.Left, false, JumpKey.Single)]
    [InlineData(Key.A, false, JumpKey.Single)]
    [InlineData(Key.PadLeft, false, JumpKey.Single)]
    [InlineData(Key.Right, false, JumpKey.Double)]
    [InlineData(Key.D, false, JumpKey.Double)]
    [InlineData(Key.PadRight, false, JumpKey.Double)]
    [InlineData(Key.Space, false, JumpKey.None)]
    [InlineData(Key.PadConfirm, false, JumpKey.None)]
    public void Each_key_has_one_meaning(Key key, bool back, JumpKey jump)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Input.Queue(InputEvent.Pressed(key));
        runtime.Input.Queue(InputEvent.Released(key));
        // The queries answer for the frame just stepped, so they must come after it; the press
        // still counts although the key is already up.
        runtime.Step();
        Assert.Equal(back, GameKeys.BackPressed(runtime.Input));
        Assert.Equal(jump, GameKeys.JumpPressed(runtime.Input));
        runtime.Shutdown();
    }
}
