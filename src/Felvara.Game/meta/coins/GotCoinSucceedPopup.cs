using System.Globalization;
using System.Numerics;
using Felvara.Engine.Platform;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;
using Felvara.Game.Util;

namespace Felvara.Game.Meta.Coins;

/// <summary>
/// Announces coins a video granted (50, or a doubled daily reward). Made per grant from its
/// template; confirming it pops it out, tells <see cref="CloseDelegate"/> and destroys it. The
/// owner credits the coins itself.
/// </summary>
public sealed class GotCoinSucceedPopup : Component
{
    public const string TemplatePath = "_prefab/GotCoinSucceedPopup";

    public Action? CloseDelegate { get; set; }

    Action? confirmed;
    Action? hidden;
    bool leaving;

    PagePop? Pop => Owner.Find("popup")?.GetComponent<PagePop>();

    /// <summary>A new popup filling <paramref name="parent"/>, or null when the template is missing.</summary>
    public static GotCoinSucceedPopup? Create(RectTransform parent) =>
        PopupTemplate.InstantiateFilling(parent, TemplatePath) is { } o
            ? o.GetComponent<GotCoinSucceedPopup>() ?? o.AddComponent<GotCoinSucceedPopup>()
            : null;

    protected override void OnCreate()
    {
        confirmed = BtnConfirmClickEvent;
        hidden = OnHidden;
    }

    protected override void OnFirstFrame()
    {
        InitLocalization();
        if (Owner.Find("popup/btnConfrim")?.GetComponent<Button>() is { } confirm) confirm.OnClick.AddListener(confirmed!);
    }

    public void Show(int gotCoinCount)
    {
        Owner.SetActive(true);
        var message = FormatMessage(gotCoinCount);
        if (Owner.Find("popup/msg")?.GetComponent<Text>() is { } msg) msg.Content = message;
        UniLog.Info("purchase succeed msg: " + message);
        Transform.SetAsLastSibling();
        if (Pop is { } pop)
        {
            if (pop.Group is { } group) group.Alpha = 0f;
            pop.PopIn(null);
        }
        AnalyticsServices.GetInstance(Runtime).SetCurrentScreen("PurchaseSuccessPage", "PurchaseSuccess");
    }

    /// <summary>
    /// The localised message with the amount. A text file whose format is broken must not cost the
    /// player anything: the amount alone is shown instead, with a warning.
    /// </summary>
    string FormatMessage(int coins)
    {
        var format = AppDirector.GetInstance(Runtime).LocalizationDescription.RewardedCoins;
        var amount = coins.ToString(CultureInfo.InvariantCulture);
        if (string.IsNullOrEmpty(format)) return "+" + amount;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, amount);
        }
        catch (FormatException)
        {
            Log.Warning($"the rewarded-coins text \"{format}\" is not a valid format; showing the amount alone");
            return "+" + amount;
        }
    }

    public void BtnConfirmClickEvent()
    {
        if (leaving) return;
        Hide();
    }

    /// <summary>Pops out, then tells the owner and goes; a second confirm during the pop-out does nothing.</summary>
    public void Hide()
    {
        if (leaving) return;
        leaving = true;
        if (Pop is { } pop) pop.PopOut(hidden);
        else OnHidden();
    }

    void OnHidden()
    {
        CloseDelegate?.Invoke();
        Owner.Destroy();
    }

    /// <summary>The language's font for title and message, the layout nudges its script needs, then the title.</summary>
    void InitLocalization()
    {
        var director = AppDirector.GetInstance(Runtime);
        var title = Owner.Find("popup/title")?.GetComponent<Text>();
        var msg = Owner.Find("popup/msg")?.GetComponent<Text>();
        if (director.LocalizationFont is { } font)
        {
            if (title is not null) title.Font = font;
            if (msg is not null) msg.Font = font;
        }
        if (LayoutFor(director.Language) is { } layout)
        {
            Place(title, layout.TitlePosition, layout.TitleFontSize, null);
            if (layout.MessagePosition is { } at) Place(msg, at, layout.MessageFontSize, layout.MessageLineSpacing);
        }
        if (title is not null) title.Content = director.LocalizationDescription.GetCoinsSucceedPopupTitle;
    }

    static void Place(Text? text, Vector2 position, int fontSize, float? lineSpacing)
    {
        if (text is null) return;
        if (text.Owner.GetRectTransform() is { } rect) rect.AnchoredPosition = position;
        text.FontSize = fontSize;
        if (lineSpacing is { } spacing) text.LineSpacing = spacing;
    }

    readonly record struct LanguageLayout(Vector2 TitlePosition, int TitleFontSize, Vector2? MessagePosition, int MessageFontSize, float MessageLineSpacing);

    /// <summary>Where the title and message sit for scripts whose glyphs need it; null keeps the layout's own.</summary>
    static LanguageLayout? LayoutFor(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional =>
            new LanguageLayout(new(3f, 346f), 72, new(-6f, 23f), 70, 0.9f),
        SystemLanguage.German => new LanguageLayout(new(-0.82f, 350.5f), 80, new(-0.82f, 92.2f), 60, 1.7f),
        SystemLanguage.Japanese => new LanguageLayout(new(-0.82f, 353f), 77, new(-0.82f, 57f), 60, 1.4f),
        SystemLanguage.Korean => new LanguageLayout(new(-0.82f, 350.1f), 81, null, 0, 0f),
        SystemLanguage.Spanish => new LanguageLayout(new(-0.82f, 351f), 90, new(-0.82f, 77f), 60, 1.4f),
        _ => null,
    };
}
