/*
 * Chases the player with a wall of spikes, using one flag, IsMoving, to join the deciding to the
 * moving. A run's start and each jump begin a check of the score, which repeats until the score is
 * high enough and then sets the flag. OnFrame reads the flag and moves the wall; a game over
 * clears it and stops the checking, so the wall stays put until a later jump or start begins a new
 * check. The wall's starting place, its spikes and their sway are set up once, on the first frame.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Physics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tweens;

namespace Felvara.Game.Run;

/// <summary>
/// The spike wall. Still until the score passes <see cref="LeastAllowed"/>, then it chases the
/// player, faster the further behind it is and the higher the score, following the player's
/// height smoothly. Platforms it touches fall; touching the player ends the run.
/// </summary>
public sealed class ContinuousMove : BehaviourHelper
{
    public static readonly Color32 SpikeYellow = new(231, 179, 48);
    public static readonly Color32 SpikeDark = new(23, 15, 15);
    const float SpikeSpacing = 0.0163f;
    const int SpikeChildren = 200;

    public bool BlockMe { get; set; }
    public Transform? Spikes { get; set; }
    public Transform? SpikeToClone { get; set; }
    public bool IsMoving { get; set; }
    public int LeastAllowed { get; set; } = 20;
    /// <summary>
    /// Grows by 1 with each PointChanged event, whatever the size of the change, and adds a
    /// hundredth of itself to the chase in OnFrame.
    /// </summary>
    public float Speed { get; set; } = 1f;
    /// <summary>The spikes sorted bottom to top, in drawing order.</summary>
    public List<Transform> SpikeList { get; private set; } = new();

    /// <summary>
    /// Kept in fields because unsubscribing needs the delegate that was subscribed; a lambda
    /// written again in OnDeactivate would not match.
    /// </summary>
    Action? startHandler;
    Action? overHandler;
    Action<int>? pointHandler;
    Action? jumpHandler;

    protected override void OnCreate()
    {
        startHandler = DoMove;
        overHandler = StopMove;
        pointHandler = _ => Speed += 1f;
        jumpHandler = DoMove;
    }

    protected override void OnActivate()
    {
        GameManager.GameStarted += startHandler;
        GameManager.GameOverStarted += overHandler;
        GameManager.PointChanged += pointHandler;
        PlayerManager.PlayerJumpStarted += jumpHandler;
    }

    protected override void OnDeactivate()
    {
        GameManager.GameStarted -= startHandler;
        GameManager.GameOverStarted -= overHandler;
        GameManager.PointChanged -= pointHandler;
        PlayerManager.PlayerJumpStarted -= jumpHandler;
    }

    protected override void OnFirstFrame()
    {
        Reposition();
        BuildSpikes();
        Jiggle();
    }

    void BuildSpikes()
    {
        if (Spikes is null || SpikeToClone is null) return;
        SpikeList = new List<Transform> { SpikeToClone };
        // Each pass adds a whole pair, so a parent that starts with one child ends with 201, not
        // 200.
        for (var a = 1; Spikes.ChildCount < SpikeChildren; a++)
        {
            var color = a % 2 == 0 ? SpikeYellow : SpikeDark;
            for (var side = -1; side <= 1; side += 2)
            {
                var copy = Scenes.Instantiate(SpikeToClone.Owner, Spikes).Transform;
                if (copy.Owner.GetComponent<SpriteRenderer>() is { } renderer) renderer.Color = color;
                SpikeList.Add(copy);
                copy.LocalScale = SpikeToClone.LocalScale;
                copy.LocalRotation = SpikeToClone.LocalRotation;
                // Neighbours on a side sit half a spacing apart: 0.00815 for the first pair,
                // 0.0163 for the second.
                copy.LocalPosition = new Vector3(side * a * SpikeSpacing * 0.5f, 0f, 0f);
            }
        }
        // The copies are spread along the parent's local X but sorted by world Y, so this order
        // depends on how the parent is turned.
        SpikeList.Sort(static (x, y) => x.Position.Y.CompareTo(y.Position.Y));
        for (var index = 0; index < Spikes.ChildCount && index < SpikeList.Count; index++)
        {
            SpikeList[index].SiblingIndex = index;
            if (SpikeList[index].Owner.GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = index + 5;
        }
    }

    void Jiggle()
    {
        if (Spikes is null) return;
        Spikes.LocalPosition = Spikes.LocalPosition.WithX(-SpikeSpacing / 3f);
        // Ends any earlier sway first, so that two tweens never drive the same X.
        Tweens.Kill(Spikes);
        Spikes.TweenLocalPositionX(SpikeSpacing / 3f, 0.3f).Ease(Ease.OutQuad).Loops(-1, LoopType.Yoyo);
    }

    const string AllowCheckName = "AllowCheck";
    /// <summary>
    /// Each check is bound to its own wall, so a stack shared with a copied component would move
    /// the wrong one.
    /// </summary>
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
                // This check returns to the stack only in Dispose, so DoMove takes another object
                // here and does not restart the one still running.
                wall.DoMove();
                return false;
            }
            // The comparison is strict: with the default of 20, a score of 20 waits and 21 moves
            // the wall.
            if (wall.Score > wall.LeastAllowed)
            {
                wall.IsMoving = true;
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
        IsMoving = false;
        // A check left waiting could set IsMoving again after the game over.
        StopRoutine(AllowCheckName);
    }

    /// <summary>Puts the wall at the left edge of the camera's current view.</summary>
    public void Reposition()
    {
        if (Camera is not { } camera) return;
        // With the camera at X 10, size 5 and aspect 0.5, this gives 10 - 2.5 = 7.5.
        var x = camera.Transform.Position.X + 2f * camera.OrthographicSize * camera.Aspect * -0.5f;
        Transform.Position = Transform.Position.WithX(x);
    }

    int Score => GameManager?.GetPoint() ?? 0;

    /// <summary>
    /// The first matching arm wins, so 49 gives 1/6 and 50 gives 1/3; from 250 on the factor stays
    /// 1.
    /// </summary>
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
        // BlockMe only holds the wall: IsMoving is kept, so the chase resumes once the block is
        // lifted.
        if (BlockMe || !IsMoving || PlayerTransform is not { } player) return;
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        var target = player.Position;
        var distance = target.X - position.X;
        // At score 60, distance 4 and Speed 61 the wall moves (4 + 5 + 0.61) / 3, about 3.2 units
        // a second. The added 5 keeps it advancing even when it is level with the player.
        var x = position.X + dt * ScoreFactor(Score) * (distance + 5f + Speed / 100f);
        Transform.Position = new Vector3(x, VectorExtensions.Lerp(position.Y, target.Y, dt), 0f);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // Contact counts whether or not the wall is moving, and an object with both components is
        // treated as a platform.
        if (other.Owner.GetComponent<PlatformLogic>() is { } platform) platform.DoMove();
        else if (other.Owner.GetComponent<PlayerManager>() is { } player) player.LaunchGameOver();
    }
}
