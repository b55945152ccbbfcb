using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;

namespace Felvara.Game.Screens;

/// <summary>The cat on the continue panel: steps through its "game over" poses over and over.</summary>
public sealed class Cat4GameContinue : Component
{
    const string IdleRoutine = "PlayIdleAnimation";

    readonly List<Sprite?> sprites = new();

    public Image? Target { get; set; }
    public float IdleFrameRate { get; set; } = 0.25f;
    /// <summary>The frame sequence; each entry is a 1-based index into the sprites given to <see cref="InitSprites"/>.</summary>
    public int[] IdleAnimationFrames { get; set; } = [];
    public bool PlayOnStart { get; set; }

    public IReadOnlyList<Sprite?> Sprites => sprites;

    protected override void OnFirstFrame()
    {
        if (PlayOnStart) PlayIdle();
    }

    /// <summary>Keeps the frames and shows the first at its own size; a missing pose shows nothing and keeps the image's size.</summary>
    public void InitSprites(IReadOnlyList<Sprite?> sources)
    {
        sprites.Clear();
        for (var i = 0; i < sources.Count; i++) sprites.Add(sources[i]);
        if (Target is not { } target || sprites.Count == 0) return;
        target.Sprite = sprites[0];
        if (sprites[0] is not null) target.SetNativeSize();
    }

    public void ClearSprites()
    {
        sprites.Clear();
        if (Target is { } target) target.Sprite = null;
    }

    public void PlayIdle()
    {
        StopAllRoutines();
        StartRoutine(IdleRoutine, PlayIdleAnimation());
    }

    /// <summary>The current frame stays on the image.</summary>
    public void Stop() => StopAllRoutines();

    IEnumerator<Wait> PlayIdleAnimation()
    {
        // Without frames there is nothing to step through; looping over nothing would never yield.
        if (IdleAnimationFrames.Length == 0) yield break;
        while (true)
        {
            foreach (var k in IdleAnimationFrames)
            {
                if (Target is { } target) target.Sprite = k >= 1 && k <= sprites.Count ? sprites[k - 1] : null;
                yield return Wait.Seconds(IdleFrameRate);
            }
        }
    }
}
