using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Felvara.Engine;
using Felvara.Engine.Content;

namespace Felvara.Game.Meta;

/// <summary>Loads the texts of a language from its data file "localization_" + text code.</summary>
public static class LocalizationData
{
    public const string ResourcePrefix = "localization_";
    /// <summary>The catalogue whose entries the cat-name list follows, one name per cat.</summary>
    public const string CatalogueResource = "cat_prices";

    static readonly FieldInfo[] Texts = typeof(Localization).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <inheritdoc cref="GetLocalizationData(Runtime, string, out string?)"/>
    public static Localization GetLocalizationData(Runtime runtime, string textCode) => GetLocalizationData(runtime, textCode, out _);

    /// <summary>
    /// The record of <paramref name="textCode"/>. A file that is missing or damaged gives way to
    /// localization_eu with a warning; when that fails too the texts are empty, so the game plays
    /// on with the texts its scenes carry. A field the file leaves out takes the English text,
    /// with one warning naming the file and the field, and the cat-name list always holds one
    /// name per catalogue cat. <paramref name="loadedCode"/> is the code of the file that was
    /// used, or null when none could be.
    /// </summary>
    public static Localization GetLocalizationData(Runtime runtime, string textCode, out string? loadedCode)
    {
        var record = TryLoad(runtime, textCode, out var problem, out var present);
        loadedCode = textCode;
        if (record is null && textCode != LocalizationCodes.Europe)
        {
            runtime.Log.Warning($"texts {ResourcePrefix}{textCode} {problem}; using {ResourcePrefix}{LocalizationCodes.Europe}");
            record = TryLoad(runtime, LocalizationCodes.Europe, out problem, out present);
            loadedCode = LocalizationCodes.Europe;
        }
        if (record is null)
        {
            runtime.Log.Warning($"texts {ResourcePrefix}{LocalizationCodes.Europe} {problem}; the scenes keep their own texts");
            loadedCode = null;
            var none = new Localization();
            OneNamePerCat(runtime, none, null, LocalizationCodes.Europe);
            return none;
        }

        var english = loadedCode == LocalizationCodes.Europe ? null : TryLoad(runtime, LocalizationCodes.Europe, out _, out _);
        FillMissing(runtime, record, present, english, loadedCode!);
        OneNamePerCat(runtime, record, english, loadedCode!);
        return record;
    }

    static void FillMissing(Runtime runtime, Localization record, HashSet<string> present, Localization? english, string code)
    {
        foreach (var field in Texts)
        {
            if (present.Contains(field.Name)) continue;
            if (english is not null) field.SetValue(record, field.GetValue(english));
            runtime.Log.Warning(english is null
                ? $"texts {ResourcePrefix}{code} have no \"{field.Name}\"; it stays empty"
                : $"texts {ResourcePrefix}{code} have no \"{field.Name}\"; using the English text");
        }
    }

    /// <summary>A list longer than the catalogue is cut; a shorter one, or a blank name, takes the English name, else the cat's number.</summary>
    static void OneNamePerCat(Runtime runtime, Localization record, Localization? english, string code)
    {
        var cats = CatalogueSize(runtime);
        var names = record.CatNames;
        if (cats < 0 || (names.Length == cats && Array.TrueForAll(names, static n => !string.IsNullOrWhiteSpace(n)))) return;
        var fixedNames = new string[cats];
        for (var i = 0; i < cats; i++)
        {
            if (i < names.Length && !string.IsNullOrWhiteSpace(names[i])) fixedNames[i] = names[i];
            else if (english is not null && i < english.CatNames.Length && !string.IsNullOrWhiteSpace(english.CatNames[i])) fixedNames[i] = english.CatNames[i];
            else fixedNames[i] = (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        runtime.Log.Warning($"texts {ResourcePrefix}{code} name {names.Length} cats for a catalogue of {cats}; the names are made one per cat");
        record.CatNames = fixedNames;
    }

    /// <summary>The number of cats in the catalogue, or -1 when it cannot be read (the names are then left as they are).</summary>
    static int CatalogueSize(Runtime runtime)
    {
        if (runtime.Resources.LoadText(CatalogueResource) is not { } catalogue) return -1;
        try
        {
            using var document = JsonDocument.Parse(catalogue.Text);
            return document.RootElement.TryGetProperty("Prices", out var prices) && prices.ValueKind == JsonValueKind.Array
                ? prices.GetArrayLength()
                : -1;
        }
        catch (JsonException)
        {
            return -1;
        }
    }

    static Localization? TryLoad(Runtime runtime, string code, out string problem, out HashSet<string> present)
    {
        problem = "are missing";
        present = [];
        var path = ResourcePrefix + code;
        try
        {
            if (runtime.Resources.LoadJson<Localization>(path) is not { } record) return null;
            // Read again for its keys only: the record cannot tell a field left out from one set to its default.
            using var document = JsonDocument.Parse(runtime.Resources.LoadText(path)!.Text);
            foreach (var property in document.RootElement.EnumerateObject()) present.Add(property.Name);
            return record;
        }
        catch (JsonRecordException e)
        {
            problem = "are damaged (" + e.Message + ")";
            return null;
        }
    }
}
