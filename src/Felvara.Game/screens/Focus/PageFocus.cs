using System.Numerics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens.Focus;

/// <summary>
/// The keyboard and pad focus of the page in front: the button the confirm key presses, moved by
/// the arrows, Tab and the pad between the page's buttons a tap could reach, and the ring that
/// shows it. The ring appears once a key has been used and goes again at a tap, a mouse move or
/// the wheel; it never shows during the run. The director says each frame which page is in front.
/// </summary>
public sealed class PageFocus : Component
{
    /// <summary>A pointer id of its own, so a key press never merges with the mouse's touch.</summary>
    public const int KeyPressPointer = 1001;

    readonly List<Button> buttons = new(32);
    readonly List<Vector2> centres = new(32);
    readonly List<UiHit> hits = new(8);
    readonly FocusRing ring = new();
    readonly FocusRepeat repeat = new();
    string page = "";
    SceneObject? root;
    Func<Button?>? pageStart;
    Vector2 lastPointer;

    /// <summary>The button the confirm key presses.</summary>
    public Button? Current { get; private set; }

    /// <summary>Whether the player is using keys or a pad rather than taps and the mouse.</summary>
    public bool KeysInUse { get; private set; }

    public bool RingShown => ring.IsShown;
    public RectTransform? RingAround => ring.Around;

    /// <summary>Buttons drawn over the pages rather than in one (the corner's back and home, the coin counter's shop): gathered with every page.</summary>
    public Button?[] SharedButtons { get; set; } = [];

    public Sprite? RingSprite
    {
        get => ring.Sprite;
        set => ring.Sprite = value;
    }

    /// <summary>
    /// One frame of the focus on <paramref name="frontPage"/>, whose buttons live under
    /// <paramref name="pageRoot"/> (null: a page without focus, such as the run) and whose focus
    /// starts on the button <paramref name="startButton"/> names, asked only when the focus needs a
    /// place to start (the page's default may take a search of the page).
    /// With <paramref name="sidewaysTurnsPages"/> the left and right keys belong to the page.
    /// </summary>
    public void Follow(string frontPage, SceneObject? pageRoot, Func<Button?> startButton, bool sidewaysTurnsPages = false)
    {
        pageStart = startButton;
        if (frontPage != page || pageRoot != root)
        {
            page = frontPage;
            root = pageRoot;
            Current = startButton();
            Gather();
        }
        else if (Current is null || Current.Owner.IsDestroyed || !Current.Owner.ActiveInHierarchy)
        {
            Current = startButton();
        }

        var keysWereInUse = KeysInUse;
        NoticeWhatIsUsed();
        var onPage = root is not null;
        if (onPage)
        {
            var move = repeat.Next(Input);
            if (sidewaysTurnsPages && move is FocusMove.Left or FocusMove.Right) move = FocusMove.None;
            // The first key only shows where the focus is; the next ones move it.
            if (move != FocusMove.None && keysWereInUse) Step(move);
            if (FocusKeys.ConfirmPressed(Input)) PressCurrent();
        }
        var around = onPage && KeysInUse && Current is { } shown && shown.Owner.ActiveInHierarchy ? FrameOf(shown) : null;
        ring.Show(around, Time.UnscaledTimeExact, steady: around is not null && Prefs.GetReduceMotion());
    }

    /// <summary>Moves the focus to a button of the page's choosing, as when a page's content moves under it.</summary>
    public void FocusOn(Button button) => Current = button;

    protected override void OnDeactivate() => ring.Remove();

    void NoticeWhatIsUsed()
    {
        if (FocusKeys.AnyPressed(Input)) KeysInUse = true;
        var ownTouch = false;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.FingerId == KeyPressPointer) ownTouch = true;
            else if (touch.Phase == Engine.Input.TouchPhase.Began) KeysInUse = false;
        }
        var pointer = Input.PointerPosition;
        if ((pointer != lastPointer && !ownTouch) || Input.WheelSteps != 0) KeysInUse = false;
        lastPointer = pointer;
    }

    void PressCurrent()
    {
        if (Current is { } button && button.IsActiveAndEnabled && button.Owner.GetRectTransform() is { } rect)
            ScreenPoint.Tap(Runtime, rect, KeyPressPointer);
    }

    /// <summary>The page's buttons, again: pages switch theirs on and off as they animate and as the player chooses.</summary>
    void Gather()
    {
        buttons.Clear();
        root?.GetComponentsInChildren(buttons);
        foreach (var shared in SharedButtons)
            if (shared is { Owner.ActiveInHierarchy: true } && !buttons.Contains(shared)) buttons.Add(shared);
    }

    void Step(FocusMove move)
    {
        Gather();
        for (var i = buttons.Count - 1; i >= 0; i--)
            if (!Reachable(buttons[i])) buttons.RemoveAt(i);
        if (buttons.Count == 0) return;
        var from = Current is null ? -1 : buttons.IndexOf(Current);
        if (from < 0)
        {
            var start = pageStart?.Invoke();
            Current = start is not null && buttons.Contains(start) ? start : buttons[0];
            return;
        }
        centres.Clear();
        var scale = Runtime.Ui.CanvasScale;
        foreach (var button in buttons) centres.Add(ScreenPoint.Of(Runtime, FrameOf(button)) / scale);
        var to = FocusOrder.Step(centres, from, move);
        if (to >= 0) Current = buttons[to];
    }

    /// <summary>Whether a tap at the button's centre would press it: it takes taps now, and nothing in front of it catches them.</summary>
    bool Reachable(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable() || button.Owner.GetRectTransform() is not { } rect) return false;
        hits.Clear();
        Runtime.Ui.RaycastAll(ScreenPoint.Of(Runtime, rect), hits);
        var top = hits.Count > 0 ? hits[0].Object : null;
        hits.Clear();
        for (var t = top?.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<IPointerClickHandler>() is not null) return t.Owner == button.Owner;
        return false;
    }

    static RectTransform FrameOf(Button button) =>
        button.Owner.GetComponent<FocusFrame>()?.Target ?? (RectTransform)button.Transform;
}
