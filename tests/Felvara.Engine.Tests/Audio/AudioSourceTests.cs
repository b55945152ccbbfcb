/*
 * Checks how AudioSource plays clips and one-shots, with timing counted in world frames instead of
 * real sound. A RecordingAudioBackend takes the place of the audio device: Plays lists each start
 * with its clip, volume and loop flag, and Voices holds the voices, which the tests look up by
 * order of starting. World.Step moves time on, and a half-second clip lasts exactly 30 frames. The
 * tests step to frame 29 and then once more to pin down the end.
 */
using Felvara.Engine.Audio;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // Half a second: 30 frames at 60 per second.
    static AudioClip HalfSecond(string name) => new(name, 1000, 1, new short[500]);

    /// <summary>
    /// The backend is initialized before the constructor body runs, so the world can be given it.
    /// xUnit creates a new instance for each test, so recorded plays never carry over.
    /// </summary>
    readonly RecordingAudioBackend backend = new();
    readonly TestWorld world;

    public AudioSourceTests() => world = new TestWorld(options: new RuntimeOptions { AudioBackend = backend });

    /// <summary>
    /// Each call makes an object of its own, so sources in one test do not share an owner.
    /// </summary>
    AudioSource Source(string name = "effect sound") => world.Create(name).AddComponent<AudioSource>();

    [Fact]
    public void A_clip_plays_for_its_length_in_frames_and_a_looping_one_keeps_playing()
    {
        var effect = Source();
        effect.Clip = HalfSecond("fx_caution");
        effect.Volume = 0.8f;
        var music = Source("BGM");
        music.Clip = HalfSecond("fv_bgm");
        music.Loop = true;

        effect.Play();
        music.Play();

        Assert.Equal(new RecordingAudioBackend.PlayRecord("fx_caution", 0.8f, false), backend.Plays[0]);
        // The music's volume was not set, so the recorded 1 is the default.
        Assert.Equal(new RecordingAudioBackend.PlayRecord("fv_bgm", 1f, true), backend.Plays[1]);
        world.Step(29);
        Assert.True(effect.IsPlaying);
        world.Step();
        Assert.False(effect.IsPlaying);
        // 600 frames are 20 times the clip's length, so only looping can keep the music going.
        world.Step(600);
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.True(backend.Voices[1].IsStopped);
    }

    [Fact]
    public void A_pause_holds_the_clip_and_play_or_unpause_resumes_it()
    {
        var source = Source();
        source.Clip = HalfSecond("fv_bgm");
        source.Play();
        world.Step(10);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(backend.Voices[0].IsPaused);
        // Paused frames do not count: 10 before the pause and 19 after it make 29, so the clip
        // ends one frame later.
        world.Step(100);
        source.Play();

        // Still one recorded start: Play on a paused source resumes the voice instead of starting
        // the clip anew.
        Assert.Single(backend.Plays);
        Assert.False(backend.Voices[0].IsPaused);
        world.Step(19);
        Assert.True(source.IsPlaying);
        world.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_a_paused_source_without_a_clip_resumes_its_one_shots()
    {
        var fx = Source("fx");
        fx.PlayOneShot(HalfSecond("fx_jump1"));
        world.Step(10);
        fx.Pause();
        world.Step(60);

        // The source has no clip, so Play can only resume the paused one-shot, which then needs 20
        // more frames after its first 10.
        fx.Play();

        Assert.True(fx.IsPlaying);
        Assert.Single(backend.Plays);
        world.Step(20);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_at_the_source_volume_times_their_scale()
    {
        var source = Source();
        source.Volume = 0.5f;
        var jump = HalfSecond("fx_jump1");

        source.PlayOneShot(jump, 0.5f);
        world.Step(15);
        source.PlayOneShot(jump);
        source.PlayOneShot(HalfSecond("fx_coin"));

        // Volumes are 0.5 * 0.5 = 0.25 for the scaled shot and 0.5 * 1 for the others.
        Assert.Equal([0.25f, 0.5f, 0.5f], backend.Plays.Select(p => p.Volume));
        Assert.Equal(2, backend.CountPlays("fx_jump1"));
        world.Step(15);
        // At frame 30 the first shot is over, but the two started at frame 15 last until 45. The
        // source counts as playing until its last shot ends.
        Assert.True(source.IsPlaying);
        world.Step(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mute_and_volume_reach_the_playing_voice()
    {
        var source = Source();
        source.Clip = HalfSecond("fv_bgm");
        source.Loop = true;
        source.Play();

        source.Mute = true;
        // No frame is stepped in this test, so the setters themselves must pass the change to the
        // voice. Muting sets it to 0 without stopping it.
        Assert.Equal(0f, backend.Voices[0].Volume);
        source.Mute = false;
        source.Volume = 0.3f;
        Assert.Equal(0.3f, backend.Voices[0].Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Deactivation_stops_the_source_and_activation_plays_it_when_asked_to()
    {
        var owner = world.Create("BGM");
        // The owner is switched off before the source is added, so the clip and flags are in place
        // when activation looks at them.
        owner.SetActive(false);
        var source = owner.AddComponent<AudioSource>();
        source.Clip = HalfSecond("fv_bgm");
        source.Loop = true;
        source.PlayOnActivate = true;

        owner.SetActive(true);
        Assert.True(source.IsPlaying);
        owner.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.True(backend.Voices[0].IsStopped);
        source.Play();
        // Play on an inactive owner starts nothing, so the count stays at 1 until the next
        // activation starts the clip again.
        Assert.Single(backend.Plays);

        owner.SetActive(true);
        Assert.Equal(2, backend.Plays.Count);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_does_not_share_its_voice()
    {
        var source = Source();
        source.Clip = HalfSecond("fv_bgm");
        source.Loop = true;
        source.Play();

        var copy = world.Runtime.Scenes.Instantiate(source.Owner).GetComponent<AudioSource>()!;
        // Stopping the copy would silence the original if the copy had taken over its voice.
        copy.Stop();

        Assert.False(copy.IsPlaying);
        Assert.True(source.IsPlaying);
        Assert.False(backend.Voices[0].IsStopped);
    }

    [Fact]
    public void Without_a_backend_it_runs_silent_with_one_line_and_the_same_timing()
    {
        // This world is built without options and so without a backend.
        var silent = new TestWorld();
        var source = silent.Create().AddComponent<AudioSource>();
        source.Clip = HalfSecond("fx_fall");
        source.Play();

        Assert.True(silent.Runtime.Audio.IsSilent);
        Assert.Single(silent.Sink.Lines, l => l.Level == LogLevel.Info && l.Message == "no audio device: running silent");
        // The end falls on frame 30 here too, so game logic that waits for a sound behaves the
        // same without a device.
        silent.Step(29);
        Assert.True(source.IsPlaying);
        silent.Step();
        Assert.False(source.IsPlaying);
    }
}
