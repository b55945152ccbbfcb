using Felvara.Engine.Content.Fonts;
using Felvara.Engine.Diagnostics;
using FontStashSharp;
using Font = Felvara.Engine.Rendering.Font;

namespace Felvara.Engine.MonoGame.Text;

/// <summary>
/// One glyph cache per engine font, shared by drawing and measuring so that layout and pixels agree.
/// Glyphs are rasterised at the size they appear on screen, so text stays sharp at any window size.
/// Sizes are em sizes in pixels, the way the game's layouts give them. No text draws blank for
/// want of a glyph in its own face: each cache falls back on the installed faces of the scripts the
/// default font lacks, then on the default font, taking each glyph from the first face that has it.
/// The default font's cache takes the fallback faces only once a text needs a glyph it lacks, before
/// that text is measured or drawn: a game whose texts the default font covers never reads them.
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
    readonly EmSizedFontLoader loader = new();
    readonly byte[] defaultFace;
    readonly FontFaceMetrics defaultMetrics;
    readonly FallbackFaces fallbackFaces;
    IReadOnlyList<Font>? fallbacks;
    LoadedFont? defaultFont;
    GlyphCoverage? defaultCoverage;

    sealed class LoadedFont(FontSystem system, FontFaceMetrics metrics, bool withFallbacks)
    {
        public readonly FontSystem System = system;
        public readonly FontFaceMetrics Metrics = metrics;
        /// <summary>The fallback faces are in the chain: false only for the default font's, until a text needs them.</summary>
        public bool WithFallbacks = withFallbacks;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> when <paramref name="defaultFont"/> cannot be read.</summary>
    public FontLibrary(Font defaultFont, Log log, FallbackFaces? fallbacks = null)
    {
        this.log = log;
        DefaultFont = defaultFont;
        fallbackFaces = fallbacks ?? FallbackFaces.None;
        try
        {
            defaultFace = FaceData(defaultFont);
            defaultMetrics = FontFaceMetrics.Read(defaultFace);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"the font {defaultFont.Name} cannot be read: {e.Message}", e);
        }
    }

    public Font DefaultFont { get; }

    /// <summary>
    /// The cached font to measure or draw <paramref name="text"/> in <paramref name="font"/> at an
    /// em size of <paramref name="size"/> pixels, and the scale that takes its raster size there.
    /// </summary>
    public SpriteFontBase Get(Font? font, float size, ReadOnlySpan<char> text, out float scale)
    {
        var face = Resolve(font);
        if (!face.WithFallbacks && !DefaultCoverage().CoversAll(text)) AddFallbacks(face);
        var raster = RasterSize(size);
        scale = size / raster;
        return face.System.GetFont(raster);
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

    GlyphCoverage DefaultCoverage() => defaultCoverage ??= new GlyphCoverage(loader.Load(defaultFace));

    LoadedFont Resolve(Font? font)
    {
        if (font is null || ReferenceEquals(font, DefaultFont)) return defaultFont ??= Chain(defaultFace, defaultMetrics, withDefault: false);
        if (font.BackendHandle is LoadedFont known) return known;
        var created = Load(font);
        if (created is null) log.Warning($"font {font.Name} cannot be read; its text uses {DefaultFont.Name}");
        var resolved = created ?? Resolve(null);
        font.BackendHandle = resolved;
        return resolved;
    }

    LoadedFont? Load(Font font)
    {
        try
        {
            var data = FaceData(font);
            return Chain(data, FontFaceMetrics.Read(data), withDefault: true);
        }
        // A damaged font from a bundle must not stop the game: its text takes the default font.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>
    /// A cache for <paramref name="face"/>, then the fallback faces, then (unless it is the
    /// default's own) the default font. The default's own cache takes the fallbacks now only if
    /// they were read already: being last in its chain, they can join it later.
    /// </summary>
    LoadedFont Chain(byte[] face, FontFaceMetrics metrics, bool withDefault)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, FontLoader = loader });
        try
        {
            system.AddFont(face);
        }
        catch
        {
            system.Dispose();
            throw;
        }
        var withFallbacks = withDefault || fallbacks is not null;
        if (withFallbacks) AddFallbacks(system, face);
        if (withDefault && face != defaultFace) system.AddFont(defaultFace);
        var created = new LoadedFont(system, metrics, withFallbacks);
        loaded.Add(created);
        return created;
    }

    void AddFallbacks(LoadedFont defaultChain)
    {
        AddFallbacks(defaultChain.System, defaultFace);
        defaultChain.WithFallbacks = true;
    }

    void AddFallbacks(FontSystem system, byte[] face)
    {
        foreach (var fallback in Fallbacks())
            if (fallback.Data != face) system.AddFont(fallback.Data);
    }

    IReadOnlyList<Font> Fallbacks()
    {
        if (fallbacks is not null) return fallbacks;
        var found = fallbackFaces.Read();
        foreach (var note in found.Notes) log.Info(note);
        return fallbacks = found.Fonts;
    }

    static byte[] FaceData(Font font) =>
        TrueTypeCollection.IsCollection(font.Data) ? TrueTypeCollection.ExtractFace(font.Data, 0) : font.Data;

    public void Dispose()
    {
        foreach (var f in loaded) f.System.Dispose();
        loaded.Clear();
        loader.Dispose();
    }
}
