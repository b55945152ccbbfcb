using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tweens;

namespace Felvara.Game.Run;

/// <summary>
/// The cat as a player: a left-half tap jumps one step (3 across, 2 up), a right-half tap two.
/// After a jump's three motions it tests for ground: ground scores 1 or 2, none ends the run
/// through the timed game-over sequence. A granted continue puts it back on the staircase.
/// </summary>
public class PlayerManager : BehaviourHelper
{
    public static event Action? PlayerJumpStarted;
    /// <summary>A jump begins: its time, the distances across and up to the landing point, and the arc's extra height.</summary>
    public static event Action<float, float, float, float>? PlayerJumped;
    public static event Action? PlayerJumpEnded;
    public static event Action? ContinueStarted;

    /// <summary>The physics layer of the player's own collider, which its ground rays leave out.</summary>
    public const int PlayerLayer = 8;
    const float GroundRayLength = 1f;
    const float StandHeight = 0.5f;
    static readonly Vector2 Down = new(0f, -1f);

    public bool CanJump { get; set; }
    public bool IsGameOver { get; set; }
    public float AnimTime { get; } = 0.12f;
    public bool IsDoingMoveX { get; private set; }
    public bool IsDoingMoveY { get; private set; }
    public bool IsDoingRotate { get; private set; }
    public Transform? SpriteTransform { get; set; }
    public Transform? ShadowTransform { get; set; }
    public float JumpHeight { get; } = 0.2f;

    bool jumpIsSmall;
    float targetX, targetY, spriteAngleZ;
    Action? riseDone, verticalDone, verticalUpdate, horizontalDone, horizontalUpdate, rotateDone, rotateUpdate;
    Action? leftHandler;
    Action? rightHandler;

    protected override void OnCreate()
    {
        riseDone = FallToTarget;
        verticalUpdate = () => IsDoingMoveY = true;
        verticalDone = EndVertical;
        horizontalUpdate = () => IsDoingMoveX = true;
        horizontalDone = EndHorizontal;
        rotateUpdate = UpdateRotation;
        rotateDone = EndRotation;
        leftHandler = OnTouchLeft;
        rightHandler = OnTouchRight;
    }

    protected override void OnActivate()
    {
        InputTouch.LeftTouched += leftHandler;
        InputTouch.RightTouched += rightHandler;
    }

    protected override void OnDeactivate()
    {
        InputTouch.LeftTouched -= leftHandler;
        InputTouch.RightTouched -= rightHandler;
    }

    protected override void OnFirstFrame()
    {
        CanJump = true;
        IsGameOver = false;
    }

    public virtual void OnTouchLeft() => DoMove(true);
    public virtual void OnTouchRight() => DoMove(false);

    float Step => GameManager?.SmallSpace ?? 3f;

    public float GetFinalPosX(bool isSmall) => Transform.Position.X + (isSmall ? 1 : 2) * Step;
    public float GetFinalPosY(bool isSmall) => Transform.Position.Y + (isSmall ? 2f : 4f);
    public Vector3 GetFinalVector(bool isSmall) => new(GetFinalPosX(isSmall), GetFinalPosY(isSmall), 0f);

    static int GroundMask => ~(1 << PlayerLayer);

    protected void DoMove(bool isSmall)
    {
        if (!CanJump || IsGameOver || IsDoingMoveX || IsDoingMoveY || IsDoingRotate) return;

        var position = Transform.Position;
        if (Physics.Raycast(position.XY(), Down, GroundRayLength, GroundMask) is { } hit)
        {
            if (hit.Collider.Owner.GetComponent<PlatformLogic>() is { } platform) platform.DoMove();
            else Log.Warning("error!!");
        }

        var final = GetFinalVector(isSmall);
        MainCameraManager?.UpdatePos(position, final);
        PlayerJumpStarted?.Invoke();
        PlayerJumped?.Invoke(AnimTime, final.X - position.X, final.Y - position.Y, JumpHeight);

        jumpIsSmall = isSmall;
        targetX = final.X;
        targetY = final.Y;
        BeginVertical();
        BeginHorizontal();
        BeginRotation();
    }

    void BeginVertical()
    {
        IsDoingMoveY = true;
        Transform.TweenPositionY(targetY + JumpHeight, AnimTime * 0.5f).Ease(Ease.OutQuad)
            .OnUpdate(verticalUpdate!).OnComplete(riseDone!);
    }

    void FallToTarget() =>
        Transform.TweenPositionY(targetY, AnimTime * 0.5f).Ease(Ease.Linear)
            .OnUpdate(verticalUpdate!).OnComplete(verticalDone!);

    void EndVertical()
    {
        Transform.Position = Transform.Position.WithY(targetY);
        IsDoingMoveY = false;
        CompleteMotion();
    }

    void BeginHorizontal()
    {
        IsDoingMoveX = true;
        Transform.TweenPositionX(targetX, AnimTime).Ease(Ease.OutQuad)
            .OnUpdate(horizontalUpdate!).OnComplete(horizontalDone!);
    }

    void EndHorizontal()
    {
        Transform.Position = Transform.Position.WithX(targetX);
        IsDoingMoveX = false;
        CompleteMotion();
    }

    // The rotation phase keeps the upright sprite at its angle for the jump's duration and the
    // shadow turned like the player; it is the third motion the landing test waits for.
    void BeginRotation()
    {
        if (SpriteTransform is null) return;
        spriteAngleZ = SpriteTransform.EulerAngles.Z;
        IsDoingRotate = true;
        if (ShadowTransform is not null) ShadowTransform.Rotation = SpriteTransform.Rotation;
        SpriteTransform.TweenRotation(new Vector3(0f, 0f, spriteAngleZ), AnimTime)
            .OnUpdate(rotateUpdate!).OnComplete(rotateDone!);
    }

    void UpdateRotation()
    {
        IsDoingRotate = true;
        if (ShadowTransform is not null) ShadowTransform.Rotation = Transform.Rotation;
    }

    void EndRotation()
    {
        var own = Transform.EulerAngles;
        SpriteTransform!.EulerAngles = new Vector3(own.X, own.Y, spriteAngleZ);
        if (ShadowTransform is not null) ShadowTransform.Rotation = Transform.Rotation;
        IsDoingRotate = false;
        CompleteMotion();
    }

    void CompleteMotion()
    {
        if (!IsDoingMoveX && !IsDoingMoveY && !IsDoingRotate) CheckIfOnPlatform(jumpIsSmall);
    }

    void CheckIfOnPlatform(bool isSmall)
    {
        PlayerJumpEnded?.Invoke();
        if (Physics.Raycast(Transform.Position.XY(), Down, GroundRayLength, GroundMask) is not null)
            GameManager?.AddPoint(isSmall ? 1 : 2);
        else
            LaunchGameOver();
    }

    /// <summary>Starts the game-over sequence once; a second call while it runs is ignored.</summary>
    public void LaunchGameOver()
    {
        if (IsGameOver) return;
        IsGameOver = true;
        StopAllRoutines();
        StartRoutine(GameOverRoutine());
    }

    IEnumerator<Wait> GameOverRoutine()
    {
        GameManager?.GameOverStart();
        yield return Wait.NextFrame;
        if (CameraTransform is { } camera) StartRoutine(CameraShake.Shake(camera, 0.1f));
        yield return Wait.Seconds(1f);
        GameManager?.GameOverEnd();
        var drop = 2f * (Camera?.OrthographicSize ?? 0f);
        Transform.TweenPositionY(Transform.Position.Y - drop, 1f).Ease(Ease.Linear);
    }

    /// <summary>Resumes the run on the nearest platform ahead after a granted continue.</summary>
    public void Continue()
    {
        CanJump = true;
        IsGameOver = false;
        ContinuousMove?.Reposition();
        // The cat may still be dropping off the screen; that fall must not carry it away again.
        Tweens.Kill(Transform);

        var before = Transform.Position;
        if (NearestPlatformAhead(before.X) is { } platform)
            Transform.Position = platform.Transform.Position + new Vector3(0f, StandHeight, 0f);
        MainCameraManager?.UpdatePos(before, Transform.Position);
        ContinueStarted?.Invoke();
    }

    PlatformLogic? NearestPlatformAhead(float x)
    {
        var holder = GameManager?.Transform;
        if (holder is null) return null;
        PlatformLogic? best = null, first = null;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i).Owner;
            if (!child.ActiveInHierarchy || child.GetComponent<PlatformLogic>() is not { } platform) continue;
            first ??= platform;
            var px = platform.Transform.Position.X;
            if (px > x && (best is null || px < best.Transform.Position.X)) best = platform;
        }
        return best ?? first;
    }
}
