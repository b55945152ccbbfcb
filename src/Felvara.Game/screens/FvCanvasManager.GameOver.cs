using System.Globalization;
using System.Text;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;
using Felvara.Game.Util;

namespace Felvara.Game.Screens;

/// <summary>
/// The end of a run: a continue offer when the run scored 5 or more and none was granted yet,
/// otherwise the game-over page. An offer is settled once, by whichever of close, countdown,
/// payment or video comes first; later calls do nothing until the next offer.
/// </summary>
public partial class FvCanvasManager
{
    public const int ContinuePrice = 100;
    public const int OfferFromPoints = 5;
    public const float ContinueShowDelay = 1f;
    public const string BestScoreFormat = "High Score    {0}";
    static readonly CompositeFormat BestScore = CompositeFormat.Parse(BestScoreFormat);
    public const string TitleNewBest = "High Score";
    public const string TitleGameOver = "Game Over";
    static readonly Color32 NewBestScoreColor = new(255, 99, 255, 255);
    static readonly Color32 NewBestShadowColor = new(221, 45, 98, 255);
    static readonly Color32 ScoreColor = new(255, 255, 255, 255);
    static readonly Color32 ScoreShadowColor = new(243, 50, 105, 255);

    /// <summary>An offer is up and not yet settled.</summary>
    public bool IsOfferOpen { get; private set; }

    public void OnGameOverEnded()
    {
        UniLog.Info("on game over ended");
        if (TutorialCanvasGroup is { } hint && hint.Owner.ActiveSelf) HideTutorial();
        PlaceCoinCounterForPages();
        var point = Game?.GetPoint() ?? 0;
        if (point >= OfferFromPoints && IsContinueAvailable)
        {
            IsOfferOpen = true;
            ShadowObject?.SetActive(true);
            ActivateCanvasGroup(ContinuePanel?.CanvasGroup, 0f);
            Schedule(nameof(ShowContinue), ContinueShowDelay, ShowContinue);
            Analytics.SetCurrentScreen("ContinuePage", "Continue");
            return;
        }
        ShadowObject?.SetActive(true);
        ActivateCanvasGroup(OverCanvasGroup, 0f);
        ShowOver();
        Analytics.SetCurrentScreen("GameOverPage", "GameOver");
        Analytics.LogEvent("game_over", new AnalyticsParameter("cat", Prefs.GetLastSelectedCat()), new AnalyticsParameter("score", point));
    }

    /// <summary>
    /// Fills and pops in the game-over page. On the direct path the run's score is not stored yet,
    /// so the page is built from what the save is about to record: a new best when the run beats
    /// the best read at load, which is the save's own test.
    /// </summary>
    public void ShowOver()
    {
        if (OverCanvasGroup is not { } page) return;
        var point = Game?.GetPoint() ?? 0;
        var best = Game?.GetBestScore() ?? 0;
        var newBest = point > best;
        var score = page.Owner.Find("scoreText")?.GetComponent<Text>();
        var bestText = page.Owner.Find("bestScoreText")?.GetComponent<Text>();
        var title = page.Owner.Find("titleText")?.GetComponent<Text>();

        if (score is not null) score.Content = point.ToString(CultureInfo.InvariantCulture);
        SetBest(bestText, best == 0 || newBest ? point : best);
        if (title is not null) title.Content = newBest ? TitleNewBest : TitleGameOver;
        if (score is not null)
        {
            score.Color = newBest ? NewBestScoreColor : ScoreColor;
            if (score.Owner.GetComponent<Shadow>() is { } shadow) shadow.EffectColor = newBest ? NewBestShadowColor : ScoreShadowColor;
        }
        PostBestJump(newBest ? point : best);

        PutShadowUnder(page);
        PopOf(page)?.PopIn(() => HomeButton?.Owner.SetActive(true));
        PlaySound(OpenSound);
    }

    static void SetBest(Text? label, int value)
    {
        if (label is not null) label.Content = BestScoreText(value);
    }

    /// <summary>"High Score    {0}" filled with <paramref name="best"/>.</summary>
    public static string BestScoreText(int best) => string.Format(CultureInfo.InvariantCulture, BestScore, best);

    public void HideOver()
    {
        if (OverCanvasGroup is not { } page) return;
        HomeButton?.Owner.SetActive(false);
        PopOf(page)?.PopOut(() => DeactivateCanvasGroup(page, 0f));
    }

    /// <summary>The score shown as best goes to the leaderboard, when the player is signed in.</summary>
    public void PostBestJump(int best) => GameServicesHelper.GetInstance(Runtime).PostBestJump(best);

    public void ShowContinue()
    {
        if (ContinuePanel is not { } panel || !IsOfferOpen) return;
        if (panel.CanvasGroup is { } group) PutShadowUnder(group);
        panel.SetCatId(Prefs.GetLastSelectedCat());
        panel.Show();
        PlaySound(OpenSound);
    }

    public void HideContinue()
    {
        if (ContinuePanel is not { } panel) return;
        panel.Hide(() => DeactivateCanvasGroup(panel.CanvasGroup, 0f));
    }

    void WireContinuePanel()
    {
        if (ContinuePanel is not { } panel) return;
        panel.CloseContinuePanelDelegate = ListenClosedContinuePanelEvent;
        panel.UseCoinToContinueDelegate = ListenUsedCoinToContinueEvent;
        panel.UseAdToContinueDelegate = ListenUsedAdToContinueEvent;
    }

    /// <summary>Ends the open offer; false when there is none, so a second settling call does nothing.</summary>
    bool SettleOffer()
    {
        if (!IsOfferOpen) return false;
        IsOfferOpen = false;
        CancelScheduled(nameof(ShowContinue));
        return true;
    }

    /// <summary>The close button or the end of the countdown: the game-over page after the panel has gone.</summary>
    public void ListenClosedContinuePanelEvent()
    {
        UniLog.Info("ListenClosedContinuePanelEvent");
        if (!SettleOffer()) return;
        ContinuePanel?.StopTimerCountdown();
        HandOver(HideContinue, overFromSettings!);
        Analytics.LogEvent("close_continue_page");
    }

    public void ListenUsedCoinToContinueEvent()
    {
        if (!IsOfferOpen || Game is not { } game) return;
        if (game.Diamond >= ContinuePrice)
        {
            ContinuePanel?.StopTimerCountdown();
            ContinuePanel?.DisableCoinButton();
            game.Diamond -= ContinuePrice;
            GetReward2Continue();
            Analytics.LogEvent("coin_to_continue");
            return;
        }
        ShowNotEnoughCoins();
    }

    public void ListenUsedAdToContinueEvent()
    {
        if (!IsOfferOpen) return;
        UniLog.Info("ad for continue");
        ContinuePanel?.StopTimerCountdown();
        AdServiceHelper.GetInstance(Runtime).OfferRewardedVideo(AdPlacement.RewardForContinue);
        Analytics.LogEvent("ad_to_continue");
    }

    /// <summary>Grants the continue: the run goes on with its score. Only for an open offer.</summary>
    public void GetReward2Continue()
    {
        if (!SettleOffer()) return;
        IsContinueAvailable = false;
        ShadowObject?.SetActive(false);
        HideContinue();
        Player?.Continue();
        if (BackgroundManager is { } themes) themes.IsGameOver = false;
        PlaceCoinCounterForRun();
        Analytics.LogEvent("got_rewarded_continue");
    }
}
