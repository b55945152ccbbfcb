/*
 * Paints a cat's face in layers on a canvas that already carries the head's own frame, with y
 * pointing up. Draw derives feature sizes and positions from the head radii, then works from the
 * bottom layer to the top: cheeks and whiskers, far eye, near eye, nose, mouth, and last a tear or
 * a sweat drop. The pose picks the expression and the look supplies most of the colours. No state
 * is kept between calls. Drop depends on neither look nor pose.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Cats;

/// <summary>Eyes, nose, mouth, cheeks and whiskers, drawn in the head frame of a <see cref="CatFigure"/>.</summary>
public static class CatFace
{
    /// <summary>
    /// The caller must have applied fig.HeadFrame, as nothing here does. With a head radius rx of
    /// 33, fx is 6.6, so the far eye lands at x = -5.61 and the near one at 18.81.
    /// </summary>
    public static void Draw(SKCanvas c, CatLook look, CatFigure fig, SKColor ink)
    {
        var p = fig.Pose;
        var rx = fig.Rx;
        var ry = fig.Ry;
        var fx = CatFigure.FaceShift * rx;
        var eyeY = -0.06f * ry;
        var erx = 0.15f * rx;
        var ery = 0.21f * ry;
        // The sizes change before anything uses them, so a wide eye also pushes the tear outwards
        // and down.
        if (p.Eyes == EyeStyle.Wide)
        {
            erx *= 1.1f;
            ery *= 1.12f;
        }
        var far = new SKPoint(fx - 0.37f * rx, eyeY);
        var near = new SKPoint(fx + 0.37f * rx, eyeY);

        Blush(c, fx, rx, ry);
        Whiskers(c, look, fx, rx, ry);
        var lines = LineInk(look, ink, onEyes: true);
        // The far eye is 12% narrower to suggest the turn of the head. It takes its own iris
        // colour if the look has one; otherwise both match.
        Eye(c, p.Eyes, far, erx * 0.88f, ery, ink, lines, look.FarEye ?? look.Eye, isFar: true);
        Eye(c, p.Eyes, near, erx, ery, ink, lines, look.Eye, isFar: false);
        Nose(c, look, fx, ry, rx);
        Mouth(c, p.Mouth, fx, rx, ry, LineInk(look, ink, onEyes: false));
        if (p.Tear)
        {
            Drop(c, near.X + erx * 0.9f, eyeY - ery * 1.3f, 0.11f * rx);
        }
        if (p.Sweat)
        {
            Drop(c, 0.92f * rx, 0.62f * ry, 0.14f * rx);
        }
    }

    /// <summary>
    /// Colour of the drawn lines of a face (closed eyes and brows, or the mouth): the rim colour, or a pale
    /// one where the line lies on dark fur or a dark patch and a dark line would vanish.
    /// </summary>
    private static SKColor LineInk(CatLook look, SKColor ink, bool onEyes)
    {
        // ToHsl gives lightness from 0 to 100. The Panda marking forces pale eye lines even on
        // light fur, while a white muzzle keeps the mouth in the rim colour on dark fur. Fur of
        // lightness 20 with a white muzzle thus gets pale eye lines and a mouth in ink.
        look.Fur.ToHsl(out _, out _, out var lightness);
        var dark = onEyes
            ? lightness < 32f || look.Marking == Marking.Panda
            : lightness < 32f && !look.WhiteMuzzle;
        return dark ? new SKColor(236, 226, 244) : ink;
    }

    /// <summary>
    /// Happy, Closed and Dizzy are drawn as one line in the lines colour and return early, ignoring
    /// ink and iris. Other styles fall through to the open eye, built up from rim to highlights.
    /// </summary>
    private static void Eye(SKCanvas c, EyeStyle style, SKPoint at, float erx, float ery, SKColor ink, SKColor lines, SKColor iris, bool isFar)
    {
        switch (style)
        {
            case EyeStyle.Happy:
                using (var arc = Ink.Stroke(lines, erx * 0.5f))
                using (var path = Shapes.Build(b =>
                       {
                           // With y up the control point lies above the ends, so the curve arches:
                           // its middle is 0.4 ery above the eye's centre. The closed eye does the
                           // reverse and sags.
                           b.MoveTo(at.X - erx * 1.05f, at.Y - ery * 0.25f);
                           b.QuadTo(at.X, at.Y + ery * 1.05f, at.X + erx * 1.05f, at.Y - ery * 0.25f);
                       }))
                {
                    c.DrawPath(path, arc);
                }
                return;
            case EyeStyle.Closed:
                using (var arc = Ink.Stroke(lines, erx * 0.45f))
                using (var path = Shapes.Build(b =>
                       {
                           b.MoveTo(at.X - erx * 1.05f, at.Y + ery * 0.1f);
                           b.QuadTo(at.X, at.Y - ery * 0.75f, at.X + erx * 1.05f, at.Y + ery * 0.1f);
                       }))
                {
                    c.DrawPath(path, arc);
                }
                return;
            case EyeStyle.Dizzy:
                using (var swirl = Ink.Stroke(lines, erx * 0.32f))
                using (var path = Spiral(at, erx * 1.15f, isFar ? 1f : -1f))
                {
                    c.DrawPath(path, swirl);
                }
                return;
        }

        using (var rim = Ink.Fill(ink))
        {
            c.DrawOval(at, new SKSize(erx + 1.1f, ery + 1.1f), rim);
        }
        using (var irisPaint = Ink.Vertical(at.Y + ery, at.Y - ery, Hue.Darken(iris, 0.25f), Hue.Lighten(iris, 0.25f)))
        {
            c.DrawOval(at, new SKSize(erx, ery), irisPaint);
        }
        // A wide eye is already enlarged by 1.1, so its pupil is 0.42 * 1.1 = 0.46 of the normal
        // eye width, against 0.52: it really shrinks, not just in proportion.
        var pupilScale = style == EyeStyle.Wide ? 0.42f : 0.52f;
        var pupil = new SKPoint(at.X + erx * 0.12f, at.Y + ery * 0.02f);
        using (var pupilPaint = Ink.Fill(Hue.Mix(ink, SKColors.Black, 0.5f)))
        {
            c.DrawOval(pupil, new SKSize(erx * pupilScale, ery * 0.78f), pupilPaint);
        }
        using var shine = Ink.Fill(SKColors.White);
        var big = style == EyeStyle.Sad ? 0.48f : 0.38f;
        c.DrawCircle(at.X + erx * 0.28f, at.Y + ery * 0.38f, erx * big, shine);
        c.DrawCircle(at.X - erx * 0.32f, at.Y - ery * 0.42f, erx * 0.18f, shine);
        if (style == EyeStyle.Sad)
        {
            using var brow = Ink.Stroke(lines, erx * 0.32f);
            // The sign points towards the nose for either eye, so the brow's inner end is the
            // higher one, 1.85 against 1.45 ery, which gives the worried slant.
            var inward = isFar ? 1f : -1f;
            c.DrawLine(at.X - inward * erx * 0.9f, at.Y + ery * 1.45f, at.X + inward * erx * 0.7f, at.Y + ery * 1.85f, brow);
        }
    }

    private static SKPath Spiral(SKPoint centre, float radius, float turn) => Shapes.Build(b =>
    {
        const int steps = 40;
        for (var i = 0; i <= steps; i++)
        {
            // Without the cast, integer division would give 0 until the last step. As t runs from
            // 0 to 1 the angle covers 4.2 pi, or 2.1 turns, and the radius grows from 0.12 to 1
            // times the given one. The sign of turn makes the two eyes wind opposite ways.
            var t = i / (float)steps;
            var a = turn * t * MathF.PI * 4.2f;
            var r = radius * (0.12f + 0.88f * t);
            var point = new SKPoint(centre.X + MathF.Cos(a) * r, centre.Y + MathF.Sin(a) * r * 1.1f);
            if (i == 0) b.MoveTo(point);
            else b.LineTo(point);
        }
    });

    private static void Nose(SKCanvas c, CatLook look, float fx, float ry, float rx)
    {
        // Before rounding, the lower tip is at -0.33 ry - 0.07 ry = -0.4 ry, the same height as
        // top in Mouth. Move both together or the mouth comes away from the nose.
        var y = -0.33f * ry;
        var w = 0.11f * rx;
        using var nose = Shapes.RoundedPolygon(1.6f,
            new SKPoint(fx - w, y + 0.05f * ry), new SKPoint(fx + w, y + 0.05f * ry), new SKPoint(fx, y - 0.07f * ry));
        using var rim = Ink.Outline(Hue.Darken(look.Nose, 0.45f), 1.2f);
        c.DrawPath(nose, rim);
        using var fill = Ink.Fill(look.Nose);
        c.DrawPath(nose, fill);
    }

    private static void Mouth(SKCanvas c, MouthStyle style, float fx, float rx, float ry, SKColor ink)
    {
        var top = -0.4f * ry;
        var w = 0.13f * rx;
        using var line = Ink.Stroke(ink, 0.055f * rx);
        switch (style)
        {
            case MouthStyle.Smile:
                using (var path = Shapes.Build(b =>
                       {
                           b.MoveTo(fx - w, top - 0.03f * ry);
                           b.QuadTo(fx - w * 0.5f, top - 0.15f * ry, fx, top);
                           b.QuadTo(fx + w * 0.5f, top - 0.15f * ry, fx + w, top - 0.03f * ry);
                       }))
                {
                    c.DrawPath(path, line);
                }
                break;
            case MouthStyle.Open:
                using (var mouth = Ink.Fill(new SKColor(150, 40, 60)))
                using (var tongue = Ink.Fill(new SKColor(246, 120, 140)))
                {
                    var centre = new SKPoint(fx, top - 0.1f * ry);
                    c.DrawOval(centre, new SKSize(0.085f * rx, 0.1f * ry), mouth);
                    // The tongue spans -0.505 to -0.595 ry and the mouth -0.4 to -0.6 ry, so it
                    // stays inside without a clip.
                    c.DrawOval(new SKPoint(fx, centre.Y - 0.05f * ry), new SKSize(0.06f * rx, 0.045f * ry), tongue);
                }
                break;
            case MouthStyle.Frown:
                using (var path = Shapes.Build(b =>
                       {
                           b.MoveTo(fx - w * 0.8f, top - 0.14f * ry);
                           b.QuadTo(fx, top - 0.02f * ry, fx + w * 0.8f, top - 0.14f * ry);
                       }))
                {
                    c.DrawPath(path, line);
                }
                break;
            case MouthStyle.Wavy:
                using (var path = Shapes.Build(b =>
                       {
                           b.MoveTo(fx - w * 1.1f, top - 0.1f * ry);
                           // The two control points and the middle point lie on one straight line,
                           // so the rising half and the falling half join without a kink.
                           b.QuadTo(fx - w * 0.55f, top - 0.0f * ry, fx, top - 0.1f * ry);
                           b.QuadTo(fx + w * 0.55f, top - 0.2f * ry, fx + w * 1.1f, top - 0.1f * ry);
                       }))
                {
                    c.DrawPath(path, line);
                }
                break;
            case MouthStyle.Flat:
                c.DrawLine(fx - w * 0.6f, top - 0.1f * ry, fx + w * 0.6f, top - 0.12f * ry, line);
                break;
        }
    }

    private static void Blush(SKCanvas c, float fx, float rx, float ry)
    {
        using var blush = Ink.Soft(new SKColor(255, 110, 130, 120), 1.4f);
        c.DrawOval(new SKPoint(fx - 0.62f * rx, -0.36f * ry), new SKSize(0.12f * rx, 0.07f * ry), blush);
        c.DrawOval(new SKPoint(fx + 0.62f * rx, -0.36f * ry), new SKSize(0.12f * rx, 0.07f * ry), blush);
    }

    private static void Whiskers(SKCanvas c, CatLook look, float fx, float rx, float ry)
    {
        look.Fur.ToHsl(out _, out _, out var lightness);
        var color = lightness < 35f ? new SKColor(235, 230, 240, 200) : new SKColor(70, 50, 60, 150);
        using var whisker = Ink.Stroke(color, 0.035f * rx);
        for (var i = 0; i < 2; i++)
        {
            // The pair fans out: the first whisker rises by 0.04 ry towards its tip, the second
            // falls by 0.1 ry. Roots shift with fx, but tips are set from the head, at 1.22 and
            // -1.12 rx, beyond its outline at rx.
            var y = -0.36f * ry - i * 0.1f * ry;
            c.DrawLine(fx + 0.5f * rx, y, 1.22f * rx, y + 0.04f * ry - i * 0.14f * ry, whisker);
            c.DrawLine(fx - 0.5f * rx, y, -1.12f * rx, y + 0.04f * ry - i * 0.14f * ry, whisker);
        }
    }

    /// <summary>A tear or a sweat drop: light blue with a white glint.</summary>
    public static void Drop(SKCanvas c, float x, float y, float r)
    {
        using var path = Shapes.Build(b =>
        {
            b.MoveTo(x, y + r * 2.1f);
            b.CubicTo(x + r * 0.4f, y + r * 1.2f, x + r * 1.05f, y + r * 0.6f, x + r, y);
            // Sweeping by -180 degrees from the right goes through the smaller y values, which
            // with y up is the round bottom. A positive sweep would run over the top and spoil the
            // point.
            b.ArcTo(new SKRect(x - r, y - r, x + r, y + r), 0f, -180f, false);
            b.CubicTo(x - r * 1.05f, y + r * 0.6f, x - r * 0.4f, y + r * 1.2f, x, y + r * 2.1f);
            b.Close();
        });
        using var rim = Ink.Outline(new SKColor(40, 110, 180), r * 0.35f);
        c.DrawPath(path, rim);
        using var fill = Ink.Vertical(y + r * 2f, y - r, new SKColor(190, 235, 255), new SKColor(90, 180, 240));
        c.DrawPath(path, fill);
        using var glint = Ink.Fill(SKColors.White);
        c.DrawCircle(x - r * 0.35f, y + r * 0.15f, r * 0.28f, glint);
    }
}
