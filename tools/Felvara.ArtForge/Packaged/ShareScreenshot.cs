/*
 * Composes a portrait promotional picture from atlas sprites and saves it as a PNG. Write renders
 * through Paint, which lays down the scene with Stage and then puts the logo and call to play over
 * it. Stage maps world units to pixels with a SceneCanvas and hands that to helpers for the
 * skyline, the platforms and the spikes. Nothing is depth-sorted, so the order of the calls
 * decides what covers what. Sprites are looked up by name, and a missing one stops the drawing
 * with a KeyNotFoundException.
 */
using Felvara.ArtForge.Drawing;
using Felvara.ArtForge.Text;
using Felvara.ArtForge.Ui;
using SkiaSharp;

namespace Felvara.ArtForge.Packaged;

/// <summary>
/// The picture the game shares: a night scene staged from the shipped sprites (so it shows the game as
/// it is), with the logo on top and a call to play at the bottom. 1080 x 1920.
/// </summary>
public static class ShareScreenshot
{
    public const string FileName = "fv_screenshot.png";
    public const int Width = 1080;
    public const int Height = 1920;

    public static void Write(string packagedDir, IReadOnlyDictionary<string, SpriteArt> sprites, SKTypeface latin)
    {
        Directory.CreateDirectory(packagedDir);
        using var picture = Raster.Draw(Width, Height, c => Paint(c, sprites, latin));
        Raster.WritePng(picture, Path.Combine(packagedDir, FileName));
    }

    /// <summary>
    /// The logo rectangle and the call to play use fixed pixel positions, so the canvas has to be
    /// Width by Height; only Stage adapts to other sizes.
    /// </summary>
    public static void Paint(SKCanvas c, IReadOnlyDictionary<string, SpriteArt> sprites, SKTypeface latin)
    {
        Stage(c, sprites, ThemePalette.Night, Width, Height);
        LogoArt.Paint(c, new SKRect(90, 90, 990, 520), UiSprites.Name, latin, UiSprites.Tagline, latin);
        CallToPlay(c, latin);
    }

    /// <summary>
    /// A run in progress in one theme, on a picture of the given size whose width spans 10.8 world units:
    /// the spike wall, a staircase with a gap, the cat leaping it, coins, the skyline and the trees.
    /// </summary>
    public static void Stage(SKCanvas c, IReadOnlyDictionary<string, SpriteArt> sprites, ThemePalette theme, int width, int height)
    {
        var ppu = width / 10.8f;
        using (var sky = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, height), theme.Sky))
        {
            c.DrawRect(new SKRect(0, 0, width, height), sky);
        }
        // World x = 0 is the middle and y = -8.2 the bottom edge. At 1080 x 1920 a unit is 100
        // pixels, the origin lies 1100 pixels down and the top edge is y = 11.
        var scene = new SceneCanvas(c, sprites, new SKPoint(width / 2f, height - 8.2f * ppu), ppu);
        var top = height / ppu - 8.2f;
        // The fixed seed repeats the same star field on each run. Every star takes its numbers in
        // the order x, y, sprite, scale, alpha, so an added or reordered draw moves the stars
        // after it.
        var random = new Random(1080);
        if (theme != ThemePalette.Day)
        {
            for (var i = 0; i < 46; i++)
            {
                var x = (float)random.NextDouble() * 10.8f - 5.4f;
                var y = 1.5f + (float)random.NextDouble() * (top - 1.5f);
                scene.Place($"sky_star_{1 + random.Next(5)}", x, y, scale: 0.6f + (float)random.NextDouble() * 0.6f,
                    alpha: 0.5f + (float)random.NextDouble() * 0.5f);
            }
            scene.Place("sky_moon", 3.9f, 4.3f, scale: 1.1f);
        }
        else
        {
            scene.Place("sky_sun", 3.9f, 4.6f, scale: 1.2f);
            for (var i = 0; i < 9; i++)
            {
                // The remainder scatters the heights without random numbers: i = 0 to 4 gives 0,
                // 2, 4, 1, 3, hence y = 2.2, 3.6, 5.0, 2.9, 4.3, and then the pattern repeats.
                scene.Place($"sky_blink_{1 + i % 3}", -4.6f + i * 1.1f, 2.2f + (i * 7 % 5) * 0.7f, new SKColor(255, 235, 181), alpha: 0.8f);
            }
        }
        scene.Place("world_cloud_1", -3.2f, 3.9f, theme.Cloud, 1f, alpha: 0.55f);
        scene.Place("world_cloud_3", 3.6f, 1.9f, theme.Cloud, 0.9f, alpha: 0.45f);
        scene.Place("world_cloud_4", -0.6f, 2.4f, theme.Cloud, 1f, alpha: 0.5f);

        // Drawn from back to front: platforms cover the skyline, spikes cover the platforms, and
        // the trees go over them all.
        Skyline(scene, theme);
        Staircase(scene, theme);
        SpikeWall(scene);

        scene.Place("tree_mid", 0f, -8.2f, theme.Tree, 0.96f);
        scene.Place("tree_left", -5.4f, -8.2f, theme.Tree, 0.42f);
        scene.Place("tree_right", 5.4f, -8.2f, theme.Tree, 0.4f);
        scene.Place("tree_leaves", 5.4f, top, theme.Tree, 0.8f);
    }

    private static void Skyline(SceneCanvas scene, ThemePalette theme)
    {
        scene.Place("skyline_strip", 0f, -3.4f, theme.Skyline);
        scene.Place($"skyline_strip_windows_{theme.Windows}", 0f, -3.4f, alpha: 0.7f);
        scene.Place("skyline_strip_gradient_mask", 0f, -3.4f, theme.Mask);
        (int Kind, float X, float Y)[] buildings = [(2, -3.9f, -8.2f), (1, -0.4f, -7.6f), (3, 2.4f, -7.2f), (2, 5.6f, -8.4f)];
        foreach (var (kind, x, y) in buildings)
        {
            scene.Place($"building_{kind}_blank", x, y, Hue.Darken(theme.Building, 0.06f));
            scene.Place($"building_{kind}_body", x, y, theme.Building);
            scene.Place($"building_{kind}_gradient_mask", x, y, theme.Mask);
            // Windows come after the mask, so its colour does not tint them; on the skyline strip
            // above, the mask goes over the windows instead.
            scene.Place($"building_{kind}_windows_{theme.Windows}", x, y, alpha: 0.9f);
        }
    }

    /// <summary>Rooftops one step apart (3 across, 2 up), a gap, the cat leaping it, and coins.</summary>
    private static void Staircase(SceneCanvas scene, ThemePalette theme)
    {
        (float X, float Y, SKColor Pattern)[] roofs =
            [(-4.3f, -4.4f, theme.PatternA), (-1.3f, -2.4f, theme.PatternB), (4.7f, 1.6f, theme.PatternA)];
        // The step after (-1.3, -2.4) would be (1.7, -0.4). It is left out to make the gap, which
        // is why one coin hangs at x = 1.7 and the cat at x = 0.4. Moving a roof means moving
        // these by hand.
        foreach (var (x, y, pattern) in roofs)
        {
            // Thirty units reach far below the bottom edge at -8.2, even from the highest roof at
            // 1.6, so no lower end shows.
            scene.PlaceSliced("platform_child", x, y, 30f, theme.Body);
            scene.Place("platform_body", x, y, theme.Body);
            scene.Place("platform_pattern", x, y, pattern);
        }
        scene.Place("coin_small", -4.3f, -3.9f);
        scene.Place("coin_small", 1.7f, 0.5f);
        scene.Place("coin_big", 4.7f, 2.25f);
        scene.Place("shadow", -1.3f, -2.4f, scale: 0.6f, alpha: 0.6f);
        scene.Place("cat1_pose4", 0.4f, -1.3f, scale: 1.6f, degrees: -6f);
    }

    private static void SpikeWall(SceneCanvas scene)
    {
        var yellow = new SKColor(231, 179, 48);
        var black = new SKColor(23, 15, 15);
        var pair = 0;
        // The range overshoots the visible -8.2 to 11 at both ends; a picture taller than about 22
        // units would show the wall's upper end.
        for (var y = -9f; y < 14f; y += 0.4f, pair++)
        {
            // Integer division groups the spikes in twos: counts 0 and 1 are black, 2 and 3
            // yellow, 4 and 5 black again.
            scene.Place("spike", -5.25f, y, pair / 2 % 2 == 0 ? black : yellow, 1.4f);
        }
    }

    private static void CallToPlay(SKCanvas c, SKTypeface latin)
    {
        using var text = Lettering.Path("TAP TO JUMP!", latin, 96, Width / 2f, 1800, Width * 0.8f);
        Lettering.DrawTitle(c, text, SKColors.White, new SKColor(255, 230, 160), Candy.Rim, 22f, 10f);
    }
}
