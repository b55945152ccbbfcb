using System.Numerics;
using Felvara.Engine.Input;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>
/// Turns this frame's touches into pointer events. A press goes to the nearest object, from the
/// topmost graphic under the pointer upwards, that takes presses or clicks, so a button inside a
/// pressable panel gets its own press; the drag goes to the nearest that takes drags. A click is a
/// press and a release over the same object. Once a pointer has moved past the drag threshold its
/// drag begins, and when the drag belongs to another object than the press, the press is lifted
/// and can no longer click: a swipe that starts on a button of a swiped page moves the page and
/// presses nothing.
/// </summary>
internal sealed class PointerRouter
{
    sealed class Pointer
    {
        public readonly PointerEventData Data = new();
        public bool EligibleForClick;
        public int SeenInFrame;
    }

    static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    readonly UiSystem ui;
    readonly Lifecycle lifecycle;
    readonly List<Pointer> pointers = new();
    readonly Stack<Pointer> spare = new();
    readonly List<UiHit> hits = new();
    int frame;

    public PointerRouter(UiSystem ui, Lifecycle lifecycle)
    {
        this.ui = ui;
        this.lifecycle = lifecycle;
    }

    public void Process(InputState input)
    {
        frame++;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var pointer = Find(touch.FingerId);
            if (touch.Phase == TouchPhase.Began)
            {
                if (pointer is not null) Finish(pointer, clicks: false);
                Press(touch);
                continue;
            }
            if (pointer is null) continue;
            pointer.SeenInFrame = frame;
            Move(pointer, touch.Position);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                Finish(pointer, clicks: touch.Phase == TouchPhase.Ended);
        }
        // A pointer the input no longer reports (the window lost focus) ends without a click.
        for (var i = pointers.Count - 1; i >= 0; i--)
            if (pointers[i].SeenInFrame != frame) Finish(pointers[i], clicks: false);
    }

    void Press(Touch touch)
    {
        var pointer = spare.Count > 0 ? spare.Pop() : new Pointer();
        pointer.Data.Reset(touch.FingerId, touch.Position);
        pointer.EligibleForClick = true;
        pointer.SeenInFrame = frame;
        pointers.Add(pointer);

        if (TopmostObject(touch.Position) is not { } over) return;
        var data = pointer.Data;
        data.DragTarget = HandlerOf<IDragHandler>(over);
        data.PressTarget = PressTargetOf(over);
        if (data.PressTarget is { } pressed) Send(pressed, Down, data, nameof(IPointerDownHandler.OnPointerDown));
    }

    void Move(Pointer pointer, Vector2 position)
    {
        var data = pointer.Data;
        data.Delta = position - data.Position;
        if (data.Delta == Vector2.Zero) return;
        data.Position = position;
        if (data.DragTarget is not { } dragged) return;

        if (!data.IsDragging)
        {
            var threshold = ui.DragThreshold;
            if ((position - data.PressPosition).LengthSquared() < threshold * threshold) return;
            data.IsDragging = true;
            if (data.PressTarget is { } pressed && pressed != dragged)
            {
                Send(pressed, Up, data, nameof(IPointerUpHandler.OnPointerUp));
                data.PressTarget = null;
                pointer.EligibleForClick = false;
            }
            Send(dragged, BeginDrag, data, nameof(IBeginDragHandler.OnBeginDrag));
        }
        Send(dragged, Drag, data, nameof(IDragHandler.OnDrag));
    }

    void Finish(Pointer pointer, bool clicks)
    {
        var data = pointer.Data;
        if (data.PressTarget is { } pressed)
        {
            Send(pressed, Up, data, nameof(IPointerUpHandler.OnPointerUp));
            if (clicks && pointer.EligibleForClick && TopmostObject(data.Position) is { } over &&
                HandlerOf<IPointerClickHandler>(over) == pressed)
                Send(pressed, Click, data, nameof(IPointerClickHandler.OnPointerClick));
        }
        if (data.IsDragging && data.DragTarget is { } dragged)
            Send(dragged, EndDrag, data, nameof(IEndDragHandler.OnEndDrag));

        data.Reset(data.PointerId, data.Position);
        pointers.Remove(pointer);
        spare.Push(pointer);
    }

    SceneObject? TopmostObject(Vector2 screenPoint)
    {
        hits.Clear();
        ui.RaycastAll(screenPoint, hits);
        var top = hits.Count > 0 ? hits[0].Object : null;
        hits.Clear();
        return top;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards that takes presses or clicks.</summary>
    static SceneObject? PressTargetOf(SceneObject start)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IPointerDownHandler or IPointerClickHandler && components[i].Enabled) return t.Owner;
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component that handles <typeparamref name="T"/>.</summary>
    static SceneObject? HandlerOf<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].Enabled) return t.Owner;
        }
        return null;
    }

    /// <summary>Calls every active handler of <typeparamref name="T"/> on the target; one that throws is reported and the rest still run.</summary>
    void Send<T>(SceneObject target, Action<T, PointerEventData> call, PointerEventData data, string what) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not T handler || !component.IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { lifecycle.ReportException(component, what, e); }
        }
    }

    /// <summary>Whether a pointer that is down holds its press on <paramref name="o"/>.</summary>
    public bool IsPressing(SceneObject o)
    {
        foreach (var p in pointers)
            if (p.Data.PressTarget == o) return true;
        return false;
    }

    Pointer? Find(int pointerId)
    {
        foreach (var p in pointers)
            if (p.Data.PointerId == pointerId) return p;
        return null;
    }
}
