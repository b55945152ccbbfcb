using SkiaSharp;

namespace Felvara.ArtForge.Drawing;

/// <summary>Anti-aliased paints for fills, strokes, gradients and soft glows.</summary>
public static class Ink
{
    public static SKPaint Fill(SKColor color) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Fill,
    };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fills the shape and grows it by half the width: the outline pass of a sticker-style drawing.</summary>
    public static SKPaint Outline(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Vertical(float top, float bottom, params SKColor[] colors) =>
        Linear(new SKPoint(0, top), new SKPoint(0, bottom), colors);

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>A fill softened by a gaussian blur of the given sigma, for glows and shadows.</summary>
    public static SKPaint Soft(SKColor color, float sigma) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Fill,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };
}
