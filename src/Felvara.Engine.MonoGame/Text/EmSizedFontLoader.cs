using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Felvara.Engine.MonoGame.Text;

/// <summary>
/// Makes the glyph library size every face by its em, the way the game's layouts give sizes. The
/// library itself sizes faces by their ascender-to-descender height, which differs from face to
/// face: a glyph taken from a fallback face would come out larger or smaller than the text around it.
/// <para>
/// The rasteriser keeps a native copy of every face it loads, and every glyph cache loads all of
/// its chain's faces, the fallbacks among them: a CJK face is some twenty megabytes. So each face
/// is loaded once per loader and shared by every cache that asks for it, also when it comes in
/// bytes of its own (a language's font read from the same file as a fallback face); the loader
/// frees them. Shared faces are used from one thread, the loader's owner's.
/// </para>
/// </summary>
internal sealed class EmSizedFontLoader : IFontLoader, IDisposable
{
    readonly StbTrueTypeSharpLoader rasteriser = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
    readonly Dictionary<byte[], EmSizedFontSource> loaded = new(ReferenceEqualityComparer.Instance);

    public IFontSource Load(byte[] data)
    {
        if (loaded.TryGetValue(data, out var known)) return known;
        foreach (var (bytes, source) in loaded)
            if (bytes.Length == data.Length && bytes.AsSpan().SequenceEqual(data))
            {
                loaded.Add(data, source);
                return source;
            }
        var created = new EmSizedFontSource(rasteriser.Load(data), FontFaceMetrics.Read(data).PixelHeightPerEm);
        loaded.Add(data, created);
        return created;
    }

    public void Dispose()
    {
        foreach (var source in loaded.Values.Distinct()) source.Free();
        loaded.Clear();
    }

    /// <summary>
    /// Measures and rasterises <paramref name="sample"/> with <paramref name="face"/> on the calling
    /// thread and throws the result away: the rasteriser and the layout are compiled then, on a
    /// worker, instead of on the frame that draws the game's first text.
    /// </summary>
    public void WarmUp(byte[] face, string sample)
    {
        var source = Load(face);
        var buffer = new byte[64 * 64];
        foreach (var ch in sample)
        {
            if (source.GetGlyphId(ch) is not { } glyph) continue;
            source.GetGlyphMetrics(glyph, 32f, out _, out var x0, out var y0, out var x1, out var y1);
            int width = Math.Clamp(x1 - x0, 1, 64), height = Math.Clamp(y1 - y0, 1, 64);
            source.RasterizeGlyphBitmap(glyph, 32f, buffer, 0, width, height, width);
        }
        // Laying text out compiles too; measuring needs no graphics device, so a cache of its own can do it here.
        using var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, FontLoader = this });
        system.AddFont(face);
        system.GetFont(32f).MeasureString(sample);
    }

    /// <summary>A shared face: a glyph cache disposing it leaves it to the loader, which frees it.</summary>
    sealed class EmSizedFontSource(IFontSource face, float pixelHeightPerEm) : IFontSource
    {
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            face.GetMetricsForSize(fontSize * pixelHeightPerEm, out ascent, out descent, out lineHeight);

        public int? GetGlyphId(int codepoint) => face.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            face.GetGlyphMetrics(glyphId, fontSize * pixelHeightPerEm, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            face.RasterizeGlyphBitmap(glyphId, fontSize * pixelHeightPerEm, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            face.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * pixelHeightPerEm);

        /// <summary>Called by each glyph cache that is disposed: the face outlives it.</summary>
        public void Dispose()
        {
        }

        public void Free() => face.Dispose();
    }
}
