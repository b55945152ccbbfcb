using System.Globalization;
using Felvara.Engine.Mathematics;

namespace Felvara.Game.World;

/// <summary>Small colour functions of the toolkit.</summary>
public static class ColorExtension
{
    /// <summary>
    /// Each channel written with the number format and read back, so a fixed-decimals format
    /// rounds every channel to that many decimals; the same on every device language.
    /// </summary>
    public static Color Format(this Color color, string format) =>
        new(Round(color.R, format), Round(color.G, format), Round(color.B, format), Round(color.A, format));

    static float Round(float channel, string format) =>
        float.Parse(channel.ToString(format, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Orders colours by descending red, then green, then blue; alpha plays no part.</summary>
    public static int SortColors(Color a, Color b)
    {
        if (a.R != b.R) return a.R < b.R ? 1 : -1;
        if (a.G != b.G) return a.G < b.G ? 1 : -1;
        if (a.B != b.B) return a.B < b.B ? 1 : -1;
        return 0;
    }

    /// <summary>Whether every channel, alpha included, differs by less than the threshold.</summary>
    public static bool IsSame(this Color a, Color b, float threshold) =>
        MathF.Abs(a.R - b.R) < threshold && MathF.Abs(a.G - b.G) < threshold &&
        MathF.Abs(a.B - b.B) < threshold && MathF.Abs(a.A - b.A) < threshold;

    /// <summary>The colour's luminance times the contrast, as an opaque grey.</summary>
    public static Color Color2Grey(this Color color, float contrast)
    {
        var grey = (0.299f * color.R + 0.587f * color.G + 0.114f * color.B) * contrast;
        return new Color(grey, grey, grey, 1f);
    }
}
