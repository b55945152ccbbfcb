/*
 * Draws what a cat wears, in passes that go between the layers of the cat itself: Behind,
 * NeckBack, NeckFront and Head, with DizzyStars as a separate effect. Each pass tests the look's
 * accessory flags in turn, so several can be worn at once and a later test draws on top. Solid
 * shapes mostly go through Piece, which lays a flat fill over an ink rim. Behind expects design
 * space and applies the body frame itself, while the other passes expect the head frame to be set
 * already. Changes to the canvas are undone with Save and Restore.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Cats;

/// <summary>
/// Accessories. Neck and head pieces are drawn in the head frame (origin at the head's centre, y up);
/// each piece has its own dark rim so it reads over any fur.
/// </summary>
public static class CatGear
{
    /// <summary>
    /// In units of the current canvas frame and not a fraction of the head, so the rim keeps its
    /// width on heads of different sizes. It is a const because it serves as the default value of a
    /// parameter of Piece.
    /// </summary>
    private const float Rim = 2.6f;

    /// <summary>Pieces behind the whole cat.</summary>
    public static void Behind(SKCanvas c, CatLook look, CatFigure fig, SKColor ink)
    {
        if (!look.Has(Accessory.Wings))
        {
            return;
        }
        var p = fig.Pose;
        // Wings hang from the body, so they need its frame; without the Restore, later drawing
        // would inherit it.
        c.Save();
        c.Concat(fig.BodyFrame);
        // The far wing goes first, smaller and darker, so the near one overlaps it. With y up a
        // negative angle turns clockwise: the tip, at about 130 degrees in the wing's own frame,
        // ends near 122 for the far wing and 108 for the near one, before the body's tilt.
        Wing(c, new SKPoint(p.BodyRx * 0.1f, p.BodyRy * 0.7f), 0.8f, Hue.Darken(look.Gear, 0.15f), ink, -8f);
        Wing(c, new SKPoint(-p.BodyRx * 0.15f, p.BodyRy * 0.75f), 0.95f, look.Gear, ink, -22f);
        c.Restore();
    }

    /// <summary>Bands around the neck, drawn after the body and before the head hides their top.</summary>
    public static void NeckBack(SKCanvas c, CatLook look, CatFigure fig, SKColor ink)
    {
        var rx = fig.Rx;
        var ry = fig.Ry;
        if (look.Has(Accessory.Scarf))
        {
            using var tail = Shapes.RoundedPolygon(3f,
                new SKPoint(-0.5f * rx, -0.9f * ry), new SKPoint(-0.2f * rx, -1.05f * ry),
                new SKPoint(-0.5f * rx, -1.9f * ry), new SKPoint(-0.8f * rx, -1.75f * ry));
            // The hanging end comes before the band, which then covers the place where it is
            // attached.
            Piece(c, tail, look.Gear, ink);
            Stripes(c, tail, look.Gear2, 0.16f * ry, 45f);
            using var band = Band(rx, ry, 0.34f * ry);
            Piece(c, band, look.Gear, ink);
            Stripes(c, band, look.Gear2, 0.16f * ry, 90f);
        }
        // One band serves all three flags, so wearing two of them does not draw it twice. With a
        // bandana it is darkened to stand apart from the cloth, which NeckFront fills with the
        // plain gear colour.
        if (look.Has(Accessory.Collar) || look.Has(Accessory.CollarBell) || look.Has(Accessory.Bandana))
        {
            using var band = Band(rx, ry, 0.13f * ry);
            Piece(c, band, look.Has(Accessory.Bandana) ? Hue.Darken(look.Gear, 0.15f) : look.Gear, ink);
        }
    }

    /// <summary>Pieces that hang in front of the chest, over the chin.</summary>
    public static void NeckFront(SKCanvas c, CatLook look, CatFigure fig, SKColor ink)
    {
        var rx = fig.Rx;
        var ry = fig.Ry;
        var fx = CatFigure.FaceShift * rx;
        if (look.Has(Accessory.Bandana))
        {
            using var cloth = Shapes.RoundedPolygon(3f,
                new SKPoint(fx - 0.55f * rx, -0.86f * ry), new SKPoint(fx + 0.55f * rx, -0.86f * ry),
                new SKPoint(fx + 0.05f * rx, -1.45f * ry));
            Piece(c, cloth, look.Gear, ink);
            // Sizes are written for a head radius of 33 and scaled from there: at rx = 33 the dots
            // have radius 2.2 and lie 7 apart, at 66 twice that.
            Dots(c, cloth, look.Gear2, 2.2f * rx / 33f, 7f * rx / 33f);
        }
        if (look.Has(Accessory.CollarBell))
        {
            // The middle of the curve in Band is at y = -1.11 ry, so a bell centred at -1.12 ry
            // hangs on the collar. Change them together.
            var at = new SKPoint(fx + 0.02f * rx, -1.12f * ry);
            var r = 0.14f * rx;
            using var bell = Shapes.Circle(at.X, at.Y, r);
            Piece(c, bell, new SKColor(255, 205, 60), ink);
            using var slit = Ink.Stroke(Hue.Darken(new SKColor(255, 205, 60), 0.55f), r * 0.28f);
            c.DrawLine(at.X, at.Y - r * 0.2f, at.X, at.Y - r * 0.8f, slit);
            using var glint = Ink.Fill(Hue.Alpha(SKColors.White, 0.9f));
            c.DrawCircle(at.X - r * 0.35f, at.Y + r * 0.35f, r * 0.26f, glint);
        }
        if (look.Has(Accessory.BowTie))
        {
            Bow(c, new SKPoint(fx, -1.08f * ry), 0.22f * rx, look.Gear, look.Gear2, ink, 0f);
        }
        if (look.Has(Accessory.Scarf))
        {
            using var knot = Shapes.Ellipse(fx - 0.2f * rx, -1.08f * ry, 0.17f * rx, 0.15f * ry);
            Piece(c, knot, Hue.Darken(look.Gear, 0.08f), ink);
        }
    }

    /// <summary>Everything worn on the head or the face, drawn after the face.</summary>
    public static void Head(SKCanvas c, CatLook look, CatFigure fig, SKColor ink)
    {
        var rx = fig.Rx;
        var ry = fig.Ry;
        var fx = CatFigure.FaceShift * rx;
        // Factor for line widths designed at a head radius of 33: it is 1 there and 0.5 for rx =
        // 16.5.
        var unit = rx / 33f;
        if (look.Has(Accessory.Headband))
        {
            c.Save();
            // The band is wider than the head, and the clip trims it to the head's curve. Restore
            // has to come before the ties, which reach out to -1.55 rx and would be cut away.
            c.ClipPath(fig.LocalHead, antialias: true);
            using var band = Shapes.RoundRect(new SKRect(-rx * 1.1f, 0.3f * ry, rx * 1.1f, 0.52f * ry), 2f);
            using (var fill = Ink.Fill(look.Gear)) c.DrawPath(band, fill);
            c.Restore();
            using var tie1 = Shapes.RoundedPolygon(2f, new SKPoint(-0.9f * rx, 0.5f * ry), new SKPoint(-1.55f * rx, 0.75f * ry), new SKPoint(-1.45f * rx, 0.52f * ry));
            using var tie2 = Shapes.RoundedPolygon(2f, new SKPoint(-0.9f * rx, 0.38f * ry), new SKPoint(-1.5f * rx, 0.18f * ry), new SKPoint(-1.35f * rx, 0.42f * ry));
            Piece(c, tie1, look.Gear, ink);
            Piece(c, tie2, look.Gear, ink);
            using var plate = Shapes.RoundRect(new SKRect(fx - 0.2f * rx, 0.32f * ry, fx + 0.2f * rx, 0.5f * ry), 1.5f);
            Piece(c, plate, look.Gear2, ink);
        }
        if (look.Has(Accessory.EyePatch))
        {
            c.Save();
            c.ClipPath(fig.LocalHead, antialias: true);
            using var strap = Ink.Stroke(new SKColor(30, 24, 30), 2.2f * unit);
            c.DrawLine(-rx, 0.62f * ry, rx, -0.05f * ry, strap);
            c.Restore();
            // Centred on the far eye's x from CatFace.Draw, fx - 0.37 rx, so the two must move
            // together. The half-width of 0.22 rx compares with 0.15 * 0.88 = 0.132 rx for a
            // normal far eye.
            using var patch = Shapes.Ellipse(fx - 0.37f * rx, -0.04f * ry, 0.22f * rx, 0.25f * ry, -10f);
            Piece(c, patch, new SKColor(30, 24, 30), ink);
        }
        if (look.Has(Accessory.Glasses))
        {
            Glasses(c, fx, rx, ry, look.Gear, dark: false);
        }
        if (look.Has(Accessory.Sunglasses))
        {
            Glasses(c, fx, rx, ry, look.Gear, dark: true);
        }
        if (look.Has(Accessory.Headphones))
        {
            // Stroking one path twice, 6 and then 3.6 units wide, leaves an ink edge of 1.2 units
            // on either side of the arch.
            using var arch = Ink.Stroke(ink, 6f * unit);
            using var archFill = Ink.Stroke(look.Gear, 3.6f * unit);
            using var path = Shapes.Build(b =>
            {
                b.MoveTo(-0.98f * rx, 0.05f * ry);
                b.CubicTo(-0.9f * rx, 1.45f * ry, 0.95f * rx, 1.45f * ry, 1.0f * rx, 0.05f * ry);
            });
            c.DrawPath(path, arch);
            c.DrawPath(path, archFill);
            // The cups come after the arch to hide its ends, which stop at 0.05 ry, within the
            // cups' span of -0.3 to 0.22 ry.
            foreach (var side in new[] { -1f, 1f })
            {
                var x = side < 0 ? -0.97f * rx : 1.0f * rx;
                using var cup = Shapes.RoundRect(new SKRect(x - 0.16f * rx, -0.3f * ry, x + 0.16f * rx, 0.22f * ry), 0.14f * rx);
                Piece(c, cup, look.Gear, ink);
                using var dot = Ink.Fill(look.Gear2);
                c.DrawCircle(x, -0.04f * ry, 0.07f * rx, dot);
            }
        }
        if (look.Has(Accessory.Beanie))
        {
            using var cap = Shapes.Build(b =>
            {
                b.MoveTo(-0.8f * rx, 0.5f * ry);
                b.CubicTo(-0.75f * rx, 1.35f * ry, 0.85f * rx, 1.35f * ry, 0.9f * rx, 0.5f * ry);
                b.Close();
            });
            Piece(c, cap, look.Gear, ink);
            // Stripes go on before the cuff, which then covers their lower ends and the cap's
            // straight bottom edge at 0.5 ry.
            Stripes(c, cap, look.Gear2, 0.13f * ry, 0f);
            using var cuff = Shapes.RoundRect(new SKRect(-0.86f * rx, 0.38f * ry, 0.96f * rx, 0.62f * ry), 0.1f * ry);
            Piece(c, cuff, Hue.Lighten(look.Gear, 0.15f), ink);
            using var pom = Shapes.Circle(0.05f * rx, 1.2f * ry, 0.17f * rx);
            Piece(c, pom, look.Gear2, ink);
        }
        if (look.Has(Accessory.SailorHat))
        {
            c.Save();
            // The pivot is the top of the head, so the hat leans without sliding off. Save and
            // Restore confine the lean, because the accessories tested further down count on an
            // untilted head frame.
            c.RotateDegrees(10f, 0, ry);
            using var dome = Shapes.Ellipse(0.05f * rx, 0.95f * ry, 0.48f * rx, 0.26f * ry);
            Piece(c, dome, SKColors.White, ink);
            using var band = Shapes.RoundRect(new SKRect(-0.5f * rx, 0.76f * ry, 0.6f * rx, 0.92f * ry), 2f);
            Piece(c, band, look.Gear, ink);
            c.Restore();
        }
        if (look.Has(Accessory.TopHat))
        {
            c.Save();
            c.RotateDegrees(-12f, 0.1f * rx, 0.9f * ry);
            using var crown = Shapes.RoundRect(new SKRect(-0.28f * rx, 0.85f * ry, 0.42f * rx, 1.62f * ry), 2.5f);
            Piece(c, crown, look.Gear, ink);
            using var band = Shapes.Rect(new SKRect(-0.28f * rx, 0.95f * ry, 0.42f * rx, 1.1f * ry));
            using (var bandPaint = Ink.Fill(look.Gear2)) c.DrawPath(band, bandPaint);
            // The brim comes last to cover the lower edge of the crown: that edge is at 0.85 ry
            // and the brim's centre at 0.86 ry.
            using var brim = Shapes.Ellipse(0.07f * rx, 0.86f * ry, 0.56f * rx, 0.1f * ry);
            Piece(c, brim, look.Gear, ink);
            c.Restore();
        }
        if (look.Has(Accessory.PartyHat))
        {
            c.Save();
            c.RotateDegrees(-14f, 0.1f * rx, 0.85f * ry);
            using var cone = Shapes.RoundedPolygon(2f,
                new SKPoint(-0.3f * rx, 0.82f * ry), new SKPoint(0.45f * rx, 0.82f * ry), new SKPoint(0.08f * rx, 1.75f * ry));
            Piece(c, cone, look.Gear, ink);
            Stripes(c, cone, look.Gear2, 0.16f * ry, 30f);
            using var pom = Shapes.Circle(0.08f * rx, 1.78f * ry, 0.12f * rx);
            Piece(c, pom, look.Gear2, ink);
            c.Restore();
        }
        if (look.Has(Accessory.Crown))
        {
            c.Save();
            c.RotateDegrees(-8f, 0.1f * rx, 0.9f * ry);
            using var crown = Shapes.RoundedPolygon(1.5f,
                new SKPoint(-0.4f * rx, 0.78f * ry), new SKPoint(0.55f * rx, 0.78f * ry), new SKPoint(0.6f * rx, 1.38f * ry),
                new SKPoint(0.33f * rx, 1.1f * ry), new SKPoint(0.08f * rx, 1.45f * ry), new SKPoint(-0.18f * rx, 1.1f * ry),
                new SKPoint(-0.45f * rx, 1.38f * ry));
            // Piece takes one flat colour, so the gradient is drawn by hand here in the same
            // order, rim and then fill.
            using (var gold = Ink.Vertical(1.45f * ry, 0.78f * ry, new SKColor(255, 236, 120), new SKColor(240, 170, 30)))
            using (var rim = Ink.Outline(ink, Rim))
            {
                c.DrawPath(crown, rim);
                c.DrawPath(crown, gold);
            }
            using var jewel = Ink.Fill(look.Gear2);
            c.DrawCircle(0.08f * rx, 0.93f * ry, 0.07f * rx, jewel);
            using var jewel2 = Ink.Fill(look.Gear);
            c.DrawCircle(-0.22f * rx, 0.92f * ry, 0.05f * rx, jewel2);
            c.DrawCircle(0.38f * rx, 0.92f * ry, 0.05f * rx, jewel2);
            c.Restore();
        }
        if (look.Has(Accessory.WitchHat))
        {
            WitchHat(c, look, rx, ry, ink);
        }
        if (look.Has(Accessory.PumpkinHat))
        {
            PumpkinStem(c, rx, ry, ink);
        }
        if (look.Has(Accessory.HeadBow))
        {
            Bow(c, new SKPoint(-0.5f * rx, 0.78f * ry), 0.26f * rx, look.Gear, look.Gear2, ink, 25f);
        }
        if (look.Has(Accessory.Flower))
        {
            Flower(c, new SKPoint(0.62f * rx, 0.78f * ry), 0.2f * rx, look.Gear, look.Gear2, ink);
        }
        if (look.Has(Accessory.FlowerCrown))
        {
            // One colour for each flower. The loop below indexes this array, so its bound of 5
            // must match the length.
            var colors = new[] { look.Gear, look.Gear2, new SKColor(255, 255, 255), look.Gear, look.Gear2 };
            for (var i = 0; i < 5; i++)
            {
                // Angles step from 150 down to 30 degrees, left to right over the crown. The first
                // flower lands at x = -0.866 * 0.82 rx + 0.05 rx = -0.66 rx, y = 0.44 ry.
                var a = (150f - i * 30f) * MathF.PI / 180f;
                Flower(c, new SKPoint(MathF.Cos(a) * 0.82f * rx + 0.05f * rx, MathF.Sin(a) * 0.88f * ry), 0.13f * rx,
                    colors[i], new SKColor(255, 220, 80), ink);
            }
        }
        if (look.Has(Accessory.StarClip))
        {
            using var star = Shapes.SoftStar(-0.5f * rx, 0.72f * ry, 0.22f * rx, 0.1f * rx, 5, 1.5f);
            Piece(c, star, look.Gear2, ink);
        }
        if (look.Has(Accessory.Halo))
        {
            var ring = new SKRect(-0.45f * rx, 1.22f * ry, 0.65f * rx, 1.5f * ry);
            // Three strokes on one oval, widest first: a blurred glow, an ink ring of 5 units and
            // a gold one of 3, which leaves 1 unit of ink on each side. Another order would bury
            // the gold.
            using var glowStroke = Ink.Stroke(Hue.Alpha(new SKColor(255, 230, 120), 0.6f), 6f * unit);
            glowStroke.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
            c.DrawOval(ring, glowStroke);
            using var rimStroke = Ink.Stroke(ink, 5f * unit);
            c.DrawOval(ring, rimStroke);
            using var gold = Ink.Stroke(new SKColor(255, 214, 70), 3f * unit);
            c.DrawOval(ring, gold);
        }
    }

    /// <summary>Little stars circling a dizzy head.</summary>
    public static void DizzyStars(SKCanvas c, CatFigure fig, SKColor ink)
    {
        var rx = fig.Rx;
        var ry = fig.Ry;
        using var orbit = Ink.Stroke(Hue.Alpha(SKColors.White, 0.7f), 1.4f);
        var ring = new SKRect(-0.9f * rx, 1.0f * ry, 1.1f * rx, 1.45f * ry);
        // The arc starts at 200 degrees and sweeps 250, ending at 450, the same as 90. That leaves
        // a gap at the upper left, and the star angles 200, 300 and 60 lie on the drawn part.
        c.DrawArc(ring, 200f, 250f, false, orbit);
        foreach (var (a, s) in new[] { (200f, 1f), (300f, 0.8f), (60f, 0.9f) })
        {
            var rad = a * MathF.PI / 180f;
            var x = ring.MidX + MathF.Cos(rad) * ring.Width / 2f;
            var y = ring.MidY + MathF.Sin(rad) * ring.Height / 2f;
            using var star = Shapes.SoftStar(x, y, 0.2f * rx * s, 0.09f * rx * s, 5, 1.2f);
            Piece(c, star, new SKColor(255, 216, 64), ink);
        }
    }

    private static SKPath Band(float rx, float ry, float width)
    {
        // A centre line that sags below the chin, as the head ends at -ry: its middle point is x =
        // 0.05 rx, y = -1.11 ry. It is disposed here, while the caller owns the thickened path.
        using var arc = Shapes.Build(b =>
        {
            b.MoveTo(-0.66f * rx, -0.8f * ry);
            b.QuadTo(0.05f * rx, -1.42f * ry, 0.76f * rx, -0.8f * ry);
        });
        return Shapes.Thicken(arc, width);
    }

    private static void Wing(SKCanvas c, SKPoint root, float scale, SKColor color, SKColor ink, float degrees)
    {
        c.Save();
        // Points are scaled, then rotated, then moved, the reverse of the call order, so the wing
        // turns about its root. The rim is scaled too: 2.6 becomes 2.08 at a scale of 0.8. The
        // coordinates are fixed units and do not follow the size of the body.
        c.Translate(root.X, root.Y);
        c.RotateDegrees(degrees);
        c.Scale(scale);
        // A wing that sweeps up and back, its trailing edge cut into three rounded feathers.
        using var wing = Shapes.Build(b =>
        {
            b.MoveTo(4, 0);
            b.CubicTo(2, 22, -18, 44, -40, 48);
            b.CubicTo(-44, 40, -40, 36, -36, 34);
            b.CubicTo(-46, 30, -46, 22, -38, 20);
            b.CubicTo(-46, 14, -42, 6, -32, 6);
            b.CubicTo(-30, -2, -16, -4, 4, 0);
            b.Close();
        });
        Piece(c, wing, color, ink);
        using var feather = Ink.Stroke(Hue.Darken(color, 0.2f), 1.6f);
        c.DrawLine(-6, 8, -34, 22, feather);
        c.DrawLine(-6, 4, -30, 8, feather);
        c.DrawLine(-6, 14, -34, 36, feather);
        c.Restore();
    }

    private static void Glasses(SKCanvas c, float fx, float rx, float ry, SKColor frame, bool dark)
    {
        var r = 0.24f * rx;
        var y = -0.06f * ry;
        // These are the eye centres of CatFace.Draw, fx plus or minus 0.37 rx at -0.06 ry; change
        // one place alone and the lenses leave the eyes.
        var far = new SKPoint(fx - 0.37f * rx, y);
        var near = new SKPoint(fx + 0.37f * rx, y);
        using var lens = Ink.Fill(dark ? new SKColor(30, 30, 50, 240) : Hue.Alpha(SKColors.White, 0.22f));
        using var rim = Ink.Stroke(frame, 0.075f * rx);
        foreach (var eye in new[] { far, near })
        {
            if (dark)
            {
                using var shape = Shapes.RoundRect(new SKRect(eye.X - r * 1.05f, eye.Y - r * 0.8f, eye.X + r * 1.05f, eye.Y + r * 0.75f), r * 0.5f);
                c.DrawPath(shape, lens);
                c.DrawPath(shape, rim);
                using var shine = Ink.Stroke(Hue.Alpha(SKColors.White, 0.8f), 0.05f * rx);
                c.DrawLine(eye.X - r * 0.5f, eye.Y + r * 0.35f, eye.X - r * 0.1f, eye.Y - r * 0.05f, shine);
            }
            else
            {
                c.DrawCircle(eye, r, lens);
                c.DrawCircle(eye, r, rim);
            }
        }
        // The bridge fills the gap between the round lenses: 0.74 rx between centres less two
        // radii of 0.24 rx is 0.26 rx.
        c.DrawLine(far.X + r, y + 0.04f * ry, near.X - r, y + 0.04f * ry, rim);
    }

    private static void WitchHat(SKCanvas c, CatLook look, float rx, float ry, SKColor ink)
    {
        c.Save();
        c.RotateDegrees(-10f, 0.05f * rx, 0.8f * ry);
        // The brim goes first and the cone over it, hiding the middle of the brim, so the hat
        // seems to stand in front of its far edge.
        using var brim = Shapes.Ellipse(0.05f * rx, 0.8f * ry, 1.02f * rx, 0.17f * ry);
        Piece(c, brim, look.Gear, ink);
        using var cone = Shapes.Build(b =>
        {
            b.MoveTo(-0.5f * rx, 0.84f * ry);
            b.CubicTo(-0.35f * rx, 1.5f * ry, -0.2f * rx, 1.9f * ry, -0.72f * rx, 2.25f * ry);
            b.CubicTo(0.1f * rx, 2.15f * ry, 0.45f * rx, 1.5f * ry, 0.58f * rx, 0.84f * ry);
            b.Close();
        });
        Piece(c, cone, look.Gear, ink);
        using var band = Shapes.Build(b =>
        {
            // The band narrows from 1.04 rx at 0.9 ry to 0.94 rx at 1.12 ry to follow the taper of
            // the cone.
            b.MoveTo(-0.47f * rx, 0.9f * ry);
            b.LineTo(0.57f * rx, 0.9f * ry);
            b.LineTo(0.52f * rx, 1.12f * ry);
            b.LineTo(-0.42f * rx, 1.12f * ry);
            b.Close();
        });
        using (var bandPaint = Ink.Fill(look.Gear2)) c.DrawPath(band, bandPaint);
        using var buckle = Ink.Stroke(new SKColor(255, 210, 70), 0.07f * rx);
        c.DrawRect(new SKRect(0.0f * rx, 0.93f * ry, 0.16f * rx, 1.09f * ry), buckle);
        using var star = Shapes.SoftStar(-0.2f * rx, 1.45f * ry, 0.12f * rx, 0.05f * rx, 5, 0.8f);
        using (var starPaint = Ink.Fill(new SKColor(255, 214, 80))) c.DrawPath(star, starPaint);
        c.Restore();
    }

    /// <summary>A pumpkin's stem, leaf and curl on top of the head: the cat itself is the pumpkin.</summary>
    private static void PumpkinStem(SKCanvas c, float rx, float ry, SKColor ink)
    {
        var green = new SKColor(92, 170, 70);
        using var curl = Ink.Stroke(Hue.Darken(green, 0.2f), 0.06f * rx);
        using var curlPath = Shapes.Build(b =>
        {
            b.MoveTo(0.1f * rx, 1.12f * ry);
            b.CubicTo(0.5f * rx, 1.45f * ry, 0.7f * rx, 1.1f * ry, 0.5f * rx, 1.02f * ry);
        });
        // Drawn first so that the stem covers the root of the curl, which starts at (0.1 rx, 1.12
        // ry) inside the stem.
        c.DrawPath(curlPath, curl);
        using var stem = Shapes.RoundedPolygon(2f,
            new SKPoint(-0.08f * rx, 0.9f * ry), new SKPoint(0.14f * rx, 0.9f * ry),
            new SKPoint(0.1f * rx, 1.35f * ry), new SKPoint(-0.1f * rx, 1.4f * ry));
        Piece(c, stem, new SKColor(120, 84, 50), ink);
        using var leaf = Shapes.Build(b =>
        {
            b.MoveTo(0.0f * rx, 1.0f * ry);
            b.QuadTo(-0.3f * rx, 1.5f * ry, -0.62f * rx, 1.22f * ry);
            b.QuadTo(-0.32f * rx, 0.92f * ry, 0.0f * rx, 1.0f * ry);
            b.Close();
        });
        Piece(c, leaf, green, ink);
        using var vein = Ink.Stroke(Hue.Darken(green, 0.3f), 0.035f * rx);
        c.DrawLine(-0.05f * rx, 1.04f * ry, -0.45f * rx, 1.2f * ry, vein);
    }

    private static void Bow(SKCanvas c, SKPoint at, float size, SKColor color, SKColor knotColor, SKColor ink, float degrees)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.RotateDegrees(degrees);
        // The two loops are triangles that meet at the origin. Rounding pulls their corners back
        // from it, and the knot, drawn last with a radius of 0.32 size, covers the join.
        using var left = Shapes.RoundedPolygon(size * 0.25f, new SKPoint(0, 0), new SKPoint(-size, size * 0.7f), new SKPoint(-size, -size * 0.7f));
        using var right = Shapes.RoundedPolygon(size * 0.25f, new SKPoint(0, 0), new SKPoint(size, size * 0.7f), new SKPoint(size, -size * 0.7f));
        Piece(c, left, color, ink);
        Piece(c, right, color, ink);
        using var knot = Shapes.Circle(0, 0, size * 0.32f);
        Piece(c, knot, Hue.Mix(color, knotColor, 0.35f), ink);
        c.Restore();
    }

    private static void Flower(SKCanvas c, SKPoint at, float r, SKColor petal, SKColor heart, SKColor ink)
    {
        using var shape = Shapes.Build(b =>
        {
            for (var i = 0; i < 5; i++)
            {
                // Petals start at -90 degrees, the bottom with y up, and are 72 apart. Their
                // centres lie 0.62 r out, so neighbours are 0.73 r apart and circles of radius 0.5
                // r overlap. The flower reaches 1.12 r, a little past the radius given.
                var a = (i * 72f - 90f) * MathF.PI / 180f;
                b.AddCircle(at.X + MathF.Cos(a) * r * 0.62f, at.Y + MathF.Sin(a) * r * 0.62f, r * 0.5f, SKPathDirection.Clockwise);
            }
        });
        // The petals form one path, so the fill hides the rim lines where they overlap and the
        // outer edge keeps its line.
        Piece(c, shape, petal, ink, 2f);
        using var middle = Ink.Fill(heart);
        c.DrawCircle(at, r * 0.36f, middle);
    }

    private static void Piece(SKCanvas c, SKPath path, SKColor color, SKColor ink, float rim = Rim)
    {
        // The order matters: an opaque fill covers the part of the rim inside the path, so the ink
        // shows around the shape without eating into it.
        using (var outline = Ink.Outline(ink, rim)) c.DrawPath(path, outline);
        using var fill = Ink.Fill(color);
        c.DrawPath(path, fill);
    }

    private static void Stripes(SKCanvas c, SKPath clip, SKColor color, float width, float degrees)
    {
        var b = clip.Bounds;
        c.Save();
        // The clip is set before the rotation, so it stays in line with the shape while the bars
        // turn.
        c.ClipPath(clip, antialias: true);
        c.RotateDegrees(degrees, b.MidX, b.MidY);
        using var paint = Ink.Fill(color);
        // Bars reach 1.5 times the longer side from the centre. The corners of the bounds are at
        // most 0.71 times that side away, so the shape is covered at any angle.
        var size = Math.Max(b.Width, b.Height) * 1.5f;
        // Bar and gap are equally wide, hence the step of twice the width: 4.8 gives bars that
        // start 9.6 apart. The width has to be positive, or x would not advance.
        for (var x = b.MidX - size; x < b.MidX + size; x += width * 2f)
        {
            c.DrawRect(new SKRect(x, b.MidY - size, x + width, b.MidY + size), paint);
        }
        c.Restore();
    }

    private static void Dots(SKCanvas c, SKPath clip, SKColor color, float r, float spacing)
    {
        var b = clip.Bounds;
        c.Save();
        c.ClipPath(clip, antialias: true);
        using var paint = Ink.Fill(color);
        var row = 0;
        // Rows and columns run up to one spacing past the bounds to fill the far edges, and the
        // clip cuts off the excess.
        for (var y = b.Top; y < b.Bottom + spacing; y += spacing, row++)
        {
            // Odd rows shift by half a spacing, 3.5 for a spacing of 7, which staggers the dots.
            for (var x = b.Left + (row % 2) * spacing / 2f; x < b.Right + spacing; x += spacing)
            {
                c.DrawCircle(x, y, r, paint);
            }
        }
        c.Restore();
    }
}
