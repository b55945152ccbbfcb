using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Felvara.Engine.MonoGame.Text;

/// <summary>
/// Makes the glyph library size every face by its em, the way the game's layouts give sizes. The
/// library itself sizes faces by their ascender-to-descender height, which differs from face to
/// face: a glyph taken from a fallback face would come out larger or smaller than the text around it.
/// </summary>
internal sealed class EmSizedFontLoader : IFontLoader
{
    readonly StbTrueTypeSharpLoader rasteriser = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());

    public IFontSource Load(byte[] data) => new EmSizedFontSource(rasteriser.Load(data), FontFaceMetrics.Read(data).PixelHeightPerEm);

    sealed class EmSizedFontSource(IFontSource face, float pixelHeightPerEm) : IFontSource, IDisposable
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

        public void Dispose() => (face as IDisposable)?.Dispose();
    }
}
