using Felvara.Engine.Diagnostics;
using Felvara.Engine.Time;

namespace Felvara.Engine.Audio;

/// <summary>
/// Plays clips through the host's audio backend. Without one (no sound device, a headless run,
/// or muted) every source still keeps its playing state in time, and nothing is heard.
/// </summary>
public sealed class AudioSystem
{
    readonly IAudioBackend? backend;
    readonly GameTime time;

    public AudioSystem(IAudioBackend? backend, GameTime time, Log log, bool muted = false)
    {
        this.backend = backend;
        this.time = time;
        if (backend is null && !muted) log.Info("no audio device: running silent");
    }

    public bool IsSilent => backend is null;
    public IAudioBackend? Backend => backend;
    public bool IsPausedAll { get; private set; }

    /// <summary>The clock playback is measured on: real (unscaled) time of the simulated frames.</summary>
    internal double Now => time.UnscaledTimeExact;

    /// <summary>Pauses or resumes all sound, as when the window loses or regains focus.</summary>
    public void SetPausedAll(bool paused)
    {
        if (IsPausedAll == paused) return;
        IsPausedAll = paused;
        backend?.SetPausedAll(paused);
    }

    internal IAudioVoice? Output(AudioClip clip, float volume, bool loop) => backend?.Play(clip, volume, loop);
}
