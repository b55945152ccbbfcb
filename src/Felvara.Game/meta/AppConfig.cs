using Felvara.Engine.Storage;
using vantor;

namespace Felvara.Game.Meta;

/// <summary>The owned cats, the cat in use and the tutorial flag, as stored between launches.</summary>
public static class AppConfig
{
    public static readonly string KEY_AVAILABLE_CAT_LIST = "AVAILABLE_CAT_LIST";
    public static readonly string KEY_LAST_SELECTED_CAT_ID = "LAST_SELECTED_CAT_ID";
    public static readonly string KEY_TUTORIAL_2_ENABLE = "TUTORIAL_2_ENABLE";

    /// <summary>The owned cat ids in stored order; empty and blank pieces are dropped, duplicates kept.</summary>
    public static List<string> GetMyCats(this PreferenceStore prefs)
    {
        var stored = prefs.GetString(KEY_AVAILABLE_CAT_LIST, "1");
        var cats = new List<string>();
        if (string.IsNullOrWhiteSpace(stored)) return cats;
        foreach (var piece in stored.Split(','))
            if (!string.IsNullOrWhiteSpace(piece)) cats.Add(piece);
        return cats;
    }

    /// <summary>Adds a cat to the owned list; writes and flushes only when the list grew.</summary>
    public static void AddIntoMyCats(this PreferenceStore prefs, string id)
    {
        var stored = prefs.GetString(KEY_AVAILABLE_CAT_LIST, "1");
        var updated = StringExtension.AddElementWithString(stored, id, ',');
        if (updated.Length <= stored.Length) return;
        prefs.SetString(KEY_AVAILABLE_CAT_LIST, updated);
        prefs.Flush();
    }

    public static void SetLastSelectedCat(this PreferenceStore prefs, string id)
    {
        prefs.SetString(KEY_LAST_SELECTED_CAT_ID, id);
        prefs.Flush();
    }

    public static string GetLastSelectedCat(this PreferenceStore prefs) => prefs.GetString(KEY_LAST_SELECTED_CAT_ID, "1");

    public static bool IsTutorial2Enable(this PreferenceStore prefs) => prefs.GetInt(KEY_TUTORIAL_2_ENABLE, 1) == 1;

    public static void SetTutorial2Enable(this PreferenceStore prefs, bool enable) => prefs.SetInt(KEY_TUTORIAL_2_ENABLE, enable ? 1 : 0);
}
