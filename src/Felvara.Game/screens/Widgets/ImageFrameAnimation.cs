using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens.Widgets;

/// <summary>
/// Shows its pictures once, in order, each for <see cref="FrameSeconds"/>, from the moment it
/// becomes active. A bright burst is marked as a flash, which a player who asked for reduced
/// motion does not see at all.
/// </summary>
public sealed class ImageFrameAnimation : Component
{
    [SharedOnCopy] public Sprite?[] Frames { get; set; } = [];
    public float FrameSeconds { get; set; } = 0.06f;
    public bool IsFlash { get; set; }

    protected override void OnActivate() => StartRoutine(nameof(Play), Play());

    IEnumerator<Wait> Play()
    {
        if (Owner.GetComponent<Image>() is not { } image) yield break;
        if (IsFlash && Prefs.GetReduceMotion())
        {
            image.Enabled = false;
            yield break;
        }
        foreach (var frame in Frames)
        {
            image.Sprite = frame;
            yield return Wait.Seconds(FrameSeconds);
        }
        image.Enabled = false;
    }
}
