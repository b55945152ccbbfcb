/*
 * Checks the camera's view rectangle and point conversions against figures worked out by hand for
 * the fixture's 1000 × 2000 pixel view, with the camera moved off the origin so that a forgotten
 * offset shows.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;

namespace Felvara.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void View_bounds_follow_position_size_and_the_views_aspect()
    {
        var f = new RenderFixture();
        f.Camera.Transform.Position = new Vector3(3f, 4f, -10f);
        f.Camera.OrthographicSize = 5f;

        // Size 5 is half the height: 10 units high and, at aspect 1:2, 5 wide, so x runs 0.5..5.5
        // and y -1..9 around (3, 4).
        Assert.Equal(new Rect(0.5f, -1f, 5f, 10f), f.Camera.ViewBounds);
        Assert.Equal(200f, f.Camera.PixelsPerUnit);
        Assert.True(f.Camera.Sees(new Rect(5.4f, 8.9f, 1f, 1f)));
        Assert.False(f.Camera.Sees(new Rect(5.6f, 0f, 1f, 1f)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-4.5f, 9.25f)]
    [InlineData(12f, -30f)]
    public void World_and_screen_points_round_trip_and_agree_with_the_draw_mapping(float x, float y)
    {
        var f = new RenderFixture();
        f.Camera.Transform.Position = new Vector3(1f, -2f, -10f);
        var world = new Vector3(x, y, 0f);

        // Points outside the view convert too: (12, -30) gives screen (1600, -1800).
        var screen = f.Camera.WorldToScreenPoint(world);
        var back = f.Camera.ScreenToWorldPoint(screen);
        var viewPixel = Vector2.Transform(new Vector2(x, y), f.Camera.WorldToViewMatrix);

        Assert.True(Vector3.Distance(world, back) < 1e-4f, $"round trip gave {back}");
        // Screen points are y up from the bottom, draw-list pixels y down from the top.
        Assert.Equal(screen.X, viewPixel.X, 3);
        Assert.Equal(2000f - screen.Y, viewPixel.Y, 3);
        Assert.Equal(new Vector2(500f, 1000f), f.Camera.WorldToScreenPoint(new Vector3(1f, -2f, 0f)));
    }
}
