using Felvara.Engine.Scenes;

namespace Felvara.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (<see cref="Play"/>, optionally looping) and
/// any number of overlapping one-shots (<see cref="PlayOneShot"/>). A source on an inactive
/// object plays nothing, and deactivating it stops everything it plays. <see cref="IsPlaying"/>
/// follows the clips' lengths in real time, with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    // A copy of a template plays nothing of what its original plays.
    [FreshOnCopy] Playback main;
    [FreshOnCopy] Playback[] oneShots = new Playback[2];
    float volume = 1f;
    bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Starts <see cref="Clip"/> each time the source becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>0 to 1; applies at once to what is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main clip or a one-shot is playing (not while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            var now = Audio.Now;
            if (main.IsPlaying(now)) return true;
            for (var i = 0; i < oneShots.Length; i++)
                if (oneShots[i].IsPlaying(now)) return true;
            return false;
        }
    }

    /// <summary>
    /// Starts <see cref="Clip"/> from the beginning, replacing the main clip. On a paused source it
    /// sounds again instead: paused one-shots resume, and so does the main clip when it is still
    /// the current clip.
    /// </summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        var now = Audio.Now;
        for (var i = 0; i < oneShots.Length; i++) oneShots[i].Resume(now);
        if (Clip is null) return;
        if (main.Clip == Clip && main.IsPaused())
        {
            main.Resume(now);
            return;
        }
        main.Start(Audio, Clip, EffectiveVolume, 1f, Loop);
    }

    /// <summary>Plays a clip once over whatever else is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var now = Audio.Now;
        var slot = -1;
        for (var i = 0; i < oneShots.Length && slot < 0; i++)
            if (!oneShots[i].IsPlaying(now) && !oneShots[i].IsPaused()) slot = i;
        if (slot < 0)
        {
            slot = oneShots.Length;
            Array.Resize(ref oneShots, oneShots.Length * 2);
        }
        oneShots[slot].Start(Audio, clip, EffectiveVolume, Math.Max(0f, volumeScale), loop: false);
    }

    public void Stop()
    {
        main.Stop();
        for (var i = 0; i < oneShots.Length; i++) oneShots[i].Stop();
    }

    public void Pause()
    {
        var now = Audio.Now;
        main.Pause(now);
        for (var i = 0; i < oneShots.Length; i++) oneShots[i].Pause(now);
    }

    public void UnPause()
    {
        var now = Audio.Now;
        main.Resume(now);
        for (var i = 0; i < oneShots.Length; i++) oneShots[i].Resume(now);
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate() => Stop();

    float EffectiveVolume => mute ? 0f : volume;

    void ApplyVolume()
    {
        var effective = EffectiveVolume;
        main.SetVolume(effective);
        for (var i = 0; i < oneShots.Length; i++) oneShots[i].SetVolume(effective);
    }
}
