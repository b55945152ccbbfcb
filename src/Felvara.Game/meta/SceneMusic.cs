using Felvara.Engine.Scenes;
using vantor;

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
        if (!AppDirector.GetInstance(Runtime).BGM_ENABLE) return;
        var audio = AudioHelper.GetInstance(Runtime);
        if (!audio.IsBGMPlaying()) audio.PlayBGM(MusicPath, 1f);
    }
}
