using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Routines;
using Felvara.Game.Meta;

namespace Felvara.Game.World.Pool;

/// <summary>
/// The sparkle where a coin was picked up: its pictures in order, each for <see cref="FrameRate"/>
/// seconds, with the pickup sound; then it goes back to its pool. A player who asked for reduced
/// motion is spared the flash: the sound plays and the effect keeps its time, but draws nothing.
/// </summary>
public sealed class CoinEffect : UniPooledObject
{
    /// <summary>Seconds each picture stays on screen.</summary>
    public float FrameRate { get; set; } = 0.05f;

    [SharedOnCopy]
    public Sprite?[] Sprites { get; set; } = [];

    public string EffectFile { get; set; } = "";

    // Reused for every play, so a pickup allocates nothing.
    [FreshOnCopy] readonly Animation animation = new();

    public void Play()
    {
        if (AppDirector.GetInstance(Runtime).SoundEnable) AudioHelper.GetInstance(Runtime).PlayEffectSound(EffectFile);
        animation.Restart(this);
        StartRoutine(nameof(PlayEffectAnimation), animation);
    }

    /// <summary>The routine's name; the routine itself is <see cref="Animation"/>.</summary>
    const string PlayEffectAnimation = "PlayEffectAnimation";

    sealed class Animation : IEnumerator<Wait>
    {
        CoinEffect effect = null!;
        SpriteRenderer? target;
        int next;
        bool still;

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public void Restart(CoinEffect owner)
        {
            effect = owner;
            target = owner.Owner.GetComponent<SpriteRenderer>();
            next = 0;
            still = owner.Prefs.GetReduceMotion();
        }

        public bool MoveNext()
        {
            var sprites = effect.Sprites;
            if (next < sprites.Length)
            {
                if (target is not null) target.Sprite = still ? null : sprites[next];
                next++;
                Current = Wait.Seconds(effect.FrameRate);
                return true;
            }
            if (next == sprites.Length)
            {
                next++;
                effect.PushToPool();
            }
            return false;
        }

        public void Reset() => next = 0;
        public void Dispose() { }
    }
}
