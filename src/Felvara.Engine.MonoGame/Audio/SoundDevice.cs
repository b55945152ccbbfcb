using System.Runtime.InteropServices;
using Felvara.Engine.Audio;
using Felvara.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Felvara.Engine.MonoGame.Audio;

/// <summary>
/// Plays engine clips through the OpenAL device. Instances are pooled per clip and reused once
/// stopped; each play hands out a fresh voice ticket, so a caller holding an old voice can never
/// stop or change the sound that now reuses its channel.
/// </summary>
internal sealed class SoundDevice : IAudioBackend, IDisposable
{
    /// <summary>Marks a clip this device has refused, so it is reported once.</summary>
    static readonly object NotPlayable = new();

    readonly Log log;
    readonly List<SoundChannel> channels = new();
    bool pausedAll;

    SoundDevice(Log log) => this.log = log;

    /// <summary>
    /// Opens the sound device, or returns null with the reason when the machine has none. It logs
    /// nothing: the engine's audio system writes the one "running silent" line itself.
    /// </summary>
    public static SoundDevice? TryOpen(Log log, out string? failure)
    {
        try
        {
            // The first sound effect opens the device; a machine without one fails right here.
            using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
        failure = null;
        return new SoundDevice(log);
    }

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        var effect = EffectFor(clip);
        if (effect is null) return null;
        var channel = FreeChannel(effect);
        try
        {
            channel.Start(volume, loop);
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException)
        {
            // Too many sounds at once: this one is dropped, the rest go on.
            return null;
        }
        if (pausedAll) channel.PauseForHost();
        return new SoundVoice(channel, channel.Generation);
    }

    public void SetPausedAll(bool paused)
    {
        if (paused == pausedAll) return;
        pausedAll = paused;
        foreach (var c in channels)
        {
            if (paused) c.PauseForHost();
            else c.ResumeForHost();
        }
    }

    SoundEffect? EffectFor(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect known) return known;
        if (clip.BackendHandle == NotPlayable) return null;
        if (clip.Channels is not (1 or 2) || clip.SampleRate <= 0 || clip.Samples.Length < clip.Channels)
        {
            log.Warning($"clip {clip.Name} has {clip.Channels} channels at {clip.SampleRate} Hz; it cannot be played");
            clip.BackendHandle = NotPlayable;
            return null;
        }
        var bytes = MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray();
        if (!BitConverter.IsLittleEndian)
            for (var i = 0; i < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
        var effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.BackendHandle = effect;
        return effect;
    }

    SoundChannel FreeChannel(SoundEffect effect)
    {
        foreach (var c in channels)
            if (c.Effect == effect && c.IsFree) return c;
        var created = new SoundChannel(effect);
        channels.Add(created);
        return created;
    }

    public void Dispose()
    {
        foreach (var c in channels) c.Dispose();
        channels.Clear();
    }
}

/// <summary>One pooled instance of a clip. <see cref="Generation"/> moves on each time it is started again.</summary>
internal sealed class SoundChannel : IDisposable
{
    readonly SoundEffectInstance instance;
    bool pausedByHost;

    public SoundChannel(SoundEffect effect)
    {
        Effect = effect;
        instance = effect.CreateInstance();
    }

    public SoundEffect Effect { get; }
    public int Generation { get; private set; }
    public bool IsFree => !pausedByHost && instance.State == SoundState.Stopped;
    public bool IsSounding => pausedByHost || instance.State == SoundState.Playing;

    public float Volume
    {
        get => instance.Volume;
        set => instance.Volume = Math.Clamp(value, 0f, 1f);
    }

    public void Start(float volume, bool loop)
    {
        Generation++;
        instance.IsLooped = loop;
        Volume = volume;
        instance.Play();
    }

    public void Stop()
    {
        pausedByHost = false;
        instance.Stop();
    }

    public void Pause()
    {
        pausedByHost = false;
        if (instance.State == SoundState.Playing) instance.Pause();
    }

    public void Resume()
    {
        if (instance.State == SoundState.Paused) instance.Resume();
    }

    /// <summary>Pauses for the window losing focus; only sounds paused this way resume with it.</summary>
    public void PauseForHost()
    {
        if (instance.State != SoundState.Playing) return;
        instance.Pause();
        pausedByHost = true;
    }

    public void ResumeForHost()
    {
        if (!pausedByHost) return;
        pausedByHost = false;
        instance.Resume();
    }

    public void Dispose() => instance.Dispose();
}

/// <summary>What a caller holds for one play; it goes quiet once its channel has moved on to another play.</summary>
internal sealed class SoundVoice : IAudioVoice
{
    readonly SoundChannel channel;
    readonly int generation;

    public SoundVoice(SoundChannel channel, int generation)
    {
        this.channel = channel;
        this.generation = generation;
    }

    bool Current => channel.Generation == generation;

    public bool IsPlaying => Current && channel.IsSounding;

    public float Volume
    {
        get => Current ? channel.Volume : 0f;
        set { if (Current) channel.Volume = value; }
    }

    public void Stop() { if (Current) channel.Stop(); }
    public void Pause() { if (Current) channel.Pause(); }
    public void Resume() { if (Current) channel.Resume(); }
}
