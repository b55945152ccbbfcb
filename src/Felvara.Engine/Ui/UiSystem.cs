using System.Numerics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Ui;

/// <summary>
/// The interface's event system and drawing: the active canvases in drawing order, ray casts of
/// screen points against their graphics, the pointer events of this frame's touches, and the
/// canvases' part of the frame's draw list. Screen points are view pixels with the origin at the
/// bottom-left, y up, as input gives them.
/// </summary>
public sealed class UiSystem
{
    readonly Runtime runtime;
    // Active canvases, kept sorted by sorting order and then by when they became active.
    readonly List<Canvas> canvases = new();
    readonly PointerRouter pointers;
    readonly UiRaycaster raycaster = new();
    readonly UiRenderer renderer;
    readonly List<UiHit> overHits = new();
    long activations;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        pointers = new PointerRouter(this, runtime.Lifecycle);
        renderer = new UiRenderer(pointers);
    }

    /// <summary>How far, in view pixels, a pointer must move from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>View pixels per canvas unit.</summary>
    public float CanvasScale => new CanvasView(runtime.Screen).Scale;

    /// <summary>Delivers this frame's pointer presses, drags and clicks to interface elements.</summary>
    internal void ProcessInput() => pointers.Process(runtime.Input);

    /// <summary>Whether any hit-testable interface element lies under a screen point.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint)
    {
        overHits.Clear();
        RaycastAll(screenPoint, overHits);
        var over = overHits.Count > 0;
        overHits.Clear();
        return over;
    }

    /// <summary>Appends every hit-testable graphic under a screen point to <paramref name="results"/>, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiHit> results)
    {
        var view = new CanvasView(runtime.Screen);
        raycaster.Raycast(view.ScreenToView(screenPoint), canvases, view, results);
    }

    /// <summary>Adds the active canvases to a draw list that has been begun, over whatever it holds.</summary>
    internal void BuildDrawList(DrawList list) => renderer.Draw(list, canvases, new CanvasView(runtime.Screen));

    internal void AddCanvas(Canvas canvas)
    {
        canvas.ActivationSequence = ++activations;
        canvases.Add(canvas);
        CanvasOrderChanged();
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Sorts the canvases again: an insertion sort, stable and allocation-free, over a list that is nearly always in order.</summary>
    internal void CanvasOrderChanged()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], canvas))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = canvas;
        }
    }

    static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.ActivationSequence > b.ActivationSequence;
}
