/*
 * Checks the scene's sound component against the game's coin count, its pause state and the stored
 * volume levels. Each test builds the component by hand with its own audio sources and clips, then
 * steps a frame so that it starts with those in place. Results are read from the sources
 * themselves or from the recorded plays.
 */
using Felvara.Engine.Audio;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Audio;

public class SoundManagerTests
{
    [Fact]
    public void A_scene_sound_plays_its_music_sounds_each_coin_change_and_is_muted_while_the_game_is_paused()
    {
        using var game = HeadlessGame.Start();
        var o = game.Scene.CreateObject("SoundManager");
        var music = o.CreateChild("music").AddComponent<AudioSource>();
        music.Loop = true;
        var fx = o.CreateChild("fx").AddComponent<AudioSource>();
        var sound = o.AddComponent<SoundManager>();
        // Sources and clips are assigned before the first step, because the music is expected to
        // be playing as soon as that frame is over.
        sound.Music = music;
        sound.Fx = fx;
        sound.MusicGame = game.Runtime.Resources.LoadClip("_sound/fv_bgm");
        sound.CoinFX = game.Runtime.Resources.LoadClip("_sound/fx_coin");
        game.Step();

        Assert.Same(sound, game.Game.SoundManager);
        Assert.Same(sound.MusicGame, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.False(fx.IsPlaying);

        // Changing the coin count is enough to sound the coin; the test does not call the sound
        // component itself.
        game.Game.Diamond += 1;
        Assert.True(fx.IsPlaying);

        game.Game.Pause();
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Assert.False(music.IsPlaying);
        Assert.False(fx.IsPlaying);

        game.Game.Resume();
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.True(music.IsPlaying);
        // No frame is stepped between pause and resume, so the interrupted coin sound cannot have
        // run out and must carry on.
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void A_scene_sound_plays_at_the_stored_music_and_effects_levels()
    {
        using var game = HeadlessGame.Start(prefs: p =>
        {
            p.SetVolumeLevel(VolumeChannel.Music, 3);
            p.SetVolumeLevel(VolumeChannel.Effects, 6);
        });
        var o = game.Scene.CreateObject("SoundManager");
        var sound = o.AddComponent<SoundManager>();
        sound.Music = o.CreateChild("music").AddComponent<AudioSource>();
        sound.Fx = o.CreateChild("fx").AddComponent<AudioSource>();
        sound.MusicGame = game.Runtime.Resources.LoadClip("_sound/fv_bgm");
        sound.JumpFX = game.Runtime.Resources.LoadClip("_sound/fx_jump1");
        // Drops what was recorded during the launch, so that Single below sees only the plays of
        // this component.
        game.Audio.Clear();
        game.Step();
        sound.PlayJumpFX();

        // Level 3 gives a volume of 0.3. The jump also comes to 0.3, as half of the 0.6 that level
        // 6 gives, and both are compared to four decimal places.
        Assert.Equal(0.3f, game.Audio.Plays.Single(p => p.ClipName == "fv_bgm").Volume, 4);
        // The jump plays at half the effects level.
        Assert.Equal(0.3f, game.Audio.Plays.Single(p => p.ClipName == "fx_jump1").Volume, 4);
    }
}
