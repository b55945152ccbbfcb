using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Game.Meta;

namespace Felvara.Game.Run;

/// <summary>Draws the player as the cat in use: a looping idle while standing, a short jump animation, frozen at a game over.</summary>
public sealed class CatPlayer : Component
{
    public const int PoseCount = 5;

    public SpriteAtlas? AtlasCat { get; set; }
    public SpriteRenderer? Target { get; set; }
    public float IdleFrameRate { get; set; } = 0.25f;
    public float JumpFrameRate { get; set; } = 0.1f;
    public Sprite?[] Sprites { get; } = new Sprite?[PoseCount];
    public int[] IdleAnimationFrames { get; set; } = { 1, 2 };
    public int[] JumpAnimationFrames { get; set; } = { 3, 4 };

    Action? jumpStart;
    Action? jumpEnd;
    Action? continued;
    Action? gameOver;

    public int CatId { get; private set; }

    /// <summary>Set by a game over and cleared by a continue: a jump that ends meanwhile leaves the pose as it is.</summary>
    bool frozen;

    protected override void OnCreate()
    {
        jumpStart = () => Play(jump: true);
        jumpEnd = () => { if (!frozen) Play(jump: false); };
        continued = () =>
        {
            frozen = false;
            Play(jump: false);
        };
        gameOver = () =>
        {
            frozen = true;
            StopAllRoutines();
        };
    }

    protected override void OnActivate()
    {
        PlayerManager.ContinueStarted += continued;
        PlayerManager.PlayerJumpStarted += jumpStart;
        PlayerManager.PlayerJumpEnded += jumpEnd;
        GameManager.GameOverStarted += gameOver;
    }

    protected override void OnDeactivate()
    {
        PlayerManager.ContinueStarted -= continued;
        PlayerManager.PlayerJumpStarted -= jumpStart;
        PlayerManager.PlayerJumpEnded -= jumpEnd;
        GameManager.GameOverStarted -= gameOver;
    }

    protected override void OnFirstFrame() =>
        SetCatId(int.TryParse(Prefs.GetLastSelectedCat(), out var id) ? id : 1);

    /// <summary>Shows cat <paramref name="id"/> and restarts its idle animation from the first frame.</summary>
    public void SetCatId(int id)
    {
        StopAllRoutines();
        CatId = id;
        for (var pose = 1; pose <= PoseCount; pose++)
            Sprites[pose - 1] = AtlasCat?.GetSprite($"cat{id}_pose{pose}");
        Play(jump: false);
    }

    // One animation runs at a time and restarts twice a jump, so it is one reused routine object.
    [FreshOnCopy] readonly FrameAnimation animation = new();

    void Play(bool jump)
    {
        StopAllRoutines();
        animation.Restart(this, jump ? JumpAnimationFrames : IdleAnimationFrames, jump ? JumpFrameRate : IdleFrameRate, loop: !jump);
        StartRoutine(jump ? "JumpAnimation" : "IdleAnimation", animation);
    }

    void Show(int pose)
    {
        if (Target is not null && pose >= 1 && pose <= PoseCount) Target.Sprite = Sprites[pose - 1];
    }

    /// <summary>Shows each pose of a sequence for its time, once or without end.</summary>
    sealed class FrameAnimation : IEnumerator<Wait>
    {
        CatPlayer cat = null!;
        int[] frames = Array.Empty<int>();
        float seconds;
        bool loop;
        int next;

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public void Restart(CatPlayer owner, int[] sequence, float secondsPerFrame, bool loop)
        {
            cat = owner;
            frames = sequence;
            seconds = secondsPerFrame;
            this.loop = loop;
            next = 0;
        }

        public bool MoveNext()
        {
            if (next >= frames.Length)
            {
                if (!loop || frames.Length == 0) return false;
                next = 0;
            }
            cat.Show(frames[next++]);
            Current = Wait.Seconds(seconds);
            return true;
        }

        public void Reset() => next = 0;
        public void Dispose() { }
    }
}
