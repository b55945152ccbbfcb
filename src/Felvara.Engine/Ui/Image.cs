using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Ui;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine pieces from the sprite's border: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>The left part of the sprite, <see cref="Image.FillAmount"/> of its width, as for a progress bar.</summary>
    Filled,
}

/// <summary>
/// Draws a sprite (or, without one, a plain colour) in its element's rectangle. One sprite pixel
/// is one canvas unit.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    /// <summary>Shrinks the drawn sprite to keep its proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>How much of the width a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Gives the element the sprite's own size, with its anchors joined so that size holds.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = Sprite.PixelRect.Size;
    }

    internal override void Draw(DrawList list, in Matrix3x2 localToView, Rect rect, float groupAlpha)
    {
        if (VisibleColor(groupAlpha) is not { } color) return;
        var sprite = Sprite;
        if (sprite is null)
        {
            UiQuads.Add(list, null, localToView, rect, default, color);
            return;
        }
        switch (Type)
        {
            case ImageType.Sliced when sprite.IsSliced:
                DrawSliced(list, localToView, rect, sprite, color);
                break;
            case ImageType.Filled:
                if (fillAmount <= 0f) return;
                var filled = Fit(rect, sprite);
                var uv = sprite.Uv;
                UiQuads.Add(list, sprite.Texture, localToView,
                    filled with { Width = filled.Width * fillAmount }, uv with { Width = uv.Width * fillAmount }, color);
                break;
            default:
                UiQuads.Add(list, sprite.Texture, localToView, Fit(rect, sprite), sprite.Uv, color);
                break;
        }
    }

    Rect Fit(Rect rect, Sprite sprite)
    {
        if (!PreserveAspect || sprite.PixelRect.Height <= 0f || rect.Height <= 0f) return rect;
        var spriteAspect = sprite.PixelRect.Width / sprite.PixelRect.Height;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > spriteAspect)
        {
            var width = rect.Height * spriteAspect;
            return rect with { X = rect.X + (rect.Width - width) * pivot.X, Width = width };
        }
        var height = rect.Width / spriteAspect;
        return rect with { Y = rect.Y + (rect.Height - height) * pivot.Y, Height = height };
    }

    static void DrawSliced(DrawList list, in Matrix3x2 localToView, Rect rect, Sprite sprite, Color color)
    {
        // Border is left, bottom, right, top in sprite pixels; a rectangle too small for both
        // borders of an axis shrinks them in proportion.
        var border = sprite.Border;
        var scaleX = border.X + border.Z > rect.Width ? rect.Width / (border.X + border.Z) : 1f;
        var scaleY = border.Y + border.W > rect.Height ? rect.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + border.X * scaleX, rect.XMax - border.Z * scaleX, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y * scaleY, rect.YMax - border.W * scaleY, rect.YMax];

        var pixels = sprite.PixelRect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Span<float> us = [pixels.XMin / tw, (pixels.XMin + border.X) / tw, (pixels.XMax - border.Z) / tw, pixels.XMax / tw];
        // Texture rows run from the top, so the sprite's bottom edge is its largest v.
        Span<float> vs = [pixels.YMax / th, (pixels.YMax - border.Y) / th, (pixels.YMin + border.W) / th, pixels.YMin / th];

        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var cell = UiQuads.FromEdges(xs[column], ys[row], xs[column + 1], ys[row + 1]);
            var uv = UiQuads.FromEdges(us[column], vs[row + 1], us[column + 1], vs[row]);
            UiQuads.Add(list, sprite.Texture, localToView, cell, uv, color);
        }
    }
}
