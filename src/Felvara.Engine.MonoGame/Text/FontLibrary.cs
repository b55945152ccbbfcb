using Felvara.Engine.Content.Fonts;
using Felvara.Engine.Diagnostics;
using FontStashSharp;
using Font = Felvara.Engine.Rendering.Font;

namespace Felvara.Engine.MonoGame.Text;

/// <summary>
/// One glyph cache per engine font, shared by drawing and measuring so that layout and pixels agree.
/// Glyphs are rasterised at the size they appear on screen, so text stays sharp at any window size.
/// Sizes are em sizes in pixels, the way the game's layouts give them.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Sizes are rounded before rasterising, so a tweened size does not fill atlases with near-copies.</summary>
    const float FineSizeLimit = 64f;
    const float CoarseSizeStep = 4f;
    /// <summary>A cache that has grown past this many atlases starts again empty, between frames.</summary>
    const int MaxAtlasesPerFont = 4;

    readonly Log log;
    readonly List<LoadedFont> loaded = new();
    readonly LoadedFont defaultFont;

    sealed class LoadedFont(FontSystem system, FontFaceMetrics metrics)
    {
        public readonly FontSystem System = system;
        public readonly FontFaceMetrics Metrics = metrics;
    }

    public FontLibrary(Font defaultFont, Log log)
    {
        this.log = log;
        DefaultFont = defaultFont;
        this.defaultFont = Load(defaultFont) ?? throw new InvalidDataException($"the font {defaultFont.Name} cannot be read");
        defaultFont.BackendHandle = this.defaultFont;
    }

    public Font DefaultFont { get; }

    /// <summary>The cached font to draw <paramref name="font"/> at an em size of <paramref name="size"/> pixels, and the scale that takes its raster size there.</summary>
    public SpriteFontBase Get(Font? font, float size, out float scale)
    {
        var face = Resolve(font);
        var raster = RasterSize(size);
        scale = size / raster;
        return face.System.GetFont(raster * face.Metrics.PixelHeightPerEm);
    }

    /// <summary>Distance between baselines at an em size, from the face's own metrics.</summary>
    public float LineHeight(Font? font, float size) => Resolve(font).Metrics.LineHeightPerEm * size;

    /// <summary>Called between frames: drops caches that grew too large, so memory stays bounded.</summary>
    public void TrimAtlases()
    {
        foreach (var f in loaded)
            if (f.System.Atlases.Count > MaxAtlasesPerFont) f.System.Reset();
    }

    internal static float RasterSize(float size) =>
        size < FineSizeLimit ? MathF.Max(1f, MathF.Round(size)) : MathF.Round(size / CoarseSizeStep) * CoarseSizeStep;

    LoadedFont Resolve(Font? font)
    {
        if (font is null) return defaultFont;
        if (font.BackendHandle is LoadedFont known) return known;
        var created = Load(font);
        if (created is null) log.Warning($"font {font.Name} cannot be read; its text uses {DefaultFont.Name}");
        font.BackendHandle = created ?? defaultFont;
        return created ?? defaultFont;
    }

    LoadedFont? Load(Font font)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        try
        {
            var data = TrueTypeCollection.IsCollection(font.Data) ? TrueTypeCollection.ExtractFace(font.Data, 0) : font.Data;
            var metrics = FontFaceMetrics.Read(data);
            system.AddFont(data);
            var face = new LoadedFont(system, metrics);
            loaded.Add(face);
            return face;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            system.Dispose();
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var f in loaded) f.System.Dispose();
        loaded.Clear();
    }
}
