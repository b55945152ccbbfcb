/*
 * Starts a full copy of the game per test and checks how the shared audio helper runs the looping
 * music and the one-shot effects. A test steps frames until the scene it needs is up, fetches the
 * helper or the director for that runtime through GetInstance, acts on it, and reads the result
 * from the recording in game.Audio. There, Plays logs the sounds that were started, while Voices
 * tells whether a given sound has been stopped.
 */
using Felvara.Engine.Audio;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Audio;

public class AudioHelperTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_main_scene_starts_the_music_only_when_the_music_switch_is_on(bool musicOn)
    {
        // The switch is seeded through the launch preferences, so it is already stored when the
        // main scene decides whether to start the music.
        using var game = LaunchedGame.Start(prefs: p => p.SetInt(AppDirector.KeyBgmEnable, musicOn ? 1 : 0));
        game.StepIntoMainScene();
        game.Step(2);
        Assert.Equal(musicOn ? 1 : 0, game.Audio.CountPlays("fv_bgm"));
        if (musicOn) Assert.Contains(game.Audio.Plays, p => p is { ClipName: "fv_bgm", Loop: true, Volume: 1f });
        Assert.Equal(musicOn, AudioHelper.GetInstance(game.Runtime).IsBgmPlaying());
    }

    [Fact]
    public void Music_already_playing_goes_on_across_a_reload_of_the_main_scene()
    {
        using var game = LaunchedGame.Start();
        game.StepIntoMainScene();
        game.Step(2);
        // The second load builds the main scene again while the music is playing. A restart would
        // add a second play record, so the count of 1 below shows that the first one simply went
        // on.
        game.Runtime.Scenes.Load(Felvara.Game.App.FelvaraGame.MainScene);
        game.Step(3);
        Assert.Equal(1, game.Audio.CountPlays("fv_bgm"));
        Assert.True(AudioHelper.GetInstance(game.Runtime).IsBgmPlaying());
    }

    [Fact]
    public void Turning_the_music_off_and_on_again_starts_it_from_the_beginning()
    {
        using var game = LaunchedGame.Start();
        game.StepIntoMainScene();
        game.Step(30);
        var audio = AudioHelper.GetInstance(game.Runtime);
        // Keeps hold of the first voice, because after the restart a second one with the same clip
        // name exists and Single would throw.
        var first = game.Audio.Voices.Single(v => v.Clip.Name == "fv_bgm");

        audio.StopBgm();
        Assert.True(first.IsStopped);
        Assert.False(audio.IsBgmPlaying());
        audio.PlayBgm(Felvara.Game.Screens.FvCanvasManager.MusicPath, 1f);

        // Two play records mean that a new playback was started. Resuming the stopped voice would
        // have left the count at 1.
        Assert.Equal(2, game.Audio.CountPlays("fv_bgm"));
        Assert.True(audio.IsBgmPlaying());
    }

    [Fact]
    public void An_effect_plays_once_on_the_shared_child_which_ends_after_the_clip_s_length()
    {
        using var game = LaunchedGame.Start();
        game.Step();
        var audio = AudioHelper.GetInstance(game.Runtime);

        var length = audio.PlayEffectSound("_sound/fx_open");

        var clip = game.Runtime.Resources.LoadClip("_sound/fx_open")!;
        Assert.Equal(clip.Length, length);
        // Single also fails if the call had started a second sound, so this checks the clip, the
        // volume, the missing loop and the count together.
        Assert.Equal(new RecordingAudioBackend.PlayRecord("fx_open", 1f, false), game.Audio.Plays.Single());
        var child = audio.Owner.Find(AudioHelper.EffectChildName)!;
        // The two steps bracket the end of the clip: the first stops 0.05 s short of it, and the
        // second lands 0.05 s past it.
        game.StepSeconds(length - 0.05f);
        Assert.True(child.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.False(child.ActiveSelf);
        Assert.True(game.Audio.Voices.Single().IsStopped);

        // The next effect plays on the same child again.
        audio.PlayEffectSound("_sound/fx_open");
        Assert.Same(child, audio.Owner.Find(AudioHelper.EffectChildName));
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void A_path_without_a_clip_plays_nothing_and_returns_zero()
    {
        using var game = LaunchedGame.Start();
        game.Step();
        var audio = AudioHelper.GetInstance(game.Runtime);
        Assert.Equal(0f, audio.PlayEffectSound("_sound/no_such_sound"));
        audio.PlayBgm("_sound/no_such_music", 1f);
        Assert.Empty(game.Audio.Plays);
        Assert.False(audio.IsBgmPlaying());
    }

    [Fact]
    public void Stopping_every_effect_leaves_the_music_playing()
    {
        using var game = LaunchedGame.Start();
        game.StepIntoMainScene();
        var audio = AudioHelper.GetInstance(game.Runtime);
        audio.PlayEffectSound("_sound/fx_caution");
        var effect = game.Audio.Voices.Single(v => v.Clip.Name == "fx_caution");

        audio.StopAllEffect();

        Assert.True(effect.IsStopped);
        // Here the child is gone altogether, unlike after a clip that runs out, which leaves the
        // child in place but inactive.
        Assert.Null(audio.Owner.Find(AudioHelper.EffectChildName));
        Assert.True(audio.IsBgmPlaying());
        Assert.False(game.Audio.Voices.Single(v => v.Clip.Name == "fv_bgm").IsStopped);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_switches_are_stored_as_one_and_zero(bool on, int stored)
    {
        using var game = LaunchedGame.Start();
        game.Step();
        var director = AppDirector.GetInstance(game.Runtime);
        director.SetBgmEnable(on);
        director.SoundEnable = on;
        // The fallback of -1 differs from both stored values, so a key that was never written
        // fails the test instead of passing as off.
        Assert.Equal(stored, game.Runtime.Prefs.GetInt(AppDirector.KeyBgmEnable, -1));
        Assert.Equal(stored, game.Runtime.Prefs.GetInt(AppDirector.KeySoundEnable, -1));
        Assert.Equal(on, director.GetBgmEnable());
        Assert.Equal(on, director.GetSoundEnable());
    }
}
