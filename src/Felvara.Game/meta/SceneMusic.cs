using Felvara.Engine.Scenes;
using Felvara.Game.Util;

namespace Felvara.Game.Meta;

/// <summary>
/// Starts the music when the main scene starts, if the music switch is on and nothing plays yet:
/// the music component outlives scene loads, so music already playing goes on across a reload.
/// </summary>
public sealed class SceneMusic : Component
{
    public const string MusicPath = "_sound/fv_bgm";

    protected override void OnFirstFrame()
    {
        if (!AppDirector.GetInstance(Runtime).BgmEnable) return;
        var audio = AudioHelper.GetInstance(Runtime);
        if (!audio.IsBgmPlaying()) audio.PlayBgm(MusicPath, 1f);
    }
}
