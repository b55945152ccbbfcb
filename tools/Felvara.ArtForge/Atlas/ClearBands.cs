using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Atlas;

/// <summary>
/// A sprite narrower below some row than above it (the rooftop's window pattern under its cornice)
/// is drawn in two bands stacked one on the other, each only as wide as its own rows reach, less
/// <see cref="ClearMargins.Safety"/> pixels as the clear margins are. Sprites with a solid interior
/// are drawn in pieces around that instead, so they get no bands.
/// </summary>
public static class ClearBands
{
    /// <summary>A split must spare at least this share of the area inside the clear margins.</summary>
    private const float MinSaving = 0.05f;

    /// <summary>Two bands, top one first, as insets (left, bottom, right, top) in pixels; empty when a split spares too little.</summary>
    public static int[][] Of(SpriteArt art, int[] clear)
    {
        var pixels = art.Pixels;
        if (pixels.ColorType != SKColorType.Rgba8888)
        {
            throw new InvalidOperationException($"sprite \"{art.Name}\" is not an RGBA picture");
        }
        var span = pixels.GetPixelSpan();
        int w = pixels.Width, h = pixels.Height, stride = pixels.RowBytes, safety = ClearMargins.Safety;
        // Per row, how many columns are clear on the left and on the right (the whole width for an empty row).
        var left = new int[h];
        var right = new int[h];
        for (var y = 0; y < h; y++)
        {
            var row = span.Slice(y * stride, w * 4);
            var first = 0;
            while (first < w && row[first * 4 + 3] == 0) first++;
            var last = w - 1;
            while (last > first && row[last * 4 + 3] == 0) last--;
            (left[y], right[y]) = first == w ? (w, w) : (first, w - 1 - last);
        }
        // The fewest clear columns over the rows above a row, and over the rows from it down.
        var (aboveLeft, aboveRight) = (Running(left, top: true), Running(right, top: true));
        var (belowLeft, belowRight) = (Running(left, top: false), Running(right, top: false));
        int clearLeft = clear[0], clearBottom = clear[1], clearRight = clear[2], clearTop = clear[3];
        var whole = (long)(w - clearLeft - clearRight) * (h - clearTop - clearBottom);
        var (bestCost, bestSplit) = (whole, -1);
        int[] Band(int l, int b, int r, int t) => [Math.Max(clearLeft, l - safety), b, Math.Max(clearRight, r - safety), t];
        for (var split = clearTop + 1; split < h - clearBottom; split++)
        {
            // Filtering reads a band's rows and a safety band of rows on either side of them.
            var reachDown = Math.Min(h, split + safety);
            var reachUp = Math.Max(0, split - safety);
            var top = Band(aboveLeft[reachDown], 0, aboveRight[reachDown], 0);
            var bottom = Band(belowLeft[reachUp], 0, belowRight[reachUp], 0);
            var cost = (long)Math.Max(0, w - top[0] - top[2]) * (split - clearTop) + (long)Math.Max(0, w - bottom[0] - bottom[2]) * (h - clearBottom - split);
            if (cost < bestCost) (bestCost, bestSplit) = (cost, split);
        }
        if (bestSplit < 0 || bestCost > (1f - MinSaving) * whole)
        {
            return [];
        }
        var down = Math.Min(h, bestSplit + safety);
        var up = Math.Max(0, bestSplit - safety);
        var upper = Band(aboveLeft[down], h - bestSplit, aboveRight[down], clearTop);
        var lower = Band(belowLeft[up], clearBottom, belowRight[up], bestSplit);
        if (upper[0] + upper[2] >= w || lower[0] + lower[2] >= w)
        {
            return [];
        }
        return [upper, lower];
    }

    /// <summary>
    /// With <paramref name="top"/>, entry k is the least of rows 0 to k - 1 (the whole width, taken
    /// from row 0's count of an empty row, for k = 0); otherwise the least of rows k to the end.
    /// </summary>
    private static int[] Running(int[] rows, bool top)
    {
        var n = rows.Length;
        var result = new int[n + 1];
        var empty = int.MaxValue;
        if (top)
        {
            result[0] = empty;
            for (var k = 1; k <= n; k++) result[k] = Math.Min(result[k - 1], rows[k - 1]);
        }
        else
        {
            result[n] = empty;
            for (var k = n - 1; k >= 0; k--) result[k] = Math.Min(result[k + 1], rows[k]);
        }
        return result;
    }
}
