/*
 * Turns an icon name into a filled path scaled to a square of side s. Get picks the builder, and
 * the builders compose shapes through three helpers: Stroked makes a solid outline from a line,
 * Merge unites parts, and Cut removes one shape from another. Merge, Cut and Mirror dispose the
 * paths given to them, so a builder must not use a part again after passing it on. The path that
 * comes back from Get belongs to the caller, who disposes it.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Ui;

/// <summary>
/// Icon shapes, each drawn in a square of side <c>s</c> with its origin at the top-left. They are filled
/// shapes (strokes are thickened into outlines), so they can take shadows and rims.
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// Each name here needs a case in Get, because ButtonArt.All requests an icon for every entry.
    /// </summary>
    public static readonly string[] Names =
    [
        "play", "shop", "settings", "leaderboard", "share", "home", "restart", "back", "close", "credits",
        "video", "coin_shop", "music", "sound", "check", "lock", "arrow_left", "arrow_right", "crown", "plus",
    ];

    public static SKPath Get(string name, float s) => name switch
    {
        "play" => Shapes.RoundedPolygon(s * 0.08f, P(s, 0.32f, 0.2f), P(s, 0.84f, 0.5f), P(s, 0.32f, 0.8f)),
        "shop" => Shop(s),
        "settings" => Gear(s),
        "leaderboard" => Podium(s),
        "share" => Share(s),
        "home" => Home(s),
        "restart" => Restart(s),
        "back" => Arrow(s, left: true),
        "arrow_left" => Chevron(s, left: true),
        "arrow_right" => Chevron(s, left: false),
        "close" => Cross(s),
        "credits" => Info(s),
        "video" => Video(s),
        "coin_shop" => CoinPlus(s),
        "music" => Note(s),
        "sound" => Speaker(s),
        "check" => Check(s),
        "lock" => Lock(s),
        "crown" => Crown(s),
        "plus" => Plus(s * 0.5f, s * 0.5f, s * 0.36f, s * 0.13f),
        _ => throw new ArgumentException($"no glyph named {name}"),
    };

    private static SKPoint P(float s, float x, float y) => new(s * x, s * y);

    private static SKPath Stroked(float s, float width, Action<SKPathBuilder> draw, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var line = Shapes.Build(draw);
        return Shapes.Thicken(line, s * width, cap);
    }

    /// <summary>
    /// Unites the parts into one outline and disposes them. Simplify removes the inner edges where
    /// parts overlap, so a rim or shadow follows only the combined silhouette.
    /// </summary>
    private static SKPath Merge(params SKPath[] parts)
    {
        var result = Shapes.Build(b =>
        {
            foreach (var part in parts)
            {
                b.AddPath(part, SKPathAddMode.Append);
            }
        });
        foreach (var part in parts)
        {
            part.Dispose();
        }
        using (result)
        {
            // Simplify yields null when it fails. The fallback returns a copy, because result is
            // disposed on leaving this block.
            return result.Simplify() ?? new SKPath(result);
        }
    }

    /// <summary>
    /// Returns shape minus hole and disposes both. If the path operation fails, the result is a
    /// copy of the uncut shape.
    /// </summary>
    private static SKPath Cut(SKPath shape, SKPath hole)
    {
        using (shape)
        using (hole)
        {
            return shape.Op(hole, SKPathOp.Difference) ?? new SKPath(shape);
        }
    }

    private static SKPath Shop(float s)
    {
        var bag = Shapes.RoundedPolygon(s * 0.06f, P(s, 0.2f, 0.36f), P(s, 0.8f, 0.36f), P(s, 0.86f, 0.86f), P(s, 0.14f, 0.86f));
        var handle = Stroked(s, 0.08f, b =>
        {
            b.MoveTo(s * 0.36f, s * 0.42f);
            // Both ends lie at 0.42, below the bag's top edge at 0.36, so the merge hides them.
            // The curve peaks at about 0.18, since it only approaches its control points at 0.1.
            b.CubicTo(s * 0.34f, s * 0.1f, s * 0.66f, s * 0.1f, s * 0.64f, s * 0.42f);
        });
        var withHandle = Merge(bag, handle);
        // A paw print punched out of the bag.
        var paw = Shapes.Build(b =>
        {
            b.AddOval(new SKRect(s * 0.4f, s * 0.6f, s * 0.6f, s * 0.76f), SKPathDirection.Clockwise);
            b.AddCircle(s * 0.36f, s * 0.55f, s * 0.045f, SKPathDirection.Clockwise);
            b.AddCircle(s * 0.45f, s * 0.5f, s * 0.045f, SKPathDirection.Clockwise);
            b.AddCircle(s * 0.55f, s * 0.5f, s * 0.045f, SKPathDirection.Clockwise);
            b.AddCircle(s * 0.64f, s * 0.55f, s * 0.045f, SKPathDirection.Clockwise);
        });
        return Cut(withHandle, paw);
    }

    private static SKPath Gear(float s)
    {
        var teeth = Shapes.Build(b =>
        {
            const int count = 8;
            for (var i = 0; i < count * 2; i++)
            {
                // Sixteen sectors of 22.5 degrees alternate between tooth radius 0.42 and gap
                // radius 0.31. Each adds two points 11.25 degrees apart on its own radius, and the
                // line to the next sector forms the sloping flank. Tooth 0 has points at -78.75
                // and -67.5 degrees, and the first gap begins at -56.25.
                var a = (i * 180f / count - 90f + 11.25f) * MathF.PI / 180f;
                var r = i % 2 == 0 ? 0.42f : 0.31f;
                var p = new SKPoint(s * 0.5f + MathF.Cos(a) * s * r, s * 0.5f + MathF.Sin(a) * s * r);
                if (i == 0) b.MoveTo(p);
                else b.LineTo(p);
                var a2 = ((i + 0.5f) * 180f / count - 90f + 11.25f) * MathF.PI / 180f;
                b.LineTo(new SKPoint(s * 0.5f + MathF.Cos(a2) * s * r, s * 0.5f + MathF.Sin(a2) * s * r));
            }
            b.Close();
        });
        using var effect = SKPathEffect.CreateCorner(s * 0.03f);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        // The corner effect belongs to the paint, so the rounded outline has to be baked into a
        // real path before the hub can be cut from it.
        var soft = paint.GetFillPath(teeth);
        teeth.Dispose();
        return Cut(soft, Shapes.Circle(s * 0.5f, s * 0.5f, s * 0.13f));
    }

    /// <summary>
    /// The three blocks meet at 0.38 and 0.62, so merging joins them into one podium, with the
    /// middle step highest and the right one lowest.
    /// </summary>
    private static SKPath Podium(float s) => Merge(
        Shapes.RoundRect(new SKRect(s * 0.14f, s * 0.52f, s * 0.38f, s * 0.84f), s * 0.04f),
        Shapes.RoundRect(new SKRect(s * 0.38f, s * 0.36f, s * 0.62f, s * 0.84f), s * 0.04f),
        Shapes.RoundRect(new SKRect(s * 0.62f, s * 0.6f, s * 0.86f, s * 0.84f), s * 0.04f),
        Shapes.SoftStar(s * 0.5f, s * 0.22f, s * 0.13f, s * 0.06f, 5, s * 0.015f));

    private static SKPath Share(float s) => Merge(
        Shapes.Circle(s * 0.7f, s * 0.24f, s * 0.12f),
        Shapes.Circle(s * 0.28f, s * 0.5f, s * 0.12f),
        Shapes.Circle(s * 0.7f, s * 0.76f, s * 0.12f),
        Stroked(s, 0.08f, b =>
        {
            // The line passes through the three circle centres, so its ends and its bend disappear
            // inside the circles.
            b.MoveTo(s * 0.7f, s * 0.24f);
            b.LineTo(s * 0.28f, s * 0.5f);
            b.LineTo(s * 0.7f, s * 0.76f);
        }));

    private static SKPath Home(float s)
    {
        var house = Merge(
            Shapes.RoundedPolygon(s * 0.05f, P(s, 0.5f, 0.14f), P(s, 0.9f, 0.5f), P(s, 0.1f, 0.5f)),
            Shapes.RoundRect(new SKRect(s * 0.22f, s * 0.42f, s * 0.78f, s * 0.86f), s * 0.05f),
            Shapes.RoundRect(new SKRect(s * 0.64f, s * 0.18f, s * 0.76f, s * 0.4f), s * 0.02f));
        // The door reaches 0.87, just past the wall's bottom at 0.86, so the cut opens through the
        // edge and leaves no thin strip.
        return Cut(house, Shapes.RoundRect(new SKRect(s * 0.42f, s * 0.6f, s * 0.58f, s * 0.87f), s * 0.05f));
    }

    private static SKPath Restart(float s)
    {
        // Sweeps from -60 to 230 degrees, leaving a 70 degree gap at the top. The arc starts near
        // (0.65, 0.24), inside the arrow head added next, which covers that flat end.
        var arc = Stroked(s, 0.12f, b => b.AddArc(new SKRect(s * 0.2f, s * 0.2f, s * 0.8f, s * 0.8f), -60f, 290f), SKStrokeCap.Butt);
        var head = Shapes.RoundedPolygon(s * 0.03f, P(s, 0.56f, 0.04f), P(s, 0.82f, 0.26f), P(s, 0.5f, 0.38f));
        return Merge(arc, head);
    }

    private static SKPath Arrow(float s, bool left)
    {
        var shaft = Stroked(s, 0.13f, b =>
        {
            b.MoveTo(s * 0.3f, s * 0.5f);
            b.LineTo(s * 0.8f, s * 0.5f);
        });
        // The head's base is at 0.5 and the shaft starts at 0.3, so the two overlap and merge
        // without a seam.
        var head = Shapes.RoundedPolygon(s * 0.05f, P(s, 0.14f, 0.5f), P(s, 0.5f, 0.18f), P(s, 0.5f, 0.82f));
        var arrow = Merge(shaft, head);
        return left ? arrow : Mirror(arrow, s);
    }

    private static SKPath Chevron(float s, bool left)
    {
        var chevron = Stroked(s, 0.15f, b =>
        {
            b.MoveTo(s * 0.62f, s * 0.18f);
            b.LineTo(s * 0.32f, s * 0.5f);
            b.LineTo(s * 0.62f, s * 0.82f);
        });
        return left ? chevron : Mirror(chevron, s);
    }

    private static SKPath Mirror(SKPath path, float s)
    {
        using (path)
        {
            // Scaling by -1 about s / 2 maps x to s - x: the chevron's tip moves from 0.32 to 0.68
            // and the icon stays within its square.
            return Shapes.Transformed(path, SKMatrix.CreateScale(-1, 1, s / 2f, 0));
        }
    }

    private static SKPath Cross(float s) => Stroked(s, 0.15f, b =>
    {
        // Two separate strokes: the second MoveTo keeps the diagonals from being joined along the
        // side.
        b.MoveTo(s * 0.25f, s * 0.25f);
        b.LineTo(s * 0.75f, s * 0.75f);
        b.MoveTo(s * 0.75f, s * 0.25f);
        b.LineTo(s * 0.25f, s * 0.75f);
    });

    private static SKPath Info(float s) => Merge(
        Shapes.Circle(s * 0.5f, s * 0.22f, s * 0.09f),
        Shapes.RoundRect(new SKRect(s * 0.41f, s * 0.38f, s * 0.59f, s * 0.82f), s * 0.06f),
        Shapes.RoundRect(new SKRect(s * 0.32f, s * 0.38f, s * 0.56f, s * 0.48f), s * 0.04f),
        Shapes.RoundRect(new SKRect(s * 0.3f, s * 0.74f, s * 0.7f, s * 0.84f), s * 0.04f));

    private static SKPath Video(float s) => Merge(
        Shapes.RoundRect(new SKRect(s * 0.1f, s * 0.3f, s * 0.66f, s * 0.72f), s * 0.08f),
        Shapes.RoundedPolygon(s * 0.04f, P(s, 0.6f, 0.5f), P(s, 0.9f, 0.3f), P(s, 0.9f, 0.72f)));

    /// <summary>Two overlapping coins with a plus beside them: "get more coins".</summary>
    private static SKPath CoinPlus(float s)
    {
        // The bite taken from the back coin has radius 0.32 while the front coin has 0.27, which
        // leaves a clear gap of 0.05 between them. Without it the merge would fuse the two coins
        // into one blob.
        var back = Cut(Shapes.Circle(s * 0.6f, s * 0.36f, s * 0.24f), Shapes.Circle(s * 0.38f, s * 0.58f, s * 0.32f));
        var coins = Merge(back, Shapes.Circle(s * 0.38f, s * 0.58f, s * 0.27f), Plus(s * 0.8f, s * 0.8f, s * 0.15f, s * 0.065f));
        // The rim of the front coin: a ring cut out, with the coin's middle left standing inside it.
        var ring = Cut(Shapes.Circle(s * 0.38f, s * 0.58f, s * 0.18f), Shapes.Circle(s * 0.38f, s * 0.58f, s * 0.11f));
        return Cut(coins, ring);
    }

    /// <summary>
    /// Takes finished coordinates, not fractions of s. The arm and width are measured from the
    /// centre, so at s = 100 the plus icon's 36 and 13 give bars 72 long and 26 thick.
    /// </summary>
    private static SKPath Plus(float cx, float cy, float arm, float width)
    {
        return Merge(
            Shapes.RoundRect(new SKRect(cx - arm, cy - width, cx + arm, cy + width), width * 0.6f),
            Shapes.RoundRect(new SKRect(cx - width, cy - arm, cx + width, cy + arm), width * 0.6f));
    }

    /// <summary>
    /// The beam spans the stems' outer edges, 0.38 to 0.85, and slants up to the right. Both stem
    /// tops end within it, so they don't stick out above the slope.
    /// </summary>
    private static SKPath Note(float s) => Merge(
        Shapes.Ellipse(s * 0.3f, s * 0.72f, s * 0.14f, s * 0.11f, -20f),
        Shapes.Ellipse(s * 0.7f, s * 0.64f, s * 0.14f, s * 0.11f, -20f),
        Shapes.Rect(new SKRect(s * 0.38f, s * 0.24f, s * 0.45f, s * 0.72f)),
        Shapes.Rect(new SKRect(s * 0.78f, s * 0.16f, s * 0.85f, s * 0.64f)),
        Shapes.Polygon(P(s, 0.38f, 0.24f), P(s, 0.85f, 0.12f), P(s, 0.85f, 0.26f), P(s, 0.38f, 0.38f)));

    /// <summary>
    /// Angle 0 points right, so sweeps of 100 from -50 and 110 from -55 centre both sound waves on
    /// the speaker's axis.
    /// </summary>
    private static SKPath Speaker(float s) => Merge(
        Shapes.RoundedPolygon(s * 0.03f, P(s, 0.12f, 0.38f), P(s, 0.3f, 0.38f), P(s, 0.52f, 0.18f), P(s, 0.52f, 0.82f), P(s, 0.3f, 0.62f), P(s, 0.12f, 0.62f)),
        Stroked(s, 0.07f, b => b.AddArc(new SKRect(s * 0.42f, s * 0.34f, s * 0.72f, s * 0.66f), -50f, 100f)),
        Stroked(s, 0.07f, b => b.AddArc(new SKRect(s * 0.4f, s * 0.2f, s * 0.9f, s * 0.8f), -55f, 110f)));

    private static SKPath Check(float s) => Stroked(s, 0.16f, b =>
    {
        b.MoveTo(s * 0.2f, s * 0.52f);
        b.LineTo(s * 0.42f, s * 0.74f);
        b.LineTo(s * 0.8f, s * 0.3f);
    });

    private static SKPath Lock(float s)
    {
        var body = Shapes.RoundRect(new SKRect(s * 0.2f, s * 0.44f, s * 0.8f, s * 0.88f), s * 0.08f);
        var shackle = Stroked(s, 0.1f, b =>
        {
            b.MoveTo(s * 0.32f, s * 0.46f);
            b.LineTo(s * 0.32f, s * 0.34f);
            b.CubicTo(s * 0.32f, s * 0.08f, s * 0.68f, s * 0.08f, s * 0.68f, s * 0.34f);
            b.LineTo(s * 0.68f, s * 0.46f);
        }, SKStrokeCap.Butt);
        // The shackle's legs run to 0.46, inside the body that starts at 0.44, so the merge hides
        // their flat ends. The keyhole's circle and slot overlap and are both wound clockwise,
        // which keeps their union solid when it is cut out.
        return Cut(Merge(body, shackle), Shapes.Build(b =>
        {
            b.AddCircle(s * 0.5f, s * 0.62f, s * 0.07f, SKPathDirection.Clockwise);
            b.AddRect(new SKRect(s * 0.47f, s * 0.62f, s * 0.53f, s * 0.76f), SKPathDirection.Clockwise);
        }));
    }

    /// <summary>
    /// The points run along the spikes from left to right and then back along the base. Their x
    /// values mirror around 0.5 (0.12 and 0.88, 0.32 and 0.68), so move them in pairs to keep the
    /// crown symmetric.
    /// </summary>
    private static SKPath Crown(float s) => Shapes.RoundedPolygon(s * 0.03f,
        P(s, 0.12f, 0.3f), P(s, 0.32f, 0.5f), P(s, 0.5f, 0.2f), P(s, 0.68f, 0.5f), P(s, 0.88f, 0.3f),
        P(s, 0.8f, 0.8f), P(s, 0.2f, 0.8f));
}
