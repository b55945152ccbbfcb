namespace Felvara.Engine.Audio;

/// <summary>
/// One clip started on a source. Whether it is still playing is worked out from the clip's
/// length and the real time that passed (minus pauses), so a run with no sound device behaves
/// exactly like one with sound. A struct kept in the source's fields, so plays allocate nothing.
/// </summary>
internal struct Playback
{
    IAudioVoice? voice;
    double startedAt;
    double pausedAt;
    bool active;
    bool paused;

    public AudioClip? Clip { get; private set; }
    public bool Loop { get; private set; }
    public float VolumeScale { get; private set; }

    public void Start(AudioSystem audio, AudioClip clip, float volume, float volumeScale, bool loop)
    {
        Stop();
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        active = true;
        paused = false;
        startedAt = audio.Now;
        voice = audio.Output(clip, volume * volumeScale, loop);
    }

    public readonly bool IsPlaying(double now) => active && !paused && Running(now);

    public readonly bool IsPaused() => active && paused && Running(pausedAt);

    readonly bool Running(double now) => Loop || now - startedAt < Clip!.Length;

    public void Pause(double now)
    {
        if (!active || paused) return;
        paused = true;
        pausedAt = now;
        voice?.Pause();
    }

    public void Resume(double now)
    {
        if (!active || !paused) return;
        paused = false;
        startedAt += now - pausedAt;
        voice?.Resume();
    }

    public void Stop()
    {
        if (!active) return;
        active = false;
        paused = false;
        voice?.Stop();
        voice = null;
    }

    public readonly void SetVolume(float volume)
    {
        if (active && voice is not null) voice.Volume = volume * VolumeScale;
    }
}
