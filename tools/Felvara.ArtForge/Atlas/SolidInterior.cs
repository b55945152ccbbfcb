using Felvara.ArtForge.Drawing;

namespace Felvara.ArtForge.Atlas;

/// <summary>
/// The largest rectangle of a sprite with no see-through pixel, less <see cref="ClearMargins.Safety"/>
/// pixels on each side, so that filtering inside it reads only solid texels at every mip level the
/// game samples. The game draws that part of a world sprite apart and lets it hide what lies
/// behind: the towers' bodies stand in front of the sky and the far skyline.
/// </summary>
public static class SolidInterior
{
    /// <summary>Interiors smaller than this share of the sprite are not worth the extra pieces.</summary>
    private const float MinShare = 0.1f;

    /// <summary>Left, bottom, right, top insets in pixels; empty for a sprite with no interior worth drawing apart.</summary>
    public static int[] Of(SpriteArt art)
    {
        var rows = new SpriteRows(art);
        int w = rows.Width, h = rows.Height;
        // Row by row, how many solid pixels stand in an unbroken column ending at this row; the
        // largest rectangle under that skyline of columns, over every row, is the answer.
        var heights = new int[w];
        var stack = new int[w + 1];
        var (bestArea, bestLeft, bestTop, bestRight, bestBottom) = (0L, 0, 0, 0, 0);
        for (var y = 0; y < h; y++)
        {
            var row = rows.Row(y);
            for (var x = 0; x < w; x++)
            {
                heights[x] = row[x * 4 + 3] == 255 ? heights[x] + 1 : 0;
            }
            var depth = 0;
            for (var x = 0; x <= w; x++)
            {
                var height = x < w ? heights[x] : 0;
                while (depth > 0 && heights[stack[depth - 1]] >= height)
                {
                    var tall = heights[stack[--depth]];
                    var left = depth > 0 ? stack[depth - 1] + 1 : 0;
                    var area = (long)tall * (x - left);
                    if (area > bestArea)
                    {
                        (bestArea, bestLeft, bestTop, bestRight, bestBottom) = (area, left, y - tall + 1, x - 1, y);
                    }
                }
                stack[depth++] = x;
            }
        }
        var s = ClearMargins.Safety;
        int insetLeft = bestLeft + s, insetTop = bestTop + s, insetRight = w - 1 - bestRight + s, insetBottom = h - 1 - bestBottom + s;
        var inner = (long)(w - insetLeft - insetRight) * (h - insetTop - insetBottom);
        if (w - insetLeft - insetRight <= 0 || h - insetTop - insetBottom <= 0 || inner < MinShare * w * h)
        {
            return [];
        }
        return [insetLeft, insetBottom, insetRight, insetTop];
    }
}
