using Felvara.ArtForge.Sound.Effects;
using Felvara.ArtForge.Sound.Music;
using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound;

/// <summary>Synthesises every sound clip of the game into the resources folder.</summary>
public static class SoundForge
{
    /// <summary>All effects share one loudness so none jumps out of the others.</summary>
    private const double EffectLoudnessDb = -14;

    /// <summary>The music sits well under the effects, which carry the game's feedback.</summary>
    private const double MusicLoudnessDb = -21;

    /// <summary>Below full scale, with room for the 16-bit rounding and a player's resampling.</summary>
    private const double PeakCeilingDb = -1.5;

    public static void WriteAll(string resourcesDir)
    {
        string soundDir = Path.Combine(resourcesDir, "_sound");
        Directory.CreateDirectory(soundDir);

        WriteEffect(soundDir, "fx_open", InterfaceEffects.Open());
        WriteEffect(soundDir, "fx_back", InterfaceEffects.Back());
        WriteEffect(soundDir, "fx_select_cat", InterfaceEffects.SelectCat());
        WriteEffect(soundDir, "fx_caution", InterfaceEffects.Caution());
        WriteEffect(soundDir, "fx_jump1", RunEffects.Jump());
        WriteEffect(soundDir, "fx_jump2", RunEffects.DoubleJump());
        WriteEffect(soundDir, "fx_fall", RunEffects.Fall());
        WriteEffect(soundDir, "fx_coin", RunEffects.Coin());
        WriteMusic(soundDir, "fv_bgm");
    }

    private static void WriteEffect(string soundDir, string name, double[] raw)
    {
        var clip = Loudness.Master(raw, EffectLoudnessDb, PeakCeilingDb);
        Signal.FadeEnds(clip, 0.003, 0.008);
        Save(soundDir, name, clip);
    }

    private static void WriteMusic(string soundDir, string name)
    {
        var clock = new SongClock(FelvaraTheme.BeatsPerMinute);
        var song = Arranger.Arrange(FelvaraTheme.Sections);
        var loop = Loudness.Master(ThemeRenderer.Render(song, clock), MusicLoudnessDb, PeakCeilingDb);
        // The arrangement leaves the loop point nearly silent; these few milliseconds take it to
        // exactly zero so that the very first play starts without a click.
        Signal.FadeEnds(loop, 0.002, 0.002);
        Save(soundDir, name, loop);
    }

    private static void Save(string soundDir, string name, double[] clip)
    {
        WavWriter.WriteMono(Path.Combine(soundDir, name + ".wav"), clip);
        Console.WriteLine(FormattableString.Invariant(
            $"sound {name}.wav: {SoundFormat.Seconds(clip.Length):0.000} s, loudness {SoundFormat.GainToDb(Loudness.GatedRms(clip)):0.0} dBFS, peak {SoundFormat.GainToDb(Signal.Peak(clip)):0.0} dBFS"));
    }
}
