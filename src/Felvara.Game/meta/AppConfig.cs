using Felvara.Engine.Storage;
using Felvara.Game.Util;

namespace Felvara.Game.Meta;

/// <summary>The owned cats, the cat in use and the tutorial flag, as stored between launches.</summary>
public static class AppConfig
{
    public const string KeyAvailableCatList = "AVAILABLE_CAT_LIST";
    public const string KeyLastSelectedCatId = "LAST_SELECTED_CAT_ID";
    public const string KeyTutorial2Enable = "TUTORIAL_2_ENABLE";

    /// <summary>The owned cat ids in stored order; empty and blank pieces are dropped, duplicates kept.</summary>
    public static List<string> GetMyCats(this PreferenceStore prefs)
    {
        var stored = prefs.GetString(KeyAvailableCatList, "1");
        var cats = new List<string>();
        if (string.IsNullOrWhiteSpace(stored)) return cats;
        foreach (var piece in stored.Split(','))
            if (!string.IsNullOrWhiteSpace(piece)) cats.Add(piece);
        return cats;
    }

    /// <summary>Adds a cat to the owned list; writes and flushes only when the list grew.</summary>
    public static void AddIntoMyCats(this PreferenceStore prefs, string id)
    {
        var stored = prefs.GetString(KeyAvailableCatList, "1");
        var updated = StringExtension.AddElementWithString(stored, id, ',');
        if (updated.Length <= stored.Length) return;
        prefs.SetString(KeyAvailableCatList, updated);
        prefs.Flush();
    }

    public static void SetLastSelectedCat(this PreferenceStore prefs, string id)
    {
        prefs.SetString(KeyLastSelectedCatId, id);
        prefs.Flush();
    }

    public static string GetLastSelectedCat(this PreferenceStore prefs) => prefs.GetString(KeyLastSelectedCatId, "1");

    public static bool IsTutorial2Enable(this PreferenceStore prefs) => prefs.GetInt(KeyTutorial2Enable, 1) == 1;

    public static void SetTutorial2Enable(this PreferenceStore prefs, bool enable) => prefs.SetInt(KeyTutorial2Enable, enable ? 1 : 0);
}
