using System.Numerics;
using Felvara.Engine.MonoGame.Hosting;

namespace Felvara.Engine.MonoGame.Tests.Hosting;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1125, 2436, 0, 0, 1125, 2436)]     // the view's own aspect: no bars
    [InlineData(1920, 1080, 710, 0, 499, 1080)]    // landscape: bars left and right
    [InlineData(1000, 3000, 0, 417, 1000, 2165)]   // taller than the view: bars above and below
    [InlineData(0, 0, 0, 0, 1, 1)]                 // a minimised window still gives a view
    [InlineData(1, 5000, 0, 2499, 1, 2)]
    public void Fits_the_view_at_its_aspect_and_centres_it(int windowWidth, int windowHeight, int x, int y, int viewWidth, int viewHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        Assert.Equal((x, y, viewWidth, viewHeight), (box.X, box.Y, box.ViewWidth, box.ViewHeight));
    }

    [Fact]
    public void Every_window_size_gets_the_largest_centred_view_that_fits()
    {
        for (var width = 1; width <= 3000; width += 37)
            for (var height = 1; height <= 3000; height += 41)
            {
                var box = Letterbox.Fit(width, height);
                Assert.InRange(box.ViewWidth, 1, width);
                Assert.InRange(box.ViewHeight, 1, height);
                Assert.True(box.ViewWidth == width || box.ViewHeight == height, $"{width}x{height}: the view touches neither side");
                // Centred: the bars on either side differ by the odd pixel at most.
                Assert.InRange(width - box.ViewWidth - 2 * box.X, 0, 1);
                Assert.InRange(height - box.ViewHeight - 2 * box.Y, 0, 1);
                // The aspect is kept to within the rounding of one pixel of the shorter side.
                var exactWidth = (double)box.ViewHeight * Letterbox.AspectWidth / Letterbox.AspectHeight;
                var exactHeight = (double)box.ViewWidth * Letterbox.AspectHeight / Letterbox.AspectWidth;
                Assert.True(Math.Abs(box.ViewWidth - exactWidth) <= 1 || Math.Abs(box.ViewHeight - exactHeight) <= 1,
                    $"{width}x{height}: view {box.ViewWidth}x{box.ViewHeight} is off the aspect");
            }
    }

    [Theory]
    [InlineData(710f, 0f, 0f, 1080f)]          // the view's top-left corner is its top in y-up pixels
    [InlineData(710f, 1080f, 0f, 0f)]          // its bottom-left corner is the origin
    [InlineData(959.5f, 540f, 249.5f, 540f)]   // the centre
    [InlineData(1209f, 1079f, 499f, 1f)]
    public void Turns_window_points_into_view_pixels_with_y_up(float windowX, float windowY, float viewX, float viewY)
    {
        var box = Letterbox.Fit(1920, 1080);
        Assert.Equal(new Vector2(viewX, viewY), box.ToView(windowX, windowY));
    }

    [Theory]
    [InlineData(960f, 540f, true)]
    [InlineData(710.5f, 1079.5f, true)]   // the view's top-left pixel
    [InlineData(1208.5f, 0.5f, true)]     // its bottom-right pixel
    [InlineData(709.5f, 540f, false)]     // left bar
    [InlineData(1209.5f, 540f, false)]    // right bar
    [InlineData(960f, 1080.5f, false)]    // below the window
    public void Knows_which_points_lie_in_the_view_and_which_in_the_bars(float windowX, float windowY, bool inView)
    {
        var box = Letterbox.Fit(1920, 1080);
        Assert.Equal(inView, box.Contains(box.ToView(windowX, windowY)));
    }

    [Theory]
    [InlineData(1080, 449, 972)]   // 90% of the display's height, at the view's aspect
    [InlineData(2160, 898, 1944)]
    [InlineData(100, 111, 240)]    // never smaller than a usable window
    public void The_default_window_is_most_of_the_display_height(int displayHeight, int width, int height) =>
        Assert.Equal((width, height), Letterbox.DefaultWindow(displayHeight));
}
