using Felvara.Engine.Ui;
using Felvara.Game.Meta.Stats;

namespace Felvara.Game.Screens;

/// <summary>The statistics page: reached from the settings, left with the back button, as the credits are.</summary>
public partial class FvCanvasManager
{
    Action? hideStatistics, statisticsFromSettings, settingsFromStatistics;

    public CanvasGroup? StatisticsCanvasGroup { get; set; }

    public void BtnStatisticsClickedEvent()
    {
        statisticsFromSettings ??= () =>
        {
            ShadowObject?.SetActive(true);
            ActivateCanvasGroup(StatisticsCanvasGroup, 0f);
            ShowStatistics();
        };
        HandOver(hideSetting!, statisticsFromSettings);
    }

    /// <summary>Back from the statistics to the settings.</summary>
    void BackFromStatistics()
    {
        hideStatistics ??= HideStatistics;
        settingsFromStatistics ??= OpenSettings;
        HandOver(hideStatistics, settingsFromStatistics);
        Analytics.LogEvent("statistics_to_setting");
    }

    /// <summary>The page shows the counts as they are when it opens.</summary>
    public void ShowStatistics()
    {
        if (StatisticsCanvasGroup is not { } page) return;
        page.Owner.GetComponent<StatisticsPage>()?.Show(StatisticsCounter.Of(Runtime).Record);
        PutShadowUnder(page);
        PopOf(page)?.PopIn(() => BackButton?.Owner.SetActive(true));
        PlaySound(OpenSound);
        Analytics.LogEvent("open_statistics");
    }

    public void HideStatistics()
    {
        if (StatisticsCanvasGroup is not { } page) return;
        BackButton?.Owner.SetActive(false);
        PopOf(page)?.PopOut(() => DeactivateCanvasGroup(page, 0f));
    }
}
