using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Ui;

/// <summary>
/// Walks each canvas in hierarchy order and adds its graphics to the draw list: a parent before
/// its children, siblings in order, so later siblings draw on top. A subtree whose groups multiply
/// to zero alpha is skipped whole. Buttons on the way show their state on their target graphics.
/// </summary>
internal sealed class UiRenderer
{
    readonly PointerRouter pointers;
    DrawList list = null!;
    Matrix3x2 worldToView;

    public UiRenderer(PointerRouter pointers) => this.pointers = pointers;

    public void Draw(DrawList target, List<Canvas> canvases, in CanvasView view)
    {
        list = target;
        var clip = target.CurrentClip;
        target.CurrentClip = default;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!view.TryCanvasWorldToView(canvas, out worldToView)) continue;
            Visit(canvas.RectTransform, default, 1f, interactable: true, isRoot: true);
        }
        target.CurrentClip = clip;
        list = null!;
    }

    void Visit(RectTransform t, Rect parentRect, float alpha, bool interactable, bool isRoot)
    {
        var o = t.Owner;
        if (!o.ActiveSelf) return;
        var rect = t.LayOut(parentRect);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    break;
                // A canvas inside this one draws by itself, in its own sorting order.
                case Canvas { Enabled: true } when !isRoot: return;
            }
        }
        if (alpha <= 0f) return;

        var localToView = UiMatrices.World2D(t) * worldToView;
        // Buttons first, so a graphic on the same object shows this frame's state.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Button { Enabled: true } button)
                button.RefreshTint(interactable, pointers.IsPressing(o));
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } graphic)
                graphic.Draw(list, localToView, rect, alpha);

        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform child)
                Visit(child, rect, alpha, interactable, isRoot: false);
    }
}
