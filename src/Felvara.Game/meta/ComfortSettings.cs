using Felvara.Engine.Storage;
using Felvara.Engine.Tweens;

namespace Felvara.Game.Meta;

/// <summary>
/// The comfort settings beside the music and sound switches: a volume level each for music and
/// effects, "reduce motion" and the high-contrast rooftop edge. Each is its own stored key, so the
/// switches keep theirs: a switch that is off still silences, the level scales what a switch lets through.
/// </summary>
public static class ComfortSettings
{
    public const string KeyMusicVolume = "MUSIC_VOLUME";
    public const string KeyEffectsVolume = "EFFECTS_VOLUME";
    public const string KeyReduceMotion = "REDUCE_MOTION";
    public const string KeyHighContrastEdge = "HIGH_CONTRAST_EDGE";

    /// <summary>The loudest level; a level is a whole step from 0 (silent) up to this.</summary>
    public const int MaxVolumeLevel = 10;

    /// <summary>Raised when the player turns the high-contrast edge on or off, for the rooftops already on screen.</summary>
    public static event Action<bool>? HighContrastEdgeChanged;

    public static string VolumeKey(VolumeChannel channel) => channel == VolumeChannel.Music ? KeyMusicVolume : KeyEffectsVolume;

    /// <summary>The stored level of <paramref name="channel"/>, full when none is stored; a value out of range (a hand-edited file) is brought into it.</summary>
    public static int GetVolumeLevel(this PreferenceStore prefs, VolumeChannel channel) =>
        Math.Clamp(prefs.GetInt(VolumeKey(channel), MaxVolumeLevel), 0, MaxVolumeLevel);

    /// <summary>Stores the level, brought into range; returns what was stored.</summary>
    public static int SetVolumeLevel(this PreferenceStore prefs, VolumeChannel channel, int level)
    {
        level = Math.Clamp(level, 0, MaxVolumeLevel);
        prefs.SetInt(VolumeKey(channel), level);
        return level;
    }

    /// <summary>The factor a level gives a source's volume: 0 to 1.</summary>
    public static float VolumeScale(int level) => Math.Clamp(level, 0, MaxVolumeLevel) / (float)MaxVolumeLevel;

    public static float GetVolumeScale(this PreferenceStore prefs, VolumeChannel channel) => VolumeScale(prefs.GetVolumeLevel(channel));

    public static bool GetReduceMotion(this PreferenceStore prefs) => prefs.GetBool(KeyReduceMotion, false);

    public static void SetReduceMotion(this PreferenceStore prefs, bool on) => prefs.SetBool(KeyReduceMotion, on);

    public static bool GetHighContrastEdge(this PreferenceStore prefs) => prefs.GetBool(KeyHighContrastEdge, false);

    public static void SetHighContrastEdge(this PreferenceStore prefs, bool on)
    {
        prefs.SetBool(KeyHighContrastEdge, on);
        HighContrastEdgeChanged?.Invoke(on);
    }

    /// <summary>
    /// The ease an animation uses: with reduced motion the curves that overshoot or pull back
    /// become their plain counterparts, so nothing bounces; the duration stays what it was.
    /// </summary>
    public static Ease Gentle(this PreferenceStore prefs, Ease ease)
    {
        if (!prefs.GetReduceMotion()) return ease;
        return ease switch
        {
            Ease.OutBack => Ease.OutQuad,
            Ease.InBack => Ease.InQuad,
            _ => ease,
        };
    }
}
