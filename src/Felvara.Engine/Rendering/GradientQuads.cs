using System.Numerics;
using Felvara.Engine.Mathematics;

namespace Felvara.Engine.Rendering;

/// <summary>
/// Emits a sprite renderer's rectangle coloured by its material's linear gradient, with vertex
/// colours instead of a shader: the rectangle is cut into bands, one per stop interval (plus
/// solid ends before the first stop and after the last), and a colour that is linear inside a
/// band is exactly what a quad's vertex colours interpolate.
/// </summary>
internal static class GradientQuads
{
    const string ColorCount = "_ColorCount";
    const string Colors = "_Colors";
    const string Positions = "_Positions";
    // The same stops under the names the game's gradient family writes.
    const string GradientColors = "_GradientColors";
    const string GradientPositions = "_GradientPosition";
    const string Angle = "_Angle";
    const float DegreesToRadians = MathF.PI / 180f;

    public static void Draw(DrawList list, SpriteRenderer renderer, Sprite sprite, Material material, in Matrix3x2 localToView)
    {
        var colors = material.GetColorArray(Colors);
        if (colors.IsEmpty) colors = material.GetColorArray(GradientColors);
        var positions = material.GetFloatArray(Positions);
        if (positions.IsEmpty) positions = material.GetFloatArray(GradientPositions);
        var stops = Math.Min(Math.Min(material.GetInt(ColorCount), Material.MaxGradientStops), Math.Min(colors.Length, positions.Length));
        if (stops <= 0) return;

        var band = new Band(renderer.LocalRect, sprite.Uv, material.GetFloat(Angle), renderer.Color, renderer.PlainColor ? null : sprite.Texture, renderer.Opaque);
        band.Add(list, localToView, float.NegativeInfinity, positions[0], colors[0], colors[0]);
        for (var i = 0; i + 1 < stops; i++)
            band.Add(list, localToView, positions[i], positions[i + 1], colors[i], colors[i + 1]);
        band.Add(list, localToView, positions[stops - 1], float.PositiveInfinity, colors[stops - 1], colors[stops - 1]);
    }

    /// <summary>
    /// The geometry shared by every band of one gradient. Points are in the rectangle's own unit
    /// square (s right, t up); the gradient parameter runs 0 to 1 between opposite corners along
    /// the direction, which the angle turns clockwise from straight up.
    /// </summary>
    readonly struct Band(Rect rect, Rect uv, float angleDegrees, Color tint, Texture? texture, bool opaque)
    {
        readonly Vector2 direction = Direction(angleDegrees);

        static Vector2 Direction(float degrees)
        {
            var (sin, cos) = MathF.SinCos(degrees * DegreesToRadians);
            return new Vector2(sin, cos) / (MathF.Abs(sin) + MathF.Abs(cos));
        }

        float ParameterAt(Vector2 p) => 0.5f + Vector2.Dot(p - new Vector2(0.5f), direction);

        /// <summary>Adds the part of the rectangle where the parameter lies in [from, to], coloured from one colour to the other.</summary>
        public void Add(DrawList list, in Matrix3x2 localToView, float from, float to, Color fromColor, Color toColor)
        {
            if (!(to > from)) return;
            Span<Vector2> square = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
            Span<Vector2> clipped = stackalloc Vector2[8];
            Span<Vector2> polygon = stackalloc Vector2[8];
            var count = Clip(square, clipped, from, keepAbove: true);
            count = Clip(clipped[..count], polygon, to, keepAbove: false);
            if (count < 3) return;

            // A convex polygon of up to six corners as a fan of quads; an odd corner left over
            // makes the last quad a triangle by repeating its final corner.
            var first = Vertex(polygon[0], from, to, fromColor, toColor, localToView);
            for (var k = 1; k + 1 < count; k += 2)
            {
                var b = Vertex(polygon[k], from, to, fromColor, toColor, localToView);
                var c = Vertex(polygon[k + 1], from, to, fromColor, toColor, localToView);
                var d = k + 2 < count ? Vertex(polygon[k + 2], from, to, fromColor, toColor, localToView) : c;
                list.AddQuad(texture, first, b, d, c, opaque);
            }
        }

        QuadVertex Vertex(Vector2 p, float from, float to, Color fromColor, Color toColor, in Matrix3x2 localToView)
        {
            var local = new Vector2(rect.X + p.X * rect.Width, rect.Y + p.Y * rect.Height);
            var texel = new Vector2(uv.XMin + p.X * uv.Width, uv.YMax - p.Y * uv.Height);
            var color = fromColor == toColor || float.IsInfinity(from) || float.IsInfinity(to)
                ? fromColor
                : Color.Lerp(fromColor, toColor, (ParameterAt(p) - from) / (to - from));
            return new QuadVertex(Vector2.Transform(local, localToView), texel, color * tint);
        }

        /// <summary>One step of polygon clipping against the line where the parameter equals <paramref name="limit"/>.</summary>
        int Clip(ReadOnlySpan<Vector2> input, Span<Vector2> output, float limit, bool keepAbove)
        {
            var count = 0;
            if (float.IsInfinity(limit))
            {
                input.CopyTo(output);
                return input.Length;
            }
            for (var i = 0; i < input.Length; i++)
            {
                var previous = input[i == 0 ? input.Length - 1 : i - 1];
                var current = input[i];
                var dp = Side(previous, limit, keepAbove);
                var dc = Side(current, limit, keepAbove);
                // Corners exactly on the line count as inside and never add a duplicate crossing.
                if (dc >= 0f)
                {
                    if (dp < 0f && dc > 0f) output[count++] = Vector2.Lerp(previous, current, dp / (dp - dc));
                    output[count++] = current;
                }
                else if (dp > 0f) output[count++] = Vector2.Lerp(previous, current, dp / (dp - dc));
            }
            return count;
        }

        float Side(Vector2 p, float limit, bool keepAbove) => keepAbove ? ParameterAt(p) - limit : limit - ParameterAt(p);
    }
}
