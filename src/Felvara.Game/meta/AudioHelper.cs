using Felvara.Engine;
using Felvara.Engine.Audio;
using Felvara.Engine.Scenes;
using Felvara.Game.Util;

namespace Felvara.Game.Meta;

/// <summary>
/// Plays the game's music and effects from one application-wide object: a looping music source
/// on the child "BGM" and a shared one-shot source on the child "effect sound", each made on
/// demand. Callers ask the stored switches first; this component plays whatever it is given, at
/// the stored music or effects level.
/// </summary>
public sealed class AudioHelper : Component
{
    public const string BgmChildName = "BGM";
    public const string EffectChildName = "effect sound";

    // Kept between calls so stopping every effect allocates no list.
    readonly List<AudioSource> sources = new();
    bool muted;
    float musicVolume = 1f;
    float effectsVolume = 1f;
    // The volume the music was asked for, before the music level scales it.
    float bgmVolume = 1f;
    // When the effect child ends: the earliest end an effect on it scheduled.
    double effectEndsAt = double.PositiveInfinity;

    public static AudioHelper GetInstance(Runtime runtime) => RuntimeSingleton<AudioHelper>.Get(runtime);

    public static void DestroyInstance(Runtime runtime) => RuntimeSingleton<AudioHelper>.Destroy(runtime);

    /// <summary>Silences the music and every effect, those started later too, without stopping them.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            sources.Clear();
            Owner.GetComponentsInChildren(sources, includeInactive: true);
            foreach (var source in sources) source.Mute = value;
            sources.Clear();
        }
    }

    protected override void OnCreate()
    {
        musicVolume = Prefs.GetVolumeScale(VolumeChannel.Music);
        effectsVolume = Prefs.GetVolumeScale(VolumeChannel.Effects);
    }

    /// <summary>The music level as a factor from 0 to 1; applies at once to the music playing.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            if (Bgm() is { } bgm) bgm.Volume = bgmVolume * musicVolume;
        }
    }

    /// <summary>The effects level as a factor from 0 to 1; applies at once to the effects playing.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Math.Clamp(value, 0f, 1f);
            if (Owner.Find(EffectChildName)?.GetComponent<AudioSource>() is { } effects) effects.Volume = effectsVolume;
        }
    }

    /// <summary>The source on the child of that name, made when absent, set up with the given clip and settings.</summary>
    public AudioSource CreateAudioSource(AudioClip? clip, string name, float volume, bool loop, bool playOnWake)
    {
        var child = Owner.Find(name) ?? Owner.CreateChild(name);
        var source = child.GetComponent<AudioSource>() ?? child.AddComponent<AudioSource>();
        source.PlayOnActivate = playOnWake;
        source.Loop = loop;
        source.Volume = volume;
        source.Mute = muted;
        source.Clip = clip;
        return source;
    }

    /// <summary>Plays the clip at that resource path once; returns its length in seconds, or 0 when there is no such clip.</summary>
    public float PlayEffectSound(string path) => PlayEffectSound(Resources.LoadClip(path));

    public float PlayEffectSound(AudioClip? clip)
    {
        if (clip is null) return 0f;
        var source = CreateAudioSource(clip, EffectChildName, effectsVolume, false, false);
        source.Owner.SetActive(true);
        source.PlayOneShot(clip);
        // Each effect ends the shared child after its own length, which may cut a later, longer one
        // short. The child is ended rather than destroyed, so the next effect finds it again instead
        // of making a new object: an effect then costs nothing, and it sounds the same.
        effectEndsAt = Math.Min(effectEndsAt, Time.TimeExact + clip.Length);
        return clip.Length;
    }

    protected override void OnFrame()
    {
        if (Time.TimeExact < effectEndsAt) return;
        effectEndsAt = double.PositiveInfinity;
        Owner.Find(EffectChildName)?.SetActive(false);
    }

    public void PlayBgm(string path, float volume) => PlayBgm(Resources.LoadClip(path), volume);

    public void PlayBgm(AudioClip? clip, float volume)
    {
        if (clip is null) return;
        bgmVolume = volume;
        CreateAudioSource(clip, BgmChildName, volume * musicVolume, true, false).Play();
    }

    public bool IsBgmPlaying() => Bgm() is { IsPlaying: true };

    public void StopBgm() => Bgm()?.Stop();
    public void PauseBgm() => Bgm()?.Pause();
    public void ResumeBgm() => Bgm()?.Play();

    /// <summary>Stops every source but the music and removes its object.</summary>
    public void StopAllEffect()
    {
        sources.Clear();
        Owner.GetComponentsInChildren(sources, includeInactive: true);
        foreach (var source in sources)
        {
            if (source.Owner.Name == BgmChildName) continue;
            source.Stop();
            source.Owner.Destroy();
        }
        sources.Clear();
    }

    AudioSource? Bgm() => Owner.Find(BgmChildName)?.GetComponent<AudioSource>();
}
