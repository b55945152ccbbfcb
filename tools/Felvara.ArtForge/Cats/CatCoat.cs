/*
 * Paints the coat of a cat part by part, choosing the pattern from look.Marking. Body, Haunch,
 * Head, Leg and Tail each save the canvas, clip to their path, draw the marking, add any white or
 * tip colour over it, and restore; shading comes last. They draw no base fur, whereas Ear fills
 * its own base colour and does not clip. Blob, Mottle, Spots and Stars scatter shapes from a
 * seeded Random, so the same look gives the same picture each time. A marking without a case in a
 * switch adds no pattern there.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Cats;

/// <summary>
/// Paints fur patterns onto the parts of a <see cref="CatFigure"/>. Every method clips to its part, so
/// patterns never spill over the outline.
/// </summary>
public static class CatCoat
{
    /// <summary>
    /// The clip is set before BodyFrame is applied because the path is in the outer space, while
    /// the markings are measured in the body's own frame. Shade needs the outer space again, so it
    /// runs after Restore.
    /// </summary>
    public static void Body(SKCanvas c, CatLook look, CatFigure fig)
    {
        var p = fig.Pose;
        c.Save();
        c.ClipPath(fig.Body, antialias: true);
        c.Concat(fig.BodyFrame);
        var rx = p.BodyRx;
        var ry = p.BodyRy;
        switch (look.Marking)
        {
            case Marking.Tabby or Marking.Tiger:
                var tiger = look.Marking == Marking.Tiger;
                var count = tiger ? 6 : 4;
                using (var stripe = Ink.Stroke(look.Mark, tiger ? 5.5f : 4.5f))
                {
                    for (var i = 0; i < count; i++)
                    {
                        // Spreads the stripes evenly from -0.72 to 0.53 of rx. With rx = 40 the
                        // four tabby stripes stand at about -28.8, -12.1, 4.5 and 21.2. The
                        // division needs a count of at least 2.
                        var x = -rx * 0.72f + i * rx * 1.25f / (count - 1);
                        using var path = Shapes.Build(b =>
                        {
                            // Starts 2 units beyond the back so that the clip cuts the stripe off
                            // at the outline. Tiger stripes run on past the middle of the body;
                            // tabby stripes stop just above it.
                            b.MoveTo(x - 2f, ry + 2f);
                            b.QuadTo(x + 3f, ry * 0.45f, x - 1f, ry * (tiger ? -0.2f : 0.1f));
                        });
                        c.DrawPath(path, stripe);
                    }
                }
                break;
            case Marking.Calico:
                // The last argument is a fixed seed, so calico patches have the same layout on
                // every cat and vary with the body's size alone. The second patch covers the first
                // where they meet.
                Blob(c, look.Mark2, -rx * 0.45f, ry * 0.35f, rx * 0.5f, ry * 0.75f, 11);
                Blob(c, look.Mark, rx * 0.3f, ry * 0.7f, rx * 0.32f, ry * 0.5f, 12);
                break;
            case Marking.Tortie:
                // The seed includes look.Id, so two cats with this marking get different patterns.
                // The head uses another formula, so it does not repeat the body's.
                Mottle(c, look.Mark2, look.Id * 31 + 1, rx, ry, 7, 4f, 8f);
                break;
            case Marking.Spots:
                Spots(c, look.Mark, look.Id * 17 + 3, rx, ry, 7, 2.6f, 4.4f);
                break;
            case Marking.Cow:
                Blob(c, look.Mark, -rx * 0.4f, ry * 0.3f, rx * 0.32f, ry * 0.6f, 13);
                Blob(c, look.Mark, rx * 0.35f, ry * 0.55f, rx * 0.2f, ry * 0.35f, 14);
                break;
            case Marking.Starry:
                Stars(c, look.Mark, look.Id * 7 + 5, rx, ry, 6);
                break;
            case Marking.Panda:
                using (var band = Ink.Fill(look.Mark))
                {
                    // Taller than the body on both sides, which leaves the clip to shape the ends
                    // of the band.
                    c.DrawRect(new SKRect(rx * 0.05f, -ry * 1.2f, rx * 0.62f, ry * 1.2f), band);
                }
                break;
            case Marking.Points:
                using (var shade = Ink.Radial(new SKPoint(-rx * 0.2f, ry * 0.8f), rx * 1.1f,
                           [Hue.Alpha(look.Mark, 0.35f), Hue.Alpha(look.Mark, 0f)]))
                {
                    c.DrawRect(new SKRect(-rx * 1.2f, -ry * 1.2f, rx * 1.2f, ry * 1.2f), shade);
                }
                break;
        }
        // Comes after the switch so that the white covers the marking, and before Restore because
        // its position is in the body's frame.
        if (look.WhiteChest)
        {
            using var chest = Ink.Fill(look.White);
            c.DrawOval(new SKPoint(rx * 0.62f, ry * 0.22f), new SKSize(rx * 0.42f, ry * 0.62f), chest);
        }
        c.Restore();
        Shade(c, fig.Body);
    }

    public static void Haunch(SKCanvas c, CatLook look, CatFigure fig)
    {
        // A pose without a haunch has nothing to paint. When the path exists, Pose.Haunch must
        // have a value too, or reading it below throws.
        if (fig.Haunch is null)
        {
            return;
        }
        c.Save();
        c.ClipPath(fig.Haunch, antialias: true);
        var r = fig.Pose.Haunch!.Value;
        if (look.Marking is Marking.Tabby or Marking.Tiger)
        {
            using var stripe = Ink.Stroke(look.Mark, 4.5f);
            for (var i = 0; i < 2; i++)
            {
                // Insets of 5 and 12 give two nested arcs: on a haunch 50 wide, their ovals are 40
                // and 26 wide.
                var inset = 5f + i * 7f;
                c.DrawArc(new SKRect(r.Left + inset, r.Top + inset, r.Right - inset, r.Bottom - inset), 100f, 110f, false, stripe);
            }
        }
        else if (look.Marking is Marking.Calico)
        {
            Blob(c, look.Mark2, r.MidX - 4f, r.MidY, r.Width * 0.35f, r.Height * 0.35f, 21);
        }
        else if (look.Marking is Marking.Spots or Marking.Cow or Marking.Starry or Marking.Tortie)
        {
            // The scatter methods place shapes around the origin, so the origin moves to the
            // haunch's middle. The clip is already set and does not move with it.
            c.Translate(r.MidX, r.MidY);
            if (look.Marking == Marking.Starry) Stars(c, look.Mark, look.Id + 40, r.Width / 2, r.Height / 2, 2);
            else if (look.Marking == Marking.Tortie) Mottle(c, look.Mark2, look.Id + 41, r.Width / 2, r.Height / 2, 3, 4f, 7f);
            else if (look.Marking == Marking.Cow) Blob(c, look.Mark, -2f, 2f, r.Width * 0.25f, r.Height * 0.25f, 22);
            else Spots(c, look.Mark, look.Id + 42, r.Width / 2, r.Height / 2, 3, 2.6f, 4f);
        }
        c.Restore();
        Shade(c, fig.Haunch);
    }

    /// <summary>Head patterns, drawn in the head's own frame (see <see cref="CatFigure.HeadFrame"/>).</summary>
    public static void Head(SKCanvas c, CatLook look, CatFigure fig)
    {
        var rx = fig.Rx;
        var ry = fig.Ry;
        // The face's centre line is shifted sideways by a share of rx. Markings tied to the face
        // are placed from fx, those at the rim of the head from rx.
        var fx = CatFigure.FaceShift * rx;
        c.Save();
        c.ClipPath(fig.LocalHead, antialias: true);
        switch (look.Marking)
        {
            case Marking.Tabby or Marking.Tiger:
                using (var stripe = Ink.Stroke(look.Mark, look.Marking == Marking.Tiger ? 4f : 3.4f))
                {
                    // The forehead "M" and the cheek lines that every tabby carries.
                    for (var i = -1; i <= 1; i++)
                    {
                        // The three lines start above the crown. The middle one reaches down to
                        // 0.5 ry and the outer two to 0.64 ry, their top ends leaning 1.5 units
                        // towards the middle.
                        var x = fx + i * 0.24f * rx;
                        var len = i == 0 ? 0.5f : 0.36f;
                        c.DrawLine(x - i * 1.5f, ry + 2f, x, ry * (1f - len), stripe);
                    }
                    // The cheek lines start 2 units outside the head, so the clip ends them flush
                    // with the outline.
                    c.DrawLine(-rx - 2f, -0.12f * ry, -rx + 0.22f * rx, -0.2f * ry, stripe);
                    c.DrawLine(-rx - 2f, -0.34f * ry, -rx + 0.18f * rx, -0.36f * ry, stripe);
                    c.DrawLine(rx + 2f, -0.12f * ry, rx - 0.2f * rx, -0.2f * ry, stripe);
                    c.DrawLine(rx + 2f, -0.34f * ry, rx - 0.16f * rx, -0.36f * ry, stripe);
                }
                break;
            case Marking.Calico:
                Blob(c, look.Mark2, -rx * 0.7f, ry * 0.55f, rx * 0.55f, ry * 0.5f, 31);
                Blob(c, look.Mark, rx * 0.75f, ry * 0.7f, rx * 0.42f, ry * 0.4f, 32);
                break;
            case Marking.Tortie:
                Mottle(c, look.Mark2, look.Id * 13 + 2, rx, ry, 5, 4f, 7f);
                break;
            case Marking.Spots:
                // The smaller radii and the raised centre keep the spot centres between 0.15 and
                // 0.9 of ry, in the upper half of the head.
                Spots(c, look.Mark, look.Id * 5 + 9, rx * 0.9f, ry * 0.5f, 3, 2.2f, 3.4f, 0f, ry * 0.45f);
                break;
            case Marking.Cow:
                Blob(c, look.Mark, -rx * 0.65f, ry * 0.55f, rx * 0.45f, ry * 0.45f, 33);
                break;
            case Marking.Starry:
                Stars(c, look.Mark, look.Id * 3 + 1, rx * 0.9f, ry * 0.35f, 2, 0f, ry * 0.6f);
                break;
            case Marking.Points:
                // The mask is solid at its centre, 75% opaque at 0.45 of its radius and clear at
                // the rim, so it fades into the fur without an edge.
                using (var mask = Ink.Radial(new SKPoint(fx, -0.3f * ry), rx * 0.85f,
                           [look.Mark, Hue.Alpha(look.Mark, 0.75f), Hue.Alpha(look.Mark, 0f)], [0f, 0.45f, 1f]))
                {
                    c.DrawRect(new SKRect(-rx * 1.2f, -ry * 1.2f, rx * 1.2f, ry * 1.2f), mask);
                }
                break;
            case Marking.Panda:
                using (var patch = Ink.Fill(look.Mark))
                using (var farPatch = Shapes.Ellipse(fx - 0.38f * rx, -0.06f * ry, 0.24f * rx, 0.3f * ry, -25f))
                using (var nearPatch = Shapes.Ellipse(fx + 0.36f * rx, -0.06f * ry, 0.24f * rx, 0.3f * ry, 25f))
                {
                    c.DrawPath(farPatch, patch);
                    c.DrawPath(nearPatch, patch);
                }
                break;
        }
        // Three overlapping ovals, two side by side and one below them, form the muzzle. They are
        // drawn after the marking so that masks and patches do not show through.
        if (look.WhiteMuzzle)
        {
            using var muzzle = Ink.Fill(look.White);
            c.DrawOval(new SKPoint(fx - 0.16f * rx, -0.5f * ry), new SKSize(0.3f * rx, 0.3f * ry), muzzle);
            c.DrawOval(new SKPoint(fx + 0.18f * rx, -0.5f * ry), new SKSize(0.3f * rx, 0.3f * ry), muzzle);
            c.DrawOval(new SKPoint(fx, -0.78f * ry), new SKSize(0.42f * rx, 0.3f * ry), muzzle);
            // The blaze sits inside the muzzle branch, so it needs WhiteMuzzle as well as the
            // tuxedo marking. It narrows from its base at -0.4 ry to a point at 0.55 ry.
            if (look.Marking is Marking.Tuxedo)
            {
                using var blaze = Shapes.Build(b =>
                {
                    b.MoveTo(fx - 0.2f * rx, -0.4f * ry);
                    b.QuadTo(fx - 0.02f * rx, 0.1f * ry, fx, 0.55f * ry);
                    b.QuadTo(fx + 0.02f * rx, 0.1f * ry, fx + 0.22f * rx, -0.4f * ry);
                    b.Close();
                });
                c.DrawPath(blaze, muzzle);
            }
        }
        // A soft light on the crown gives the head volume without breaking the flat style.
        using (var light = Ink.Radial(new SKPoint(-0.25f * rx, 0.45f * ry), rx * 0.9f,
                   [Hue.Alpha(SKColors.White, 0.22f), Hue.Alpha(SKColors.White, 0f)]))
        {
            c.DrawRect(new SKRect(-rx, -ry, rx, ry), light);
        }
        // Black deepens from nothing at -0.2 ry to 12% at the chin. Head does this itself, inside
        // its clip, and does not call Shade.
        using (var dark = Ink.Vertical(-0.2f * ry, -ry, Hue.Alpha(SKColors.Black, 0f), Hue.Alpha(SKColors.Black, 0.12f)))
        {
            c.DrawRect(new SKRect(-rx, -ry, rx, ry), dark);
        }
        c.Restore();
    }

    /// <summary>Ear fill in the head frame: fur, the pink inside, and the darker points of a pointed coat.</summary>
    public static void Ear(SKCanvas c, CatLook look, SKPath ear, SKPath inner, bool far)
    {
        // The guards split the two ears: a calico has Mark2 on the far ear and Mark on the near
        // one, while a cow coat has Mark on the near ear and plain fur on the far one.
        var baseColor = look.Marking switch
        {
            Marking.Points or Marking.Panda => look.Mark,
            Marking.Calico when far => look.Mark2,
            Marking.Calico or Marking.Cow when !far => look.Mark,
            _ => look.Fur,
        };
        // The far ear and its inside are darkened a little so that they sit behind the near one.
        using (var fill = Ink.Fill(far ? Hue.Darken(baseColor, 0.08f) : baseColor))
        {
            c.DrawPath(ear, fill);
        }
        var innerColor = look.Marking is Marking.Points or Marking.Panda
            ? Hue.Mix(look.Mark, look.InnerEar, 0.35f)
            : look.InnerEar;
        using var pink = Ink.Fill(far ? Hue.Darken(innerColor, 0.1f) : innerColor);
        c.DrawPath(inner, pink);
    }

    public static void Leg(SKCanvas c, CatLook look, CatFigure fig, Limb limb, SKPath leg, bool far)
    {
        c.Save();
        c.ClipPath(leg, antialias: true);
        var r = fig.Pose.LegRadius;
        switch (look.Marking)
        {
            case Marking.Points or Marking.Panda:
                // Runs from root to paw. A panda's leg is solid at both ends, while a pointed coat
                // starts at 20% and reaches full colour at the paw.
                using (var dark = Ink.Linear(limb.Root, limb.Paw,
                           [Hue.Alpha(look.Mark, look.Marking == Marking.Panda ? 1f : 0.2f), look.Mark]))
                {
                    c.DrawRect(Inflate(leg.Bounds, 2f), dark);
                }
                break;
            case Marking.Tabby or Marking.Tiger:
                using (var stripe = Ink.Stroke(look.Mark, 3f))
                {
                    // Gives two stripes, at 0.35 and 0.63 of the way from paw to root; the next
                    // step, 0.91, is past the limit.
                    for (var t = 0.35f; t < 0.8f; t += 0.28f)
                    {
                        var p = Lerp(limb.Paw, limb.Root, t);
                        // The line is three leg radii long and slightly tilted; the clip trims it
                        // to the leg's width.
                        c.DrawLine(p.X - r * 1.5f, p.Y + 1f, p.X + r * 1.5f, p.Y - 1f, stripe);
                    }
                }
                break;
            // Calico marks the far legs and cow, below, the near ones, so the legs of one cat do
            // not match. The guards leave the other legs plain.
            case Marking.Calico when far:
                Blob(c, look.Mark2, limb.Root.X, limb.Root.Y, r * 1.6f, r * 1.6f, 41);
                break;
            case Marking.Cow when !far:
                Blob(c, look.Mark, limb.Root.X, limb.Root.Y - 3f, r * 1.3f, r * 1.5f, 42);
                break;
            case Marking.Tortie:
                Blob(c, look.Mark2, limb.Root.X + 2f, limb.Root.Y - 4f, r * 1.1f, r * 1.3f, 43 + look.Id);
                break;
        }
        if (look.WhitePaws)
        {
            // The oval is wider than the leg, so the clip gives the sock its sides. It covers any
            // dark paw or stripe drawn above.
            using var sock = Ink.Fill(look.White);
            c.DrawOval(new SKPoint(limb.Paw.X + 1f, limb.Paw.Y - 2f), new SKSize(r * 1.45f, r * 1.35f), sock);
        }
        c.Restore();
        // A far leg gets an even 16% black over its whole shape to set it back; a near leg gets
        // the lighter gradient from Shade.
        if (far)
        {
            using var shade = Ink.Fill(Hue.Alpha(SKColors.Black, 0.16f));
            c.DrawPath(leg, shade);
        }
        else
        {
            Shade(c, leg, 0.1f);
        }
    }

    public static void Tail(SKCanvas c, CatLook look, CatFigure fig)
    {
        var t = fig.Pose.Tail;
        c.Save();
        c.ClipPath(fig.Tail, antialias: true);
        // Rebuilds the tail's centre line from the pose's four curve points so that places along
        // it can be measured by length. The outline in fig.Tail serves for clipping and shading.
        using var line = Shapes.Build(b => { b.MoveTo(t[0]); b.CubicTo(t[1], t[2], t[3]); });
        using var measure = new SKPathMeasure(line);
        switch (look.Marking)
        {
            case Marking.Tabby or Marking.Tiger:
                using (var ring = Ink.Stroke(look.Mark, look.Marking == Marking.Tiger ? 4.5f : 3.6f))
                {
                    foreach (var at in new[] { 0.3f, 0.52f, 0.74f, 0.94f })
                    {
                        // Positions are fractions of the tail's length from its root. The call
                        // returns false when the path has no length, and the ring is then skipped.
                        if (measure.GetPositionAndTangent(measure.Length * at, out var pos, out var tan))
                        {
                            // Turns the unit tangent by a right angle and scales it to 8, so each
                            // ring crosses the tail: a tangent of (1, 0) gives (0, 8). The clip
                            // trims the ends.
                            var n = new SKPoint(-tan.Y * 8f, tan.X * 8f);
                            c.DrawLine(pos - n, pos + n, ring);
                        }
                    }
                }
                break;
            case Marking.Points or Marking.Panda:
                using (var dark = Ink.Linear(t[0], t[3], [Hue.Alpha(look.Mark, look.Marking == Marking.Panda ? 1f : 0.25f), look.Mark]))
                {
                    c.DrawRect(Inflate(fig.Tail.Bounds, 2f), dark);
                }
                break;
            case Marking.Calico or Marking.Cow:
                Blob(c, look.Marking == Marking.Calico ? look.Mark : look.Mark, t[2].X, t[2].Y, 9f, 9f, 51);
                break;
            case Marking.Tortie:
                Blob(c, look.Mark2, t[1].X, t[1].Y, 8f, 8f, 52);
                break;
        }
        // A look without a TailTip gets no cap. The circle is centred on the end of the centre
        // line and drawn after the marking, so it covers the last ring.
        if (look.TailTip is { } tip && measure.GetPosition(measure.Length, out var end))
        {
            using var tipPaint = Ink.Fill(tip);
            c.DrawCircle(end, fig.Pose.TailWidth * 1.05f, tipPaint);
        }
        c.Restore();
        Shade(c, fig.Tail, 0.1f);
    }

    /// <summary>Darkens the lower part of a shape a little, which reads as light from above.</summary>
    private static void Shade(SKCanvas c, SKPath part, float strength = 0.14f)
    {
        // The upper half stays untouched: the gradient starts at mid-height and reaches the full
        // strength at the bottom, 14% black by default.
        var b = part.Bounds;
        c.Save();
        c.ClipPath(part, antialias: true);
        // Design space has y up, so the bottom of the part is its smallest y.
        using var dark = Ink.Vertical(b.MidY, b.Top, Hue.Alpha(SKColors.Black, 0f), Hue.Alpha(SKColors.Black, strength));
        c.DrawRect(Inflate(b, 2f), dark);
        c.Restore();
    }

    /// <summary>An irregular patch made of a few overlapping ovals around a centre.</summary>
    private static void Blob(SKCanvas c, SKColor color, float cx, float cy, float rx, float ry, int seed)
    {
        var random = new Random(seed);
        using var paint = Ink.Fill(color);
        c.DrawOval(new SKPoint(cx, cy), new SKSize(rx, ry), paint);
        for (var i = 0; i < 4; i++)
        {
            // Four half-size ovals sit at random angles, 0.55 to 0.85 of the radii from the
            // centre. The patch can therefore reach 1.35 times its nominal radius: with rx = 20,
            // up to 27.
            var a = (float)(random.NextDouble() * Math.PI * 2);
            var d = 0.55f + (float)random.NextDouble() * 0.3f;
            c.DrawOval(new SKPoint(cx + MathF.Cos(a) * rx * d, cy + MathF.Sin(a) * ry * d),
                new SKSize(rx * 0.5f, ry * 0.5f), paint);
        }
    }

    private static void Mottle(SKCanvas c, SKColor color, int seed, float rx, float ry, int count, float min, float max)
    {
        // The order of the random draws is part of the pattern: adding or moving a NextDouble call
        // changes each patch after it.
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = ((float)random.NextDouble() * 2f - 1f) * rx;
            var y = ((float)random.NextDouble() * 2f - 1f) * ry;
            var r = min + (float)random.NextDouble() * (max - min);
            // Each patch has its own seed, so the patches of one part differ in outline. Centres
            // can fall outside an oval part, where the caller's clip hides them.
            Blob(c, color, x, y, r * 1.2f, r, seed + i);
        }
    }

    private static void Spots(SKCanvas c, SKColor color, int seed, float rx, float ry, int count, float min, float max,
        float cx = 0f, float cy = 0f)
    {
        var random = new Random(seed);
        using var paint = Ink.Fill(color);
        for (var i = 0; i < count; i++)
        {
            var x = cx + ((float)random.NextDouble() * 1.7f - 0.85f) * rx;
            // The range runs from -0.6 to 0.9 of ry, so the spots lean towards the top of the
            // part.
            var y = cy + ((float)random.NextDouble() * 1.5f - 0.6f) * ry;
            var r = min + (float)random.NextDouble() * (max - min);
            c.DrawOval(new SKPoint(x, y), new SKSize(r * 1.15f, r), paint);
            // A rosette: a dark ring around a lighter middle.
            if (r > 3.4f)
            {
                using var middle = Ink.Fill(Hue.Alpha(SKColors.White, 0.22f));
                c.DrawCircle(x, y, r * 0.45f, middle);
            }
        }
    }

    private static void Stars(SKCanvas c, SKColor color, int seed, float rx, float ry, int count, float cx = 0f, float cy = 0f)
    {
        var random = new Random(seed);
        using var paint = Ink.Fill(color);
        for (var i = 0; i < count; i++)
        {
            var x = cx + ((float)random.NextDouble() * 1.6f - 0.8f) * rx;
            var y = cy + ((float)random.NextDouble() * 1.4f - 0.7f) * ry;
            var r = 2.6f + (float)random.NextDouble() * 2.4f;
            // Even indexes give a twinkle and odd ones a small dot, so a count of 2 draws one of
            // each. For r = 4 their sizes are 5.6 and 1.8.
            using var star = i % 2 == 0 ? Shapes.Twinkle(x, y, r * 1.4f) : Shapes.Circle(x, y, r * 0.45f);
            c.DrawPath(star, paint);
        }
    }

    /// <summary>
    /// A t of 0 gives a and 1 gives b; values outside that range are not clamped.
    /// </summary>
    private static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    /// <summary>
    /// Grows the rectangle on all four sides, so a gradient drawn through it also covers the
    /// antialiased edge of the clip.
    /// </summary>
    private static SKRect Inflate(SKRect r, float by) => new(r.Left - by, r.Top - by, r.Right + by, r.Bottom + by);
}
