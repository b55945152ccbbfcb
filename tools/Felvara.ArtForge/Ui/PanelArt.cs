/*
 * Draws the stretchable panels and frames and the small switch, dot, ring and shadow pictures, and
 * yields them from All under their sprite names. All is a lazy iterator, so a bitmap is painted
 * only when the caller reaches its entry, and enumerating again paints it again. The painters
 * share no state; each stacks its shapes from back to front on its own canvas. For the sliced
 * entries, the border given in All and the geometry in the painter must agree, so a changed
 * radius, margin or band can call for a new border.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Ui;

/// <summary>Stretchable panels and frames (nine-slice), the switch and the page dot.</summary>
public static class PanelArt
{
    public static IEnumerable<SpriteArt> All()
    {
        // The border has to reach past the rounded corner, or the curve would be stretched. Here
        // margin 6 plus radius 56 ends the curve at 62, within the border of 84, and 72 pixels
        // remain in the middle to stretch.
        yield return SpriteArt.Sliced("ui_panel", Panel(240, Candy.Cream, 56), 84);
        // The border must hold the header as well as the corner: the inner box starts at 16, the
        // band takes 100 and its lip 10, so they end at 126, just inside 130.
        yield return SpriteArt.Sliced("ui_popup_frame", Popup(360), 130);
        yield return SpriteArt.Sliced("ui_panel_dark", Dark(160), 60);
        // Margin 1 plus radius 40 ends the curve at 41, within 44, and leaves a middle of 8
        // pixels.
        yield return SpriteArt.Sliced("ui_round_white", RoundWhite(96, 40), 44);
        yield return SpriteArt.Sliced("ui_cell", Cell(260), 80);
        yield return SpriteArt.Sliced("ui_cell_selected", Selection(272), 86);
        yield return SpriteArt.Sliced("ui_focus_ring", FocusRing(160), 60);
        yield return SpriteArt.Centered("ui_cell_shadow", Shadow(200, 46));
        // The 150 borders take in the tails, which reach inward to 110 pixels from the side, and
        // the 60 borders take in the gloss, which ends 48 from the top.
        yield return new SpriteArt("ui_ribbon", Ribbon(640, 170), 0.5f, 0.5f, [150, 60, 150, 60]);
        yield return SpriteArt.Centered("ui_white", Raster.Draw(16, 16, c => c.Clear(SKColors.White)));
        yield return SpriteArt.Centered("ui_page_dot", Dot(32));
        yield return SpriteArt.Centered("ui_switch_on", Track(true));
        yield return SpriteArt.Centered("ui_switch_off", Track(false));
        yield return SpriteArt.Centered("ui_switch_knob", Knob(84));
        yield return SpriteArt.Centered("ui_countdown_ring", Ring(280));
    }

    private static SKBitmap Panel(int size, SKColor color, float radius) => Raster.Draw(size, size, c =>
    {
        // The bottom margin is larger because the shadow reaches 4 below the panel, which still
        // leaves 6 pixels for its blur.
        var r = new SKRect(6, 6, size - 6, size - 10);
        using (var shadow = Ink.Soft(Hue.Alpha(new SKColor(20, 10, 40), 0.35f), 4f))
        {
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 6, r.Right, r.Bottom + 4), radius, radius, shadow);
        }
        using (var rim = Ink.Fill(Candy.Rim))
        {
            c.DrawRoundRect(r, radius, radius, rim);
        }
        var inner = Candy.Inset(r, 7);
        using (var body = Ink.Vertical(inner.Top, inner.Bottom, Hue.Lighten(color, 0.4f), color))
        {
            c.DrawRoundRect(inner, radius - 7, radius - 7, body);
        }
        using var edge = Ink.Stroke(Hue.Alpha(Hue.Darken(color, 0.2f), 0.5f), 3f);
        // Radii shrink by the same amounts as the rectangles, 56 to 49 to 41, so the curves stay
        // concentric. This needs a radius above 15.
        c.DrawRoundRect(Candy.Inset(inner, 8), radius - 15, radius - 15, edge);
    });

    /// <summary>A popup box with a coloured header band across its top slice.</summary>
    private static SKBitmap Popup(int size) => Raster.Draw(size, size, c =>
    {
        const float radius = 64f;
        var r = new SKRect(8, 8, size - 8, size - 12);
        using (var shadow = Ink.Soft(Hue.Alpha(new SKColor(20, 10, 40), 0.4f), 6f))
        {
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 8, r.Right, r.Bottom + 6), radius, radius, shadow);
        }
        using (var rim = Ink.Fill(Candy.Rim))
        {
            c.DrawRoundRect(r, radius, radius, rim);
        }
        var inner = Candy.Inset(r, 8);
        using var clip = Shapes.RoundRect(inner, radius - 8);
        c.Save();
        // The body, header, lip and gloss are plain rectangles; this clip gives them the rounded
        // corners of the box.
        c.ClipPath(clip, antialias: true);
        using (var body = Ink.Vertical(inner.Top, inner.Bottom, Hue.Lighten(Candy.Cream, 0.5f), Candy.Cream))
        {
            c.DrawRect(inner, body);
        }
        using (var header = Ink.Vertical(inner.Top, inner.Top + 100, Hue.Lighten(Candy.Grape, 0.2f), Candy.Grape))
        {
            c.DrawRect(new SKRect(inner.Left, inner.Top, inner.Right, inner.Top + 100), header);
        }
        using (var headerLip = Ink.Fill(Hue.Deep(Candy.Grape, 0.3f)))
        {
            c.DrawRect(new SKRect(inner.Left, inner.Top + 100, inner.Right, inner.Top + 110), headerLip);
        }
        using (var gloss = Ink.Fill(Hue.Alpha(SKColors.White, 0.18f)))
        {
            // Drawn after the header, so it lightens only the upper 40 of the band's 100 pixels.
            c.DrawRect(new SKRect(inner.Left, inner.Top, inner.Right, inner.Top + 40), gloss);
        }
        c.Restore();
    });

    private static SKBitmap Dark(int size) => Raster.Draw(size, size, c =>
    {
        using var fill = Ink.Fill(new SKColor(20, 16, 50, 150));
        c.DrawRoundRect(new SKRect(2, 2, size - 2, size - 2), 50, 50, fill);
        using var edge = Ink.Stroke(Hue.Alpha(SKColors.White, 0.25f), 3f);
        // Inset by 2 more than the fill with a radius 2 smaller, so the line follows the fill's
        // corner from just inside.
        c.DrawRoundRect(new SKRect(4, 4, size - 4, size - 4), 48, 48, edge);
    });

    private static SKBitmap RoundWhite(int size, float radius) => Raster.Draw(size, size, c =>
    {
        using var fill = Ink.Fill(SKColors.White);
        // The 1 pixel margin leaves room for the smoothed edge, which would otherwise be cut at
        // the bitmap border.
        c.DrawRoundRect(new SKRect(1, 1, size - 1, size - 1), radius, radius, fill);
    });

    /// <summary>A shop cell: a soft white tile with a lighter top, behind a cat picture.</summary>
    private static SKBitmap Cell(int size) => Raster.Draw(size, size, c =>
    {
        var r = new SKRect(6, 6, size - 6, size - 12);
        using (var lip = Ink.Fill(new SKColor(200, 190, 230)))
        {
            // The lip ends 6 below the tile and is painted first, so only a strip under the tile
            // stays visible.
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 8, r.Right, r.Bottom + 6), 44, 44, lip);
        }
        using var body = Ink.Vertical(r.Top, r.Bottom, new SKColor(255, 255, 255), new SKColor(238, 232, 252));
        c.DrawRoundRect(r, 44, 44, body);
    });

    private static SKBitmap Selection(int size) => Raster.Draw(size, size, c =>
    {
        var r = new SKRect(10, 10, size - 10, size - 10);
        // Glow, rim and gold trace the same rectangle with widths 14, 12 and 7, so the widest must
        // come first. The gold leaves 2.5 pixels of rim on either side.
        using (var glow = Ink.Stroke(Hue.Alpha(new SKColor(255, 220, 80), 0.6f), 14f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            c.DrawRoundRect(r, 48, 48, glow);
        }
        using (var rim = Ink.Stroke(Candy.Rim, 12f))
        {
            c.DrawRoundRect(r, 48, 48, rim);
        }
        using var gold = Ink.Stroke(new SKColor(255, 204, 50), 7f);
        c.DrawRoundRect(r, 48, 48, gold);
    });

    /// <summary>
    /// The keyboard focus: a white band between two dark edges over a soft dark halo, so it reads
    /// on the cream panels, the candy buttons and the night sky alike. Its middle is empty.
    /// </summary>
    private static SKBitmap FocusRing(int size) => Raster.Draw(size, size, c =>
    {
        const float radius = 40f;
        var r = new SKRect(18, 18, size - 18, size - 18);
        // Three strokes on one rectangle, widest first: 26 blurred, 22 dark, 12 white. That leaves
        // 5 dark pixels on both sides of the white, and nothing fills the middle.
        using (var halo = Ink.Stroke(Hue.Alpha(Candy.Rim, 0.6f), 26f))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            c.DrawRoundRect(r, radius, radius, halo);
        }
        using (var edge = Ink.Stroke(Candy.Rim, 22f))
        {
            c.DrawRoundRect(r, radius, radius, edge);
        }
        using var band = Ink.Stroke(SKColors.White, 12f);
        c.DrawRoundRect(r, radius, radius, band);
    });

    private static SKBitmap Shadow(int w, int h) => Raster.Draw(w, h, c =>
    {
        using var paint = Ink.Soft(Hue.Alpha(new SKColor(40, 20, 80), 0.35f), 6f);
        // Radii stop 12 and 10 short of the edges to leave room for the blur. At 200 by 46 they
        // are 88 and 13; a canvas of 24 by 20 or less would leave no oval.
        c.DrawOval(new SKPoint(w / 2f, h / 2f), new SKSize(w / 2f - 12, h / 2f - 10), paint);
    });

    /// <summary>A banner with folded tails, for popup and page titles.</summary>
    private static SKBitmap Ribbon(int w, int h) => Raster.Draw(w, h, c =>
    {
        var band = new SKRect(60, 14, w - 60, h - 40);
        using var tail = Ink.Fill(Hue.Deep(Candy.Berry, 0.35f));
        using var rim = Ink.Outline(Candy.Rim, 10f);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side < 0 ? 12f : w - 12f;
            var inner = side < 0 ? 110f : w - 110f;
            // The middle point is moved 30 toward the centre, which cuts the notch: on the left
            // the tail's edge is at 12 and the notch at 42. The inner end at 110 lies behind the
            // band, which starts at 60 and is drawn later.
            using var end = Shapes.Polygon(new SKPoint(inner, 44), new SKPoint(x, 44), new SKPoint(x + side * -30f, (44 + h - 12) / 2f),
                new SKPoint(x, h - 12), new SKPoint(inner, h - 12));
            c.DrawPath(end, rim);
            c.DrawPath(end, tail);
        }
        using var shape = Shapes.RoundRect(band, 18);
        c.DrawPath(shape, rim);
        using var face = Ink.Vertical(band.Top, band.Bottom, Hue.Lighten(Candy.Berry, 0.25f), Candy.Berry);
        c.DrawPath(shape, face);
        using var gloss = Ink.Fill(Hue.Alpha(SKColors.White, 0.22f));
        c.DrawRoundRect(new SKRect(band.Left + 16, band.Top + 10, band.Right - 16, band.Top + 34), 12, 12, gloss);
    });

    private static SKBitmap Dot(int size) => Raster.Draw(size, size, c =>
    {
        using var fill = Ink.Fill(SKColors.White);
        c.DrawCircle(size / 2f, size / 2f, size / 2f - 2, fill);
    });

    /// <summary>The switch track: green with a check when on, grey with a cross when off; the knob covers the other end.</summary>
    private static SKBitmap Track(bool on) => Raster.Draw(180, 100, c =>
    {
        // The track is 96 high, so a radius of 48 makes its ends full half circles; the inner
        // shape, 84 high with radius 42, does the same.
        var r = new SKRect(2, 2, 178, 98);
        using (var rim = Ink.Fill(Candy.Rim))
        {
            c.DrawRoundRect(r, 48, 48, rim);
        }
        var inner = Candy.Inset(r, 6);
        var color = on ? Candy.Mint : new SKColor(170, 176, 196);
        using (var shade = Ink.Fill(Hue.Deep(color, 0.3f)))
        {
            c.DrawRoundRect(inner, 42, 42, shade);
        }
        using (var body = Ink.Vertical(inner.Top + 6, inner.Bottom, Hue.Darken(color, 0.05f), Hue.Lighten(color, 0.2f)))
        {
            // Starting 6 lower than the shade leaves a darker strip along the top, which makes the
            // track look sunken.
            c.DrawRoundRect(new SKRect(inner.Left, inner.Top + 6, inner.Right, inner.Bottom), 40, 40, body);
        }
        var g = 50f;
        using var glyph = Glyphs.Get(on ? "check" : "close", g);
        // With a glyph of 50, on puts it at x 28 and off at x 102, both 28 from their end. The
        // translation needs no Restore because the glyph is the last thing drawn.
        c.Translate(on ? 28f : 180f - 28f - g, (100f - g) / 2f);
        using var white = Ink.Fill(Hue.Alpha(SKColors.White, 0.95f));
        c.DrawPath(glyph, white);
    });

    private static SKBitmap Knob(int size) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        using (var shadow = Ink.Soft(Hue.Alpha(new SKColor(20, 10, 40), 0.4f), 3f))
        {
            // For a knob of 84 the shadow's bottom is at 81, which leaves 3 pixels for the blur.
            c.DrawCircle(m, m + 3, m - 6, shadow);
        }
        using (var rim = Ink.Fill(Candy.Rim))
        {
            c.DrawCircle(m, m, m - 4, rim);
        }
        using var face = Ink.Vertical(8, size - 8, SKColors.White, new SKColor(222, 222, 236));
        // Raised by 1, the face leaves 4 pixels of rim at the top and 6 at the bottom, so the knob
        // looks thicker below.
        c.DrawCircle(m, m - 1, m - 9, face);
    });

    private static SKBitmap Ring(int size) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        using (var rim = Ink.Stroke(Candy.Rim, 30f))
        {
            // At size 280 this stroke covers radii 105 to 135, and the translucent track on top
            // covers 111 to 129, leaving 6 dark pixels on both sides.
            c.DrawCircle(m, m, m - 20, rim);
        }
        using (var track = Ink.Stroke(new SKColor(255, 255, 255, 90), 18f))
        {
            c.DrawCircle(m, m, m - 20, track);
        }
        using var fill = Ink.Fill(new SKColor(30, 22, 60, 170));
        // Radius 106 overlaps the inner edge of the rim at 105 by one pixel, so no gap shows
        // between them.
        c.DrawCircle(m, m, m - 34, fill);
    });
}
