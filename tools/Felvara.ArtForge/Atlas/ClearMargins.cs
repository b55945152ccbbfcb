using Felvara.ArtForge.Drawing;

namespace Felvara.ArtForge.Atlas;

/// <summary>
/// How far in from each edge a sprite is clear: rows and columns with no pixel of any alpha,
/// less <see cref="Safety"/> pixels, so that filtering at the shrunken quad's edge reads the
/// same texels as before at every mip level the game samples. The game draws world sprites only
/// inside these insets, sparing the rasteriser the empty margins of skylines, trees and windows.
/// </summary>
public static class ClearMargins
{
    /// <summary>Enough for linear filtering down to an eighth of the art's size (mip level 3).</summary>
    public const int Safety = 16;

    /// <summary>Left, bottom, right, top, in pixels; all zero for a sprite with no clear margin to spare.</summary>
    public static int[] Of(SpriteArt art)
    {
        var rows = new SpriteRows(art);
        int w = rows.Width, h = rows.Height;
        int left = w, right = -1, top = h, bottom = -1;
        for (var y = 0; y < h; y++)
        {
            var row = rows.Row(y);
            for (var x = 0; x < w; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                if (x < left) left = x;
                if (x > right) right = x;
                if (y < top) top = y;
                if (y > bottom) bottom = y;
            }
        }
        if (right < 0) return [0, 0, 0, 0];
        return [Inset(left), Inset(h - 1 - bottom), Inset(w - 1 - right), Inset(top)];
    }

    private static int Inset(int clear) => Math.Max(0, clear - Safety);
}
