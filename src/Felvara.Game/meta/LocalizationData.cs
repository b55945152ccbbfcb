using Felvara.Engine;
using Felvara.Engine.Content;

namespace Felvara.Game.Meta;

/// <summary>Loads the texts of a language from its data file "localization_" + text code.</summary>
public static class LocalizationData
{
    public const string ResourcePrefix = "localization_";

    /// <summary>
    /// The record of <paramref name="textCode"/>. A file that is missing or damaged gives way to
    /// localization_eu with a warning; when that fails too the texts are empty, so the game plays
    /// on with the texts its scenes carry.
    /// </summary>
    public static Localization GetLocalizationData(Runtime runtime, string textCode)
    {
        if (TryLoad(runtime, textCode, out var problem) is { } record) return record;
        if (textCode != LocalizationCodes.Europe)
        {
            runtime.Log.Warning($"texts {ResourcePrefix}{textCode} {problem}; using {ResourcePrefix}{LocalizationCodes.Europe}");
            if (TryLoad(runtime, LocalizationCodes.Europe, out problem) is { } fallback) return fallback;
        }
        runtime.Log.Warning($"texts {ResourcePrefix}{LocalizationCodes.Europe} {problem}; the scenes keep their own texts");
        return new Localization();
    }

    static Localization? TryLoad(Runtime runtime, string code, out string problem)
    {
        problem = "are missing";
        try
        {
            return runtime.Resources.LoadJson<Localization>(ResourcePrefix + code);
        }
        catch (JsonRecordException e)
        {
            problem = "are damaged (" + e.Message + ")";
            return null;
        }
    }
}
