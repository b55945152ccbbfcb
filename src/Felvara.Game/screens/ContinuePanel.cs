using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using System.Globalization;

namespace Felvara.Game.Screens;

/// <summary>
/// The continue offer: the player's cat, a countdown from 10 to 0 and three buttons (pay with
/// coins, watch a video, close). It decides nothing itself: each button and the end of the
/// countdown call a delegate the director sets. It takes no input until it has popped in, and none
/// while it hides, so stray taps after a fall or a double tap cannot press its buttons.
/// </summary>
public sealed class ContinuePanel : Component
{
    public const string CountdownRoutine = "ContinueTimerCountdown";
    public const string CoinButtonName = "btnCoin4Continue";
    public const string CountdownTextName = "TimeCountdownText";
    public const int CountdownFrom = 10;
    public const float ShowDelay = 1f;

    readonly List<Sprite?> poses = new(3);
    bool pause;

    public Cat4GameContinue? Cat { get; set; }
    public SpriteAtlas? CatAtlas { get; set; }

    /// <summary>While true the countdown stands still; cleared whenever the panel becomes active or inactive.</summary>
    public bool Pause
    {
        get => pause;
        set => pause = value;
    }

    public Action? CloseContinuePanelDelegate { get; set; }
    public Action? UseCoinToContinueDelegate { get; set; }
    public Action? UseAdToContinueDelegate { get; set; }

    public CanvasGroup? CanvasGroup => Owner.GetComponent<CanvasGroup>();
    PagePop Pop => Owner.GetComponent<PagePop>() ?? Owner.AddComponent<PagePop>();

    /// <summary>The number the countdown shows now, or null before it began.</summary>
    public int? CountdownValue { get; private set; }

    /// <summary>Whether the countdown is under way (paused or not).</summary>
    public bool IsCountingDown => IsRoutineRunning(CountdownRoutine);

    protected override void OnActivate()
    {
        pause = false;
        CountdownValue = null;
        AcceptInput(false);
    }

    protected override void OnDeactivate() => pause = false;

    public void SetCatId(string id)
    {
        poses.Clear();
        for (var pose = 1; pose <= 3; pose++) poses.Add(CatAtlas?.GetSprite($"cat{id}_over_pose{pose}"));
        Cat?.InitSprites(poses);
    }

    /// <summary>Pops in after 1 s; once it has popped in it takes input, the countdown starts and the cat moves.</summary>
    public void Show()
    {
        if (Owner.Find(CoinButtonName)?.GetComponent<Button>() is { } coin) coin.Interactable = true;
        Pop.PopIn(Shown, ShowDelay);
        AcceptInput(false);
        AnalyticsServices.GetInstance(Runtime).SetCurrentScreen("ContinuePage", "Continue");
    }

    void Shown()
    {
        AcceptInput(true);
        StartRoutine(CountdownRoutine, ContinueTimerCountdown());
        Cat?.PlayIdle();
    }

    /// <summary>Stops the cat and the countdown, takes no more input, pops out, then clears the cat and calls <paramref name="callback"/>.</summary>
    public void Hide(Action? callback)
    {
        Cat?.Stop();
        StopTimerCountdown();
        AcceptInput(false);
        Pop.PopOut(() =>
        {
            Cat?.ClearSprites();
            callback?.Invoke();
        });
    }

    public void StopTimerCountdown() => StopRoutine(CountdownRoutine);

    /// <summary>Once paid, the coin button stays pressed-out for the rest of this offer.</summary>
    public void DisableCoinButton()
    {
        if (Owner.Find(CoinButtonName)?.GetComponent<Button>() is { } coin) coin.Interactable = false;
    }

    public void BtnCloseContinueClickedEvent() => CloseContinuePanelDelegate?.Invoke();
    public void BtnCoin4ContinueClickedEvent() => UseCoinToContinueDelegate?.Invoke();
    public void BtnAd4ContinueClickedEvent() => UseAdToContinueDelegate?.Invoke();

    IEnumerator<Wait> ContinueTimerCountdown()
    {
        var text = Owner.Find(CountdownTextName)?.GetComponent<Text>();
        for (var i = CountdownFrom; i >= 0; i--)
        {
            while (pause) yield return Wait.NextFrame;
            CountdownValue = i;
            if (text is not null) text.Content = i.ToString(CultureInfo.InvariantCulture);
            if (i >= 1) yield return Wait.Seconds(1f);
        }
        CloseContinuePanelDelegate?.Invoke();
    }

    void AcceptInput(bool accept)
    {
        if (CanvasGroup is not { } group) return;
        group.Interactable = accept;
        group.BlocksRaycasts = accept;
    }
}
