using System.Numerics;
using System.Runtime.Intrinsics;
using Felvara.Engine.Mathematics;

namespace Felvara.Engine.Rendering;

/// <summary>Emits a sprite renderer's textured quads: one for a simple sprite, up to nine for a sliced one.</summary>
internal static class SpriteQuads
{
    public static void Draw(DrawList list, SpriteRenderer renderer, Sprite sprite, in Matrix3x2 localToView)
    {
        var rect = renderer.LocalRect;
        var uv = sprite.Uv;
        if (renderer.DrawMode == SpriteDrawMode.Sliced && sprite.IsSliced)
        {
            DrawSliced(list, sprite, renderer.PlainColor ? null : sprite.Texture, rect, uv, renderer.Color, renderer.Opaque, localToView);
            return;
        }
        if (renderer.PlainColor)
        {
            AddPiece(list, null, localToView, renderer.Color, renderer.Opaque, rect.XMin, rect.YMin, rect.XMax, rect.YMax, uv.XMin, uv.YMax, uv.XMax, uv.YMin);
            return;
        }
        // Only the part inside the clear margins: what lies outside them is see-through at every mip level.
        var clear = sprite.ClearInsets;
        var toLocalX = rect.Width / sprite.PixelRect.Width;
        var toLocalY = rect.Height / sprite.PixelRect.Height;
        var texture = sprite.Texture;
        // Texture v runs down the image, local y up: the rectangle's bottom takes the region's bottom row.
        AddPiece(list, texture, localToView, renderer.Color, renderer.Opaque,
            rect.XMin + clear.X * toLocalX, rect.YMin + clear.Y * toLocalY, rect.XMax - clear.Z * toLocalX, rect.YMax - clear.W * toLocalY,
            uv.XMin + clear.X / texture.Width, uv.YMax - clear.Y / texture.Height, uv.XMax - clear.Z / texture.Width, uv.YMin + clear.W / texture.Height);
    }

    static void DrawSliced(DrawList list, Sprite sprite, Texture? drawn, Rect rect, Rect uv, Color color, bool opaque, in Matrix3x2 localToView)
    {
        var border = sprite.Border;
        var ppu = sprite.PixelsPerUnit;
        var texture = sprite.Texture;
        // Borders keep their world size unless the drawn size is smaller than two of them; then
        // they shrink in proportion so opposite corners meet instead of overlapping.
        var shrinkX = Shrink(rect.Width, (border.X + border.Z) / ppu);
        var shrinkY = Shrink(rect.Height, (border.Y + border.W) / ppu);

        Span<float> xs = [rect.XMin, rect.XMin + border.X / ppu * shrinkX, rect.XMax - border.Z / ppu * shrinkX, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y / ppu * shrinkY, rect.YMax - border.W / ppu * shrinkY, rect.YMax];
        Span<float> us = [uv.XMin, uv.XMin + border.X / texture.Width, uv.XMax - border.Z / texture.Width, uv.XMax];
        Span<float> vs = [uv.YMax, uv.YMax - border.Y / texture.Height, uv.YMin + border.W / texture.Height, uv.YMin];

        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row]) continue;
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column]) continue;
                AddPiece(list, drawn, localToView, color, opaque,
                    xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1]);
            }
        }
    }

    static float Shrink(float size, float borders) => borders > size && borders > 0f ? size / borders : 1f;

    /// <summary>A local rectangle (y up) with its texture region given bottom-left and top-right; a null texture draws the colour alone.</summary>
    /// <remarks>
    /// Two corners share a vector, each lane going through the very operations of
    /// <see cref="Vector2.Transform(Vector2, Matrix3x2)"/> (product, fused multiply-add, sum), so
    /// the corners are the same to the bit as taken one by one, for less than half the work.
    /// </remarks>
    static void AddPiece(DrawList list, Texture? texture, in Matrix3x2 localToView, Color color, bool opaque,
        float x0, float y0, float x1, float y1, float u0, float vBottom, float u1, float vTop)
    {
        var rowY = Vector128.Create(localToView.M21, localToView.M22, localToView.M21, localToView.M22);
        var rowZ = Vector128.Create(localToView.M31, localToView.M32, localToView.M31, localToView.M32);
        var alongX = Vector128.Create(x0, x0, x1, x1) * Vector128.Create(localToView.M11, localToView.M12, localToView.M11, localToView.M12);
        var top = rowZ + Vector128.MultiplyAddEstimate(Vector128.Create(y1), rowY, alongX);
        var bottom = rowZ + Vector128.MultiplyAddEstimate(Vector128.Create(y0), rowY, alongX);
        list.AddQuad(texture,
            new QuadVertex(top.AsVector2(), new Vector2(u0, vTop), color),
            new QuadVertex(top.GetUpper().ToVector128Unsafe().AsVector2(), new Vector2(u1, vTop), color),
            new QuadVertex(bottom.AsVector2(), new Vector2(u0, vBottom), color),
            new QuadVertex(bottom.GetUpper().ToVector128Unsafe().AsVector2(), new Vector2(u1, vBottom), color),
            opaque);
    }
}
