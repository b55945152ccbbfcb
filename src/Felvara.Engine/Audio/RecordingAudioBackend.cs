namespace Felvara.Engine.Audio;

/// <summary>
/// A backend that plays nothing and remembers every request, so tests can assert which sounds
/// the game started, at what volume and whether they loop.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly record struct PlayRecord(string ClipName, float Volume, bool Loop);

    public List<PlayRecord> Plays { get; } = new();
    public List<RecordedVoice> Voices { get; } = new();
    public bool IsPausedAll { get; private set; }

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        Plays.Add(new PlayRecord(clip.Name, volume, loop));
        var voice = new RecordedVoice(clip, volume, loop);
        Voices.Add(voice);
        return voice;
    }

    public void SetPausedAll(bool paused) => IsPausedAll = paused;

    public bool Played(string clipName) => CountPlays(clipName) > 0;

    public int CountPlays(string clipName)
    {
        var count = 0;
        foreach (var play in Plays)
            if (play.ClipName == clipName) count++;
        return count;
    }

    public void Clear()
    {
        Plays.Clear();
        Voices.Clear();
    }
}

/// <summary>A voice of the recording backend: it keeps the volume it was given and whether it was stopped or paused.</summary>
public sealed class RecordedVoice : IAudioVoice
{
    public RecordedVoice(AudioClip clip, float volume, bool loop)
    {
        Clip = clip;
        Volume = volume;
        Loop = loop;
    }

    public AudioClip Clip { get; }
    public bool Loop { get; }
    public float Volume { get; set; }
    public bool IsStopped { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Until stopped and while not paused; this backend has no clock to end a clip by.</summary>
    public bool IsPlaying => !IsStopped && !IsPaused;

    public void Stop() => IsStopped = true;
    public void Pause() => IsPaused = true;
    public void Resume() => IsPaused = false;
}
