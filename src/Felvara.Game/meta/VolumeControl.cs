using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;

namespace Felvara.Game.Meta;

/// <summary>
/// A volume level on the settings page: a softer and a louder button either side of a bar of
/// segments, one lit per level. Each press stores the level and the game's audio takes it at
/// once; an effects press plays a sample at the new level so the player hears what they chose.
/// The bar shows the stored level each time the page comes up.
/// </summary>
public sealed class VolumeControl : Component
{
    public VolumeChannel Channel { get; set; }

    /// <summary>The bar, quietest first; segment i is lit from level i + 1.</summary>
    public Image?[] Segments { get; set; } = [];
    public Color LitColor { get; set; } = Color.White;
    public Color UnlitColor { get; set; } = Color.Black;

    /// <summary>The sound played after an effects press, when the sound switch is on; none when empty.</summary>
    public string PreviewSound { get; set; } = "";

    public int Level { get; private set; }

    protected override void OnActivate() => Show(Prefs.GetVolumeLevel(Channel));

    public void Louder() => Change(+1);

    public void Softer() => Change(-1);

    void Change(int step)
    {
        var level = Prefs.SetVolumeLevel(Channel, Level + step);
        Show(level);
        var audio = AudioHelper.GetInstance(Runtime);
        var scale = ComfortSettings.VolumeScale(level);
        if (Channel == VolumeChannel.Music)
        {
            audio.MusicVolume = scale;
        }
        else
        {
            audio.EffectsVolume = scale;
            if (PreviewSound.Length > 0 && AppDirector.GetInstance(Runtime).SoundEnable) audio.PlayEffectSound(PreviewSound);
        }
        AnalyticsServices.GetInstance(Runtime).LogEvent(Channel == VolumeChannel.Music ? "music_volume" : "effects_volume", "level", level);
    }

    void Show(int level)
    {
        Level = level;
        for (var i = 0; i < Segments.Length; i++)
            if (Segments[i] is { } segment) segment.Color = i < level ? LitColor : UnlitColor;
    }
}
