using System.Numerics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>
/// Places the interface children of its element in rows of <see cref="Columns"/>, in sibling order
/// from the top left, the whole grid centred on the element. It arranges again only when the number
/// of children changed, so a grid filled once costs nothing per frame.
/// </summary>
public sealed class GridLayout : Component
{
    public int Columns { get; set; } = 3;
    /// <summary>The rows the grid is laid out for, so a part-filled grid still starts at the top; 0 uses as many as the children need.</summary>
    public int Rows { get; set; }
    /// <summary>Distance between the centres of neighbouring cells, across and down.</summary>
    public Vector2 Step { get; set; } = new(100f, 100f);

    int arrangedCount = -1;

    protected internal override void OnFrame()
    {
        if (Transform.ChildCount != arrangedCount) Arrange();
    }

    public void Arrange()
    {
        arrangedCount = Transform.ChildCount;
        var columns = Math.Max(1, Columns);
        var rows = Rows > 0 ? Rows : (arrangedCount + columns - 1) / columns;
        for (var i = 0; i < arrangedCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform cell) continue;
            var column = i % columns;
            var row = i / columns;
            cell.AnchorMin = cell.AnchorMax = new Vector2(0.5f);
            cell.AnchoredPosition = new Vector2((column - (columns - 1) * 0.5f) * Step.X, ((rows - 1) * 0.5f - row) * Step.Y);
        }
    }
}
