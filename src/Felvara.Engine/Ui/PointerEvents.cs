using System.Numerics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>
/// One pointer (a finger, the mouse button, a key standing in for a tap) as the interface sees it.
/// The same object is handed to every handler for as long as the pointer is down, so handlers must
/// copy what they want to keep. Positions are view pixels, origin bottom-left, y up.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Whether the pointer has moved far enough from where it went down for a drag to begin.</summary>
    public bool IsDragging { get; internal set; }
    /// <summary>The object that took the press and may get the click, or null.</summary>
    public SceneObject? PressTarget { get; internal set; }
    /// <summary>The object that takes the drag, or null.</summary>
    public SceneObject? DragTarget { get; internal set; }

    internal void Reset(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = PressPosition = position;
        Delta = Vector2.Zero;
        IsDragging = false;
        PressTarget = DragTarget = null;
    }
}

/// <summary>Told when a pointer goes down on this element (or a child that does not take presses itself).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Told when a pointer that went down on this element is lifted, wherever that is.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Told when a pointer goes down and up on this element without a drag taking it away.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Told once when a pointer that went down on this element has moved past the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>Told on every move of a pointer dragging this element; a drag goes to the element that has this handler.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>Told when a pointer dragging this element is lifted.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
