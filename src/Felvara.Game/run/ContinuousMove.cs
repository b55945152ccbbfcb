using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Physics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tweens;

namespace Felvara.Game.Run;

/// <summary>
/// The spike wall. Still until the score passes <see cref="m_leastAllowed"/>, then it chases the
/// player, faster the further behind it is and the higher the score, following the player's
/// height smoothly. Platforms it touches fall; touching the player ends the run.
/// </summary>
public sealed class ContinuousMove : BehaviourHelper
{
    public static readonly Color32 SpikeYellow = new(231, 179, 48);
    public static readonly Color32 SpikeDark = new(23, 15, 15);
    const float SpikeSpacing = 0.0163f;
    const int SpikeChildren = 200;

    public bool BLOCK_ME;
    public Transform? spikes;
    public Transform? spikeToClone;
    public bool isMoving;
    public GameManager? m_gamemanager;
    public int m_leastAllowed = 20;
    public float speed = 1f;
    public List<Transform> l = new();

    GameManager._GameStart? startHandler;
    GameManager._GameOverStart? overHandler;
    GameManager._SetPoint? pointHandler;
    PlayerManager.PlayerJumpStart? jumpHandler;

    protected override void OnCreate()
    {
        startHandler = DoMove;
        overHandler = StopMove;
        pointHandler = _ => speed += 1f;
        jumpHandler = DoMove;
    }

    protected override void OnActivate()
    {
        GameManager.OnGameStart += startHandler;
        GameManager.OnGameOverStarted += overHandler;
        GameManager.OnSetPoint += pointHandler;
        PlayerManager.OnPlayerJumpStarted += jumpHandler;
    }

    protected override void OnDeactivate()
    {
        GameManager.OnGameStart -= startHandler;
        GameManager.OnGameOverStarted -= overHandler;
        GameManager.OnSetPoint -= pointHandler;
        PlayerManager.OnPlayerJumpStarted -= jumpHandler;
    }

    protected override void OnFirstFrame()
    {
        Reposition();
        BuildSpikes();
        Jiggle();
    }

    void BuildSpikes()
    {
        if (spikes is null || spikeToClone is null) return;
        l = new List<Transform> { spikeToClone };
        for (var a = 1; spikes.ChildCount < SpikeChildren; a++)
        {
            var color = a % 2 == 0 ? SpikeYellow : SpikeDark;
            for (var side = -1; side <= 1; side += 2)
            {
                var copy = Scenes.Instantiate(spikeToClone.Owner, spikes).Transform;
                if (copy.Owner.GetComponent<SpriteRenderer>() is { } renderer) renderer.Color = color;
                l.Add(copy);
                copy.LocalScale = spikeToClone.LocalScale;
                copy.LocalRotation = spikeToClone.LocalRotation;
                copy.LocalPosition = new Vector3(side * a * SpikeSpacing * 0.5f, 0f, 0f);
            }
        }
        l.Sort(static (x, y) => x.Position.Y.CompareTo(y.Position.Y));
        for (var index = 0; index < spikes.ChildCount && index < l.Count; index++)
        {
            l[index].SiblingIndex = index;
            if (l[index].Owner.GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = index + 5;
        }
    }

    void Jiggle()
    {
        if (spikes is null) return;
        spikes.LocalPosition = spikes.LocalPosition.WithX(-SpikeSpacing / 3f);
        Tweens.Kill(spikes);
        spikes.TweenLocalPositionX(SpikeSpacing / 3f, 0.3f).Ease(Ease.OutQuad).Loops(-1, LoopType.Yoyo);
    }

    const string AllowCheckName = "AllowCheck";
    [FreshOnCopy] readonly Stack<AllowCheck> idleChecks = new();

    /// <summary>Starts one allow check; it polls every 0.5 s until the score passes the threshold.</summary>
    public void DoMove()
    {
        var check = idleChecks.Count > 0 ? idleChecks.Pop() : new AllowCheck(this);
        check.Restart();
        StartRoutine(AllowCheckName, check);
    }

    /// <summary>
    /// One allow check: moves the wall when the score is past the threshold, otherwise waits
    /// 0.5 s and starts the next check. Every jump starts one, so ended checks are kept for reuse.
    /// </summary>
    sealed class AllowCheck(ContinuousMove wall) : IEnumerator<Wait>
    {
        bool waited;

        public Wait Current => Wait.Seconds(0.5f);
        object System.Collections.IEnumerator.Current => Current;

        public void Restart() => waited = false;

        public bool MoveNext()
        {
            if (waited)
            {
                wall.DoMove();
                return false;
            }
            if (wall.Score > wall.m_leastAllowed)
            {
                wall.isMoving = true;
                return false;
            }
            waited = true;
            return true;
        }

        public void Reset() => waited = false;
        public void Dispose() => wall.idleChecks.Push(this);
    }

    public void StopMove()
    {
        isMoving = false;
        StopRoutine(AllowCheckName);
    }

    /// <summary>Puts the wall at the left edge of the camera's current view.</summary>
    public void Reposition()
    {
        if (cam is not { } camera) return;
        var x = camera.Transform.Position.X + 2f * camera.OrthographicSize * camera.Aspect * -0.5f;
        Transform.Position = Transform.Position.WithX(x);
    }

    int Score => (m_gamemanager ?? gameManager)?.GetPoint() ?? 0;

    public static float ScoreFactor(int score) => score switch
    {
        < 50 => 1f / 6f,
        < 100 => 1f / 3f,
        < 150 => 1f / 2f,
        < 200 => 2f / 3f,
        < 250 => 5f / 6f,
        _ => 1f,
    };

    protected override void OnFrame()
    {
        if (BLOCK_ME || !isMoving || playerTransform is not { } player) return;
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        var target = player.Position;
        var distance = target.X - position.X;
        var x = position.X + dt * ScoreFactor(Score) * (distance + 5f + speed / 100f);
        Transform.Position = new Vector3(x, VectorExtensions.Lerp(position.Y, target.Y, dt), 0f);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.GetComponent<PlatformLogic>() is { } platform) platform.DoMove();
        else if (other.Owner.GetComponent<PlayerManager>() is { } player) player.LaunchGameOver();
    }
}
