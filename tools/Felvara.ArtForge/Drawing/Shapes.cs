using SkiaSharp;

namespace Felvara.ArtForge.Drawing;

/// <summary>Path builders for the shapes the art is made of.</summary>
public static class Shapes
{
    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        draw(builder);
        return builder.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r) => Build(b => b.AddCircle(cx, cy, r, SKPathDirection.Clockwise));

    public static SKPath Ellipse(float cx, float cy, float rx, float ry, float degrees = 0f)
    {
        var path = Build(b => b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise));
        return degrees == 0f ? path : Rotated(path, degrees, cx, cy);
    }

    public static SKPath RoundRect(SKRect rect, float radius) =>
        Build(b => b.AddRoundRect(rect, radius, radius, SKPathDirection.Clockwise));

    public static SKPath Rect(SKRect rect) => Build(b => b.AddRect(rect, SKPathDirection.Clockwise));

    public static SKPath Polygon(params SKPoint[] points) => Build(b => b.AddPoly(points, true));

    /// <summary>A polygon whose corners are rounded by up to <paramref name="radius"/>.</summary>
    public static SKPath RoundedPolygon(float radius, params SKPoint[] points)
    {
        using var sharp = Polygon(points);
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        return paint.GetFillPath(sharp);
    }

    /// <summary>A thick line with round ends, as a fillable outline.</summary>
    public static SKPath Capsule(SKPoint from, SKPoint to, float radius)
    {
        using var line = Build(b => { b.MoveTo(from); b.LineTo(to); });
        return Thicken(line, radius * 2f);
    }

    /// <summary>Turns an open path into the filled outline of a round-capped stroke of that width.</summary>
    public static SKPath Thicken(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
        };
        return paint.GetFillPath(path);
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float degrees = -90f)
    {
        var corners = new SKPoint[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (degrees + i * 180f / points) * MathF.PI / 180f;
            corners[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(corners);
    }

    /// <summary>A star with rounded tips, friendlier than a sharp one at small sizes.</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, int points, float roundness)
    {
        using var sharp = Star(cx, cy, outer, inner, points);
        using var effect = SKPathEffect.CreateCorner(roundness);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        return paint.GetFillPath(sharp);
    }

    /// <summary>A four-pointed twinkle with concave sides.</summary>
    public static SKPath Twinkle(float cx, float cy, float r, float waist = 0.18f) => Build(b =>
    {
        var w = r * waist;
        b.MoveTo(cx, cy - r);
        b.QuadTo(cx + w, cy - w, cx + r, cy);
        b.QuadTo(cx + w, cy + w, cx, cy + r);
        b.QuadTo(cx - w, cy + w, cx - r, cy);
        b.QuadTo(cx - w, cy - w, cx, cy - r);
        b.Close();
    });

    /// <summary>Rotates a path about a point; the input path is consumed.</summary>
    private static SKPath Rotated(SKPath path, float degrees, float px, float py)
    {
        var m = SKMatrix.CreateRotationDegrees(degrees, px, py);
        var result = new SKPath();
        path.Transform(m, result);
        path.Dispose();
        return result;
    }

    public static SKPath Transformed(SKPath path, SKMatrix m)
    {
        var result = new SKPath();
        path.Transform(m, result);
        return result;
    }
}
