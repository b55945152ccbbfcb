/*
 * Holds the measurements of three buildings as data, for an art painter that turns each plan into
 * sprites. Outline and Backing are functions that build a new path per call, which the caller
 * disposes; Relief draws straight onto the caller's canvas, and the body painter clips it to the
 * outline and paints the window recesses over it. Coordinates are pixels with y growing downward,
 * and the shapes must stay within Width and Height. The order of Windows matters too, since the
 * window painter takes one random number per window in list order.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.World;

/// <summary>
/// The shape of one building kind: its outline (with roof furniture), the plain block behind it, where
/// its windows are, and the grey relief drawn on the body.
/// </summary>
public sealed record BuildingPlan(
    int Kind,
    int Width,
    int Height,
    Func<SKPath> Outline,
    Func<SKPath> Backing,
    IReadOnlyList<SKRect> Windows,
    Action<SKCanvas> Relief)
{
    /// <summary>A grid of windows: columns by rows inside an area, all the same size.</summary>
    public static List<SKRect> Grid(SKRect area, int columns, int rows, float w, float h)
    {
        var list = new List<SKRect>();
        // The free width is split into one gap more than there are columns, so the margins equal
        // the gaps. Five windows of 34 in 280 leave 110, or six gaps of about 18.3. Windows that
        // don't fit give a negative gap and overlap.
        var gapX = (area.Width - columns * w) / (columns + 1);
        var gapY = (area.Height - rows * h) / (rows + 1);
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                var x = area.Left + gapX + col * (w + gapX);
                var y = area.Top + gapY + row * (h + gapY);
                // Windows are listed row by row, left to right; another order would change which
                // ones are lit.
                list.Add(new SKRect(x, y, x + w, y + h));
            }
        }
        return list;
    }

    public static readonly BuildingPlan Tower = new(1, 300, 780,
        () => Shapes.Build(b =>
        {
            b.AddRoundRect(new SKRect(0, 150, 300, 780), 8, 8, SKPathDirection.Clockwise);
            // The upper block reaches down to 170, 20 into the main block, so the two join without
            // a seam. The parts share one direction, so under a nonzero winding fill their
            // overlaps stay solid.
            b.AddRoundRect(new SKRect(46, 74, 254, 170), 8, 8, SKPathDirection.Clockwise);
            b.AddRect(new SKRect(146, 14, 154, 80), SKPathDirection.Clockwise);
            b.AddCircle(150, 12, 8, SKPathDirection.Clockwise);
            b.AddRect(new SKRect(126, 44, 174, 50), SKPathDirection.Clockwise);
        }),
        () => Shapes.Build(b =>
        {
            // Repeats the two blocks of the outline without the mast, so a change to either block
            // has to be made in both places.
            b.AddRoundRect(new SKRect(0, 150, 300, 780), 8, 8, SKPathDirection.Clockwise);
            b.AddRoundRect(new SKRect(46, 74, 254, 170), 8, 8, SKPathDirection.Clockwise);
        }),
        [.. Grid(new SKRect(10, 180, 290, 770), 5, 11, 34, 30), .. Grid(new SKRect(56, 84, 244, 150), 4, 1, 30, 34)],
        c =>
        {
            using var ledge = Ink.Fill(Hue.Grey(0.82f));
            c.DrawRect(new SKRect(0, 150, 300, 162), ledge);
            c.DrawRect(new SKRect(46, 74, 254, 84), ledge);
            using var column = Ink.Fill(Hue.Grey(0.93f));
            // Six strips from x 0 to x 300, 6 wide. The first and last are centred on the walls,
            // so half of each falls outside.
            for (var x = 0; x <= 300; x += 60)
            {
                c.DrawRect(new SKRect(x - 3, 162, x + 3, 780), column);
            }
        });

    public static readonly BuildingPlan WideBlock = new(2, 400, 560,
        () => Shapes.Build(b =>
        {
            b.AddRoundRect(new SKRect(0, 128, 400, 560), 6, 6, SKPathDirection.Clockwise);
            b.AddRect(new SKRect(40, 88, 120, 130), SKPathDirection.Clockwise);
            // Water tower: a tank with a pointed roof on four thin legs.
            b.AddRoundRect(new SKRect(240, 26, 340, 88), 10, 10, SKPathDirection.Clockwise);
            // Listed left, top, right, the points run clockwise like the other parts.
            b.AddPoly([new SKPoint(234, 30), new SKPoint(290, 2), new SKPoint(346, 30)], true);
            b.AddRect(new SKRect(250, 86, 258, 130), SKPathDirection.Clockwise);
            b.AddRect(new SKRect(322, 86, 330, 130), SKPathDirection.Clockwise);
            b.AddRect(new SKRect(286, 86, 294, 130), SKPathDirection.Clockwise);
        }),
        () => Shapes.Build(b => b.AddRoundRect(new SKRect(0, 128, 400, 560), 6, 6, SKPathDirection.Clockwise)),
        Grid(new SKRect(8, 160, 392, 552), 6, 7, 42, 34),
        c =>
        {
            using var parapet = Ink.Fill(Hue.Grey(0.82f));
            c.DrawRect(new SKRect(0, 128, 400, 142), parapet);
            using var floor = Ink.Fill(Hue.Grey(0.92f));
            // Seven lines, from 196 to 520; the next would be at 574, past the bottom. Some meet
            // window rows, where the recesses painted later cover them.
            for (var y = 196; y < 560; y += 54)
            {
                c.DrawRect(new SKRect(0, y, 400, y + 4), floor);
            }
            using var bands = Ink.Stroke(Hue.Grey(0.85f), 3f);
            c.DrawLine(246, 50, 334, 50, bands);
            c.DrawLine(246, 70, 334, 70, bands);
        });

    public static readonly BuildingPlan Spire = new(3, 220, 900,
        () => Shapes.Build(b =>
        {
            // The tiers overlap by 8 and 6 pixels, and the spike starts 4 below the top of the
            // highest tier, so no gaps open between them.
            b.AddRect(new SKRect(10, 262, 210, 900), SKPathDirection.Clockwise);
            b.AddRect(new SKRect(34, 176, 186, 270), SKPathDirection.Clockwise);
            b.AddRect(new SKRect(60, 104, 160, 182), SKPathDirection.Clockwise);
            b.AddPoly([new SKPoint(84, 108), new SKPoint(110, 4), new SKPoint(136, 108)], true);
        }),
        () => Shapes.Build(b =>
        {
            b.AddRect(new SKRect(10, 262, 210, 900), SKPathDirection.Clockwise);
            b.AddRect(new SKRect(34, 176, 186, 270), SKPathDirection.Clockwise);
            b.AddRect(new SKRect(60, 104, 160, 182), SKPathDirection.Clockwise);
        }),
        [.. Grid(new SKRect(14, 280, 206, 890), 3, 8, 24, 54), .. Grid(new SKRect(40, 186, 180, 262), 3, 1, 20, 44),
            .. Grid(new SKRect(64, 114, 156, 176), 2, 1, 16, 36)],
        c =>
        {
            using var step = Ink.Fill(Hue.Grey(0.82f));
            c.DrawRect(new SKRect(10, 262, 210, 272), step);
            c.DrawRect(new SKRect(34, 176, 186, 186), step);
            c.DrawRect(new SKRect(60, 104, 160, 114), step);
            using var fin = Ink.Fill(Hue.Grey(0.93f));
            // The fin runs behind the middle window column, at x 98 to 122, so it shows only
            // between the rows.
            c.DrawRect(new SKRect(106, 272, 114, 900), fin);
        });

    /// <summary>
    /// Must stay below the three plans: static fields are initialised in textual order, and placed
    /// above them this array would hold nulls.
    /// </summary>
    public static readonly BuildingPlan[] All = [Tower, WideBlock, Spire];
}
