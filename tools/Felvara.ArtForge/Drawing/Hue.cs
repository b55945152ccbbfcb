using System.Globalization;
using SkiaSharp;

namespace Felvara.ArtForge.Drawing;

/// <summary>Colour arithmetic for building palettes from a few base colours.</summary>
public static class Hue
{
    public static SKColor Hex(string hex)
    {
        var digits = hex.TrimStart('#');
        var value = uint.Parse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return digits.Length == 8
            ? new SKColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new SKColor((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));

    /// <summary>Towards black by <paramref name="amount"/> (0 keeps the colour, 1 is black).</summary>
    public static SKColor Darken(SKColor c, float amount) => Mix(c, new SKColor(0, 0, 0, c.Alpha), amount);

    /// <summary>Towards white by <paramref name="amount"/>.</summary>
    public static SKColor Lighten(SKColor c, float amount) => Mix(c, new SKColor(255, 255, 255, c.Alpha), amount);

    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255));

    /// <summary>A darker, slightly more saturated shade, used for outlines and shadows of a fur colour.</summary>
    public static SKColor Deep(SKColor c, float amount)
    {
        c.ToHsl(out var h, out var s, out var l);
        return SKColor.FromHsl(h, Math.Min(100f, s * 1.1f + 8f), l * (1f - amount)).WithAlpha(c.Alpha);
    }

    public static SKColor Grey(float level) => new((byte)(level * 255), (byte)(level * 255), (byte)(level * 255));

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
}
