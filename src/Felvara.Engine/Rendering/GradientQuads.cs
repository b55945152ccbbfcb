using System.Numerics;
using System.Runtime.InteropServices;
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
        var prepared = renderer.PreparedGradient ??= new Prepared();
        prepared.Refresh(renderer, sprite, material);
        prepared.Draw(list, localToView);
    }

    /// <summary>
    /// A renderer's gradient quads in its local space, kept until the material, the tint, the
    /// rectangle, the texture or the opacity change: finding the stops by name and clipping the
    /// bands costs many times more than carrying the corners through the frame's placement,
    /// which is all a frame then does (with the same arithmetic, so the same bits).
    /// </summary>
    internal sealed class Prepared
    {
        // Five stops make six bands, each at most two quads.
        QuadVertex[] corners = new QuadVertex[4 * 2 * (Material.MaxGradientStops + 1)];
        int cornerCount;
        bool valid;
        Material? material;
        int version;
        Color tint;
        Rect rect;
        Rect uv;
        Texture? texture;
        bool opaque;

        public void Refresh(SpriteRenderer renderer, Sprite sprite, Material material)
        {
            var tint = renderer.Color;
            var rect = renderer.LocalRect;
            var uv = sprite.Uv;
            var texture = renderer.PlainColor ? null : sprite.Texture;
            var opaque = renderer.Opaque;
            if (valid && ReferenceEquals(material, this.material) && material.Version == version && SameBits(tint, this.tint)
                && SameBits(rect, this.rect) && SameBits(uv, this.uv) && texture == this.texture && opaque == this.opaque) return;
            valid = true;
            this.material = material;
            version = material.Version;
            this.tint = tint;
            this.rect = rect;
            this.uv = uv;
            this.texture = texture;
            this.opaque = opaque;
            cornerCount = 0;

            var colors = material.GetColorArray(Colors);
            if (colors.IsEmpty) colors = material.GetColorArray(GradientColors);
            var positions = material.GetFloatArray(Positions);
            if (positions.IsEmpty) positions = material.GetFloatArray(GradientPositions);
            var stops = Math.Min(Math.Min(material.GetInt(ColorCount), Material.MaxGradientStops), Math.Min(colors.Length, positions.Length));
            if (stops <= 0) return;

            var band = new Band(rect, uv, material.GetFloat(Angle), tint);
            band.Add(this, float.NegativeInfinity, positions[0], colors[0], colors[0]);
            for (var i = 0; i + 1 < stops; i++)
                band.Add(this, positions[i], positions[i + 1], colors[i], colors[i + 1]);
            band.Add(this, positions[stops - 1], float.PositiveInfinity, colors[stops - 1], colors[stops - 1]);
        }

        /// <summary>A quad with its corners in local space, in the order the draw list takes them.</summary>
        public void AddQuad(in QuadVertex topLeft, in QuadVertex topRight, in QuadVertex bottomLeft, in QuadVertex bottomRight)
        {
            if (cornerCount + 4 > corners.Length) Array.Resize(ref corners, corners.Length * 2);
            corners[cornerCount++] = topLeft;
            corners[cornerCount++] = topRight;
            corners[cornerCount++] = bottomLeft;
            corners[cornerCount++] = bottomRight;
        }

        public void Draw(DrawList list, in Matrix3x2 localToView)
        {
            for (var i = 0; i < cornerCount; i += 4)
                list.AddQuad(texture, ToView(corners[i], localToView), ToView(corners[i + 1], localToView),
                    ToView(corners[i + 2], localToView), ToView(corners[i + 3], localToView), opaque);
        }

        static QuadVertex ToView(in QuadVertex local, in Matrix3x2 localToView) =>
            new(Vector2.Transform(local.Position, localToView), local.Uv, local.Color);

        // Equal to the bit: a tint of -0 and one of +0 compare equal but do not make the same vertex colour.
        static bool SameBits<T>(T a, T b) where T : unmanaged =>
            MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
    }

    /// <summary>
    /// The geometry shared by every band of one gradient. Points are in the rectangle's own unit
    /// square (s right, t up); the gradient parameter runs 0 to 1 between opposite corners along
    /// the direction, which the angle turns clockwise from straight up.
    /// </summary>
    readonly struct Band(Rect rect, Rect uv, float angleDegrees, Color tint)
    {
        readonly Vector2 direction = Direction(angleDegrees);

        static Vector2 Direction(float degrees)
        {
            var (sin, cos) = MathF.SinCos(degrees * DegreesToRadians);
            return new Vector2(sin, cos) / (MathF.Abs(sin) + MathF.Abs(cos));
        }

        float ParameterAt(Vector2 p) => 0.5f + Vector2.Dot(p - new Vector2(0.5f), direction);

        /// <summary>Adds the part of the rectangle where the parameter lies in [from, to], coloured from one colour to the other.</summary>
        public void Add(Prepared output, float from, float to, Color fromColor, Color toColor)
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
            var first = Vertex(polygon[0], from, to, fromColor, toColor);
            for (var k = 1; k + 1 < count; k += 2)
            {
                var b = Vertex(polygon[k], from, to, fromColor, toColor);
                var c = Vertex(polygon[k + 1], from, to, fromColor, toColor);
                var d = k + 2 < count ? Vertex(polygon[k + 2], from, to, fromColor, toColor) : c;
                output.AddQuad(first, b, d, c);
            }
        }

        /// <summary>A corner in local space; the draw takes it into view.</summary>
        QuadVertex Vertex(Vector2 p, float from, float to, Color fromColor, Color toColor)
        {
            var local = new Vector2(rect.X + p.X * rect.Width, rect.Y + p.Y * rect.Height);
            var texel = new Vector2(uv.XMin + p.X * uv.Width, uv.YMax - p.Y * uv.Height);
            var color = fromColor == toColor || float.IsInfinity(from) || float.IsInfinity(to)
                ? fromColor
                : Color.Lerp(fromColor, toColor, (ParameterAt(p) - from) / (to - from));
            return new QuadVertex(local, texel, color * tint);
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
