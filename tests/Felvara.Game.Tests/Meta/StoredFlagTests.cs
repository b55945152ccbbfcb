/*
 * Each case stores a number, or nothing, under a preference key and then checks what the game
 * reads back as a flag. Cases pairs every reader name in Readers with the same five stored states,
 * giving 25 cases. The test looks the name up again to get the key and the delegate, so a new
 * entry in Readers is covered without further changes.
 */
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Meta;

/// <summary>Every stored on/off flag is on only when it holds exactly 1, and absent flags take their defaults.</summary>
public class StoredFlagTests
{
    static readonly Dictionary<string, (string Key, Func<TestPrefs, bool> Read)> Readers = new()
    {
        ["a boolean"] = ("SOUND_ENABLE", p => p.Store.GetBool("SOUND_ENABLE", true)),
        ["a boolean without default"] = ("BGM_ENABLE", p => p.Store.GetBool("BGM_ENABLE")),
        ["the tutorial flag"] = (AppConfig.KeyTutorial2Enable, p => p.Store.IsTutorial2Enable()),
        ["the sound switch"] = (AppDirector.KeySoundEnable, p => AppDirector.GetInstance(p.Runtime).SoundEnable),
        ["the music switch"] = (AppDirector.KeyBgmEnable, p => AppDirector.GetInstance(p.Runtime).BgmEnable),
    };

    public static TheoryData<string, int?, bool> Cases()
    {
        var cases = new TheoryData<string, int?, bool>();
        foreach (var reader in Readers.Keys)
        {
            // Only this reader passes no default, so its absent flag reads false; its name must
            // match the key in Readers.
            cases.Add(reader, null, reader != "a boolean without default");
            cases.Add(reader, 1, true);
            cases.Add(reader, 0, false);
            cases.Add(reader, 2, false);
            cases.Add(reader, -1, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_flag_is_on_only_when_it_holds_one(string reader, int? stored, bool on)
    {
        using var prefs = new TestPrefs();
        var (key, read) = Readers[reader];
        // Null leaves the key unset, so the reader's default decides the result.
        if (stored is { } value) prefs.Store.SetInt(key, value);
        Assert.Equal(on, read(prefs));
    }
}
