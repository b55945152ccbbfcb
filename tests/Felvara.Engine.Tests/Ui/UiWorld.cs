using System.Numerics;
using Felvara.Engine.Input;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;
using Felvara.Engine.Ui;

namespace Felvara.Engine.Tests.Ui;

/// <summary>
/// A test world with one canvas. At the default view size one canvas unit is one view pixel, so
/// screen points and canvas points coincide (both y up from the bottom-left).
/// </summary>
sealed class UiWorld
{
    public UiWorld(int viewWidth = 1125, int viewHeight = 2436)
    {
        World = new TestWorld(options: new RuntimeOptions { ViewWidth = viewWidth, ViewHeight = viewHeight });
        Canvas = World.Scene.CreateCanvas("Canvas");
    }

    public TestWorld World { get; }
    public Runtime Runtime => World.Runtime;
    public Canvas Canvas { get; }
    public DrawList List { get; } = new();

    /// <summary>A fixed-size element of the canvas centred on <paramref name="center"/>, in canvas units.</summary>
    public SceneObject Element(string name, Vector2 center, Vector2 size) =>
        Child(Canvas.Owner, name, center - Canvas.ReferenceSize / 2f, size);

    /// <summary>A fixed-size element centred <paramref name="offset"/> away from its parent's centre.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        var o = parent.CreateUiChild(name);
        var rect = o.GetRectTransform()!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return o;
    }

    public Image ImageElement(string name, Vector2 center, Vector2 size) => Element(name, center, size).AddComponent<Image>();

    public DrawList Draw()
    {
        List.Begin(Runtime.Screen.Width, Runtime.Screen.Height, Color.Black);
        Runtime.Ui.BuildDrawList(List);
        return List;
    }

    public void Press(Vector2 at, int pointer = 0) => Send(InputEvent.Down(pointer, at));
    public void MoveTo(Vector2 at, int pointer = 0) => Send(InputEvent.Move(pointer, at));
    public void Release(Vector2 at, int pointer = 0) => Send(InputEvent.Up(pointer, at));

    void Send(InputEvent e)
    {
        Runtime.Input.Queue(e);
        World.Step();
    }
}

/// <summary>Writes down every pointer event it receives, with the object's name.</summary>
sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; set; } = new();

    public void OnPointerDown(PointerEventData e) => Events.Add($"{Owner.Name} down");
    public void OnPointerUp(PointerEventData e) => Events.Add($"{Owner.Name} up");
    public void OnPointerClick(PointerEventData e) => Events.Add($"{Owner.Name} click");
    public void OnBeginDrag(PointerEventData e) => Events.Add($"{Owner.Name} begin drag at {e.Position.X}");
    public void OnDrag(PointerEventData e) => Events.Add($"{Owner.Name} drag by {e.Delta.X}");
    public void OnEndDrag(PointerEventData e) => Events.Add($"{Owner.Name} end drag");
}
