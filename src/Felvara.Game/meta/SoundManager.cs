using Felvara.Engine.Audio;
using Felvara.Game.Run;

namespace Felvara.Game.Meta;

/// <summary>
/// A scene's own sound: a music source and an effect source with the clips the scene gives it.
/// It starts the game music before its first frame, plays the coin sound whenever the coin total
/// changes, and pauses both sources while the run controller pauses the game. It acts only in a
/// scene that carries one; the game's music otherwise comes from <see cref="AudioHelper"/>. Each
/// play takes the stored music or effects level.
/// </summary>
public sealed class SoundManager : BehaviourHelper
{
    Action<int>? coinsChanged;

    public AudioSource? Music { get; set; }
    public AudioSource? Fx { get; set; }
    public AudioClip? MusicGame { get; set; }
    public AudioClip? MusicGameOver { get; set; }
    public AudioClip? JumpFX { get; set; }
    public AudioClip? CoinFX { get; set; }

    protected override void OnCreate() => coinsChanged = _ => PlayCoinFX();

    protected override void OnActivate() => GameManager.DiamondChanged += coinsChanged;

    protected override void OnDeactivate() => GameManager.DiamondChanged -= coinsChanged;

    protected override void OnFirstFrame() => PlayMusic(MusicGame);

    public void PlayMusicGame() => PlayMusic(MusicGame);

    /// <summary>Replaces whatever the music source plays with <paramref name="clip"/>.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (Music is not { } music) return;
        if (music.Clip is not null) music.Stop();
        music.Clip = clip;
        music.Volume = Prefs.GetVolumeScale(VolumeChannel.Music);
        music.Play();
    }

    /// <summary>Plays <paramref name="clip"/> once on the effect source, cutting off the effect before it.</summary>
    public void PlayFX(AudioClip? clip, float volume = 1f)
    {
        if (Fx is not { } fx) return;
        if (fx.Clip is not null) fx.Stop();
        fx.Volume = Prefs.GetVolumeScale(VolumeChannel.Effects);
        fx.PlayOneShot(clip, volume);
    }

    public void PlayMusicGameOver() => PlayFX(MusicGameOver);
    public void PlayJumpFX() => PlayFX(JumpFX, 0.5f);
    public void PlayCoinFX() => PlayFX(CoinFX);

    public void MuteAllMusic()
    {
        Music?.Pause();
        Fx?.Pause();
    }

    public void UnmuteAllMusic()
    {
        Music?.Play();
        Fx?.Play();
    }
}
