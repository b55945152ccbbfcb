using Felvara.Engine;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Daily;
using Felvara.Game.Run;

namespace Felvara.Game.App;

/// <summary>The game's figures for the run report written at exit.</summary>
public static class GameReport
{
    public static void Fill(Runtime runtime, RunStatistics stats, IDictionary<string, object?> report)
    {
        var gm = runtime.Scenes.FindFirst<GameManager>();
        report["score"] = gm?.GetPoint() ?? 0;
        report["best"] = runtime.Prefs.GetInt(Score.KeyScoreBest, 0);
        report["coins"] = runtime.Prefs.GetInt(GameManager.KeyDiamond, 0);
        report["gameOvers"] = stats.GameOvers;
        report["landings"] = stats.Landings;
        report["runStarts"] = stats.RunStarts;
        report["page"] = runtime.Scenes.FindFirst<Screens.FvCanvasManager>()?.FrontPage ?? "";
        report["activePlatforms"] = gm is null ? 0 : CountActive(gm);
        report["ownedCats"] = string.Join(',', runtime.Prefs.GetMyCats());
        report["catInUse"] = runtime.Prefs.GetLastSelectedCat();
        // The ladder step shown last; 0 before the first daily reward.
        report["dailyStep"] = runtime.Prefs.HasKey(DailyRewardCalendar.KeyDailyCount) ? runtime.Prefs.GetInt(DailyRewardCalendar.KeyDailyCount) : 0;

        // The director's language when it is up (it may have been changed), else the device's.
        var director = runtime.Scenes.FindFirst<AppDirector>();
        var language = director?.Language ?? runtime.Resources.Language;
        report["language"] = runtime.Resources.LanguageTag;
        // The texts actually loaded, which a damaged file turns to English whatever the language.
        report["textCode"] = director?.LoadedTextCode;
        report["assetCode"] = LocalizationCodes.AssetCode(language);
        report["music"] = runtime.Prefs.GetBool(AppDirector.KeyBgmEnable, true);
        report["sound"] = runtime.Prefs.GetBool(AppDirector.KeySoundEnable, true);
    }

    static int CountActive(GameManager gm)
    {
        var active = 0;
        foreach (var p in gm.ObstacleRectangleList)
            if (p.Owner.ActiveSelf) active++;
        return active;
    }
}
