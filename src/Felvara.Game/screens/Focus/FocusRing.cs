using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;

namespace Felvara.Game.Screens.Focus;

/// <summary>
/// The ring round the focused button. It is the last child of the element it surrounds, so it
/// moves, scales and fades with the button's page on whatever canvas that page is drawn, and
/// draws over the button's own pictures. It takes no touches.
/// </summary>
public sealed class FocusRing
{
    public const string ObjectName = "focusRing";
    /// <summary>How far the ring stands outside the element, in canvas units.</summary>
    public const float Margin = 18f;
    const float PulseHertz = 1.2f;
    const float LowestAlpha = 0.8f;

    SceneObject? ring;
    Image? image;

    public Sprite? Sprite { get; set; }

    /// <summary>The element the ring is round while it shows, or null.</summary>
    public RectTransform? Around => IsShown ? ring!.Transform.Parent as RectTransform : null;

    public bool IsShown => ring is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>
    /// Puts the ring round <paramref name="around"/>, or hides it for null; <paramref name="seconds"/>
    /// drives its gentle pulse, which a <paramref name="steady"/> ring (reduced motion) does without.
    /// </summary>
    public void Show(RectTransform? around, double seconds, bool steady = false)
    {
        if (around is null || around.Owner.IsDestroyed)
        {
            if (ring is { IsDestroyed: false }) ring.SetActive(false);
            return;
        }
        if (ring is null || ring.IsDestroyed) Make(around);
        else if (ring.Transform.Parent != around) ring.Transform.SetParent(around, worldPositionStays: false);
        var last = around.ChildCount - 1;
        if (ring!.Transform.SiblingIndex != last) ring.Transform.SetAsLastSibling();
        ring.SetActive(true);
        var wave = steady ? 1f : 0.5f + 0.5f * MathF.Sin((float)(seconds * PulseHertz * 2.0 * Math.PI));
        image!.Color = new Color(1f, 1f, 1f, LowestAlpha + (1f - LowestAlpha) * wave);
    }

    /// <summary>Takes the ring away for good; it may sit in a page of another scene that outlives the one that made it.</summary>
    public void Remove()
    {
        if (ring is { IsDestroyed: false }) ring.Destroy();
        ring = null;
        image = null;
    }

    void Make(RectTransform around)
    {
        ring = around.Owner.CreateUiChild(ObjectName);
        var rect = ring.GetRectTransform()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(2f * Margin);
        rect.AnchoredPosition = Vector2.Zero;
        image = ring.AddComponent<Image>();
        image.Sprite = Sprite;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
    }
}
