namespace Felvara.Engine.Content.Fonts;

/// <summary>One face in an installed font file; collections (.ttc) hold several, told apart by index.</summary>
public readonly record struct SystemFontFace(string Path, int Index)
{
    /// <summary>Only the formats the host rasterises are offered: TrueType and OpenType, single or in a collection.</summary>
    internal static bool IsReadableFile(string path) =>
        System.IO.Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf" or ".ttc" && File.Exists(path);
}
