using Felvara.Engine.Scenes;

namespace Felvara.Engine.Audio;

/// <summary>Decoded sound: 16-bit samples, interleaved when there are two channels.</summary>
[SharedOnCopy]
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }
    public float Length => Samples.Length / (float)(SampleRate * Channels);
    /// <summary>The backend's own object for this clip.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}

/// <summary>What a host offers for sound. A host without a sound device passes none and the game runs silent.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; null when it cannot be played.</summary>
    IAudioVoice? Play(AudioClip clip, float volume, bool loop);
    /// <summary>Pauses or resumes everything, as when the window loses or regains focus.</summary>
    void SetPausedAll(bool paused);
}

/// <summary>One playing instance of a clip.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    float Volume { get; set; }
    void Stop();
    void Pause();
    void Resume();
}
