/*
 * Checks that InputScript.Parse reads lines of a frame number and an action, that BeforeFrame
 * feeds them to the runtime's input, and that a bad line throws an error carrying its number. Taps
 * are written in units of a 1125 by 2436 canvas and read back as touches in view pixels.
 */
using System.Numerics;
using Felvara.Engine.Hosting;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Hosting;

public class InputScriptTests
{
    /// <summary>The touch a one-line script gives in a view of the given size.</summary>
    static Vector2 TouchFrom(string script, int viewWidth, int viewHeight)
    {
        var world = new TestWorld(options: new RuntimeOptions { ViewWidth = viewWidth, ViewHeight = viewHeight });
        var input = InputScript.Parse(script);
        // Input must be fed before the step that runs the frame, so the number passed is that of
        // the coming frame. In a new world this has to match the 1 that starts the script.
        input.BeforeFrame(world.Runtime, world.Runtime.Time.FrameCount + 1);
        world.Step();
        Assert.Equal(1, world.Runtime.Input.TouchCount);
        return world.Runtime.Input.GetTouch(0).Position;
    }

    /// <summary>
    /// In the 750-wide view the scale is 2/3: X 999 becomes 666, and Y 435 becomes 290 from the
    /// top, or 1624 - 290 = 1334 from the bottom. The 1145-wide view has 20 spare pixels, 10 on
    /// each side, so 562.5 becomes 572.5.
    /// </summary>
    [Theory]
    // Canvas units from the top-left in; view pixels from the bottom-left out, whatever the view's size.
    [InlineData(1125, 2436, 1000f, 436f, 1000f, 2000f)]
    [InlineData(750, 1624, 999f, 435f, 666f, 1334f)]
    [InlineData(1125, 2436, 0f, 0f, 0f, 2436f)]
    // A view a little wider than the canvas's aspect centres the canvas across.
    [InlineData(1145, 2436, 562.5f, 1218f, 572.5f, 1218f)]
    public void A_tap_is_in_canvas_units_in_any_view(int width, int height, float x, float y, float viewX, float viewY)
    {
        var touch = TouchFrom($"1 tap {x} {y}", width, height);
        Assert.Equal(viewX, touch.X, 0.5f);
        Assert.Equal(viewY, touch.Y, 0.5f);
    }

    /// <summary>
    /// Lines count from 1, including comments and blank ones. The canvas's far edges, 1125 and
    /// 2436, are already outside, though 0 is inside.
    /// </summary>
    [Theory]
    [InlineData("1 left\n3 tap 1125 10", 2)]
    [InlineData("# outside\n\n4 tap -1 10", 3)]
    [InlineData("4 tap 10 2436", 1)]
    [InlineData("4 tap 10 NaN", 1)]
    [InlineData("4 tap 10", 1)]
    [InlineData("0 left", 1)]
    [InlineData("5 jump", 1)]
    [InlineData("2 key Tab\n5 key Jump", 2)]
    [InlineData("5 key 3", 1)]
    [InlineData("5 key None", 1)]
    [InlineData("5 key +Tab", 1)]
    [InlineData("5 key Tab Enter", 1)]
    public void A_bad_line_is_an_error_naming_its_line(string script, int line)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(script));
        Assert.Equal(line, error.Line);
    }

    [Fact]
    public void A_key_line_presses_the_named_key_and_a_held_one_with_it_in_the_same_frame()
    {
        var world = new TestWorld();
        // The lower-case name must still find PadUp.
        var input = InputScript.Parse("1 key padup\n2 key Shift+Tab");
        input.BeforeFrame(world.Runtime, 1);
        world.Step();
        Assert.True(world.Runtime.Input.GetKeyDown(Input.Key.PadUp));
        input.BeforeFrame(world.Runtime, 2);
        world.Step();
        Assert.True(world.Runtime.Input.GetKeyDown(Input.Key.Tab));
        Assert.True(world.Runtime.Input.GetKeyDown(Input.Key.Shift));
        // GetKeyDown holds only for the frame of the press, so the first frame's key is no longer
        // reported.
        Assert.False(world.Runtime.Input.GetKeyDown(Input.Key.PadUp));
    }
}
