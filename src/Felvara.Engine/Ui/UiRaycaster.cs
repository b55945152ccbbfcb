using System.Numerics;
using Felvara.Engine.Mathematics;

namespace Felvara.Engine.Ui;

/// <summary>
/// Finds the graphics under a view point: active, enabled, marked as ray-cast targets, containing
/// the point, and not below a group that lets touches through. Hits come topmost first: canvases
/// from the highest sorting order down, and inside a canvas in reverse draw order.
/// </summary>
internal sealed class UiRaycaster
{
    List<UiHit> results = null!;
    Canvas canvas = null!;
    Matrix3x2 worldToView;
    Vector2 point;

    public void Raycast(Vector2 viewPoint, List<Canvas> canvases, in CanvasView view, List<UiHit> hits)
    {
        results = hits;
        point = viewPoint;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            canvas = canvases[i];
            if (!view.TryCanvasWorldToView(canvas, out worldToView)) continue;
            var first = hits.Count;
            Visit(canvas.RectTransform, default, isRoot: true);
            hits.Reverse(first, hits.Count - first);
        }
        results = null!;
        canvas = null!;
    }

    void Visit(RectTransform t, Rect parentRect, bool isRoot)
    {
        var o = t.Owner;
        if (!o.ActiveSelf) return;
        var rect = t.LayOut(parentRect);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }: return;
                case Canvas { Enabled: true } when !isRoot: return;
            }
        }

        var localToView = UiMatrices.World2D(t) * worldToView;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, RaycastTarget: true } graphic) continue;
            if (Matrix3x2.Invert(localToView, out var viewToLocal) && rect.Contains(Vector2.Transform(point, viewToLocal)))
                results.Add(new UiHit(graphic, canvas));
        }

        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform child)
                Visit(child, rect, isRoot: false);
    }
}
