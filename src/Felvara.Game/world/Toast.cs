using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;

namespace Felvara.Game.World;

/// <summary>
/// A transient message strip along the bottom of an interface rectangle: it fades in, stays
/// <see cref="Duration"/> seconds when it hides by itself, fades out and destroys itself, then
/// tells its delegate "toast_hide".
/// </summary>
public sealed class Toast : Component
{
    public const string HiddenMessage = "toast_hide";
    const float FadeSeconds = 0.2f;

    Action<string>? messageDelegate;
    CanvasGroup? group;
    Text? label;

    public bool AutoHide { get; set; }
    public float Duration { get; set; }

    public Action<string>? MessageDelegate
    {
        set => messageDelegate = value;
    }

    /// <summary>Builds an invisible toast under <paramref name="parent"/>: an 80-unit black strip, 50 in from each side and 20 up from the bottom.</summary>
    public static Toast Create(RectTransform parent, bool autoHide, float duration)
    {
        var o = parent.Owner.CreateUiChild("UIToast");
        var background = o.AddComponent<Image>();
        background.Color = new Color(0f, 0f, 0f, 1f);
        background.RaycastTarget = false;
        var toast = o.AddComponent<Toast>();
        toast.Duration = duration;
        toast.AutoHide = autoHide;

        var rect = o.GetRectTransform()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(-100f, 80f);
        rect.AnchoredPosition3D = new Vector3(0f, 20f, 0f);
        rect.LocalScale = Vector3.One;

        toast.group = o.AddComponent<CanvasGroup>();
        toast.group.Alpha = 0f;

        var textObject = o.CreateUiChild("text");
        var text = textObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Content = "";
        text.RichText = false;
        text.Alignment = TextAlignment.Center;
        text.BestFit = true;
        text.BestFitMinSize = 10;
        text.BestFitMaxSize = 40;
        text.Color = Color.White;
        text.RaycastTarget = false;
        var textRect = textObject.GetRectTransform()!;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.Pivot = new Vector2(0.5f);
        textRect.SizeDelta = new Vector2(-16f, -16f);
        textRect.AnchoredPosition = Vector2.Zero;
        textRect.LocalScale = Vector3.One;
        toast.label = text;
        return toast;
    }

    public void SetMessage(string msg)
    {
        if (label is not null) label.Content = msg;
    }

    public void Show()
    {
        if (group is null) return;
        if (!AutoHide)
        {
            group.TweenAlpha(1f, FadeSeconds);
            return;
        }
        Tweens.Sequence(Owner)
            .Append(group.TweenAlpha(1f, FadeSeconds))
            .AppendInterval(Duration)
            .AppendCallback(Hide);
    }

    public void Hide()
    {
        if (group is null) return;
        group.TweenAlpha(0f, FadeSeconds).OnComplete(Vanish);
    }

    void Vanish()
    {
        // Destroying the toast forgets the delegate, so it is taken first.
        var told = messageDelegate;
        Owner.Destroy();
        told?.Invoke(HiddenMessage);
    }

    protected override void OnDestroyed() => messageDelegate = null;
}
