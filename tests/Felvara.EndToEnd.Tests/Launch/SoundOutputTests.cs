using Felvara.EndToEnd.Tests.Support;

namespace Felvara.EndToEnd.Tests.Launch;

/// <summary>
/// The real executable in a window, its sound recorded by OpenAL's wave output: what the stored
/// music and sound switches let through is what a player hears.
/// </summary>
public class SoundOutputTests
{
    /// <summary>Past the splash (about 2.3 s) with a few seconds of the main scene.</summary>
    const int Frames = 420;

    static WaveFile Record(int music, int sound)
    {
        var dir = Directory.CreateTempSubdirectory("felvara-e2e-sound-").FullName;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\n  \"BGM_ENABLE\": {music},\n  \"SOUND_ENABLE\": {sound}\n}}\n");
        var wave = Path.Combine(dir, "out.wav");
        var config = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers = wave\nchannels = mono\nsample-type = int16\nfrequency = 44100\n\n[wave]\nfile = {wave}\n");

        using var game = GameProcess.Start(
            new[] { "--data-dir", data, "--frames", Frames.ToString(), "--seed", "5" },
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = config, ["ALSOFT_DRIVERS"] = "wave" });
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(180)));
        Assert.True(File.Exists(wave), "OpenAL wrote no recording:\n" + game.Output);
        Assert.DoesNotContain("running silent", game.Output);
        return WaveFile.Read(wave);
    }

    [SkippableFact]
    public void With_the_switches_on_the_music_is_heard_once_the_main_scene_is_up()
    {
        XDisplay.Require();
        var recording = Record(music: 1, sound: 1);
        Assert.True(recording.Seconds > 4, $"only {recording.Seconds:0.0} s were recorded");
        Assert.True(recording.Peak > 0.05, $"the recording is silent (peak {recording.Peak:0.0000})");
    }

    [SkippableFact]
    public void With_both_switches_off_nothing_is_heard()
    {
        XDisplay.Require();
        var recording = Record(music: 0, sound: 0);
        Assert.True(recording.Seconds > 4, $"only {recording.Seconds:0.0} s were recorded");
        Assert.True(recording.Peak < 0.001, $"sound was heard (peak {recording.Peak:0.0000})");
    }
}
