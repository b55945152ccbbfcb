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
public sealed class PlayerManager : BehaviourHelper
{
    public delegate void PlayerJumpStart();
    public delegate void PlayerJump(float animTime, float distX, float distY, float jumpHeight);
    public delegate void PlayerJumpEnd();
    public delegate void ContinueStart();

    public static event PlayerJumpStart? OnPlayerJumpStarted;
    public static event PlayerJump? OnPlayerJump;
    public static event PlayerJumpEnd? OnPlayerJumpEnded;
    public static event ContinueStart? OnContinueStarted;

    /// <summary>The physics layer of the player's own collider, which its ground rays leave out.</summary>
    public const int PlayerLayer = 8;
    const float GroundRayLength = 1f;
    const float StandHeight = 0.5f;
    static readonly Vector2 Down = new(0f, -1f);

    public bool canJump;
    public bool isGameOver;
    public readonly float animTime = 0.12f;
    public bool isDoingMoveX;
    public bool isDoingMoveY;
    public bool isDoingRotate;
    public Transform? spriteTransform;
    public Transform? shadowTransform;
    public readonly float jumpHeight = 0.2f;

    bool jumpIsSmall;
    float targetX, targetY, spriteAngleZ;
    Action? riseDone, verticalDone, verticalUpdate, horizontalDone, horizontalUpdate, rotateDone, rotateUpdate;
    InputTouch.TouchLeft? leftHandler;
    InputTouch.TouchRight? rightHandler;

    protected override void OnCreate()
    {
        riseDone = FallToTarget;
        verticalUpdate = () => isDoingMoveY = true;
        verticalDone = EndVertical;
        horizontalUpdate = () => isDoingMoveX = true;
        horizontalDone = EndHorizontal;
        rotateUpdate = UpdateRotation;
        rotateDone = EndRotation;
        leftHandler = OnTouchLeft;
        rightHandler = OnTouchRight;
    }

    protected override void OnActivate()
    {
        InputTouch.OnTouchLeft += leftHandler;
        InputTouch.OnTouchRight += rightHandler;
    }

    protected override void OnDeactivate()
    {
        InputTouch.OnTouchLeft -= leftHandler;
        InputTouch.OnTouchRight -= rightHandler;
    }

    protected override void OnFirstFrame()
    {
        canJump = true;
        isGameOver = false;
    }

    public void OnTouchLeft() => DoMove(true);
    public void OnTouchRight() => DoMove(false);

    float Step => gameManager?.smallSpace ?? 3f;

    public float GetFinalPosX(bool isSmall) => Transform.Position.X + (isSmall ? 1 : 2) * Step;
    public float GetFinalPosY(bool isSmall) => Transform.Position.Y + (isSmall ? 2f : 4f);
    public Vector3 GetFinalVector(bool isSmall) => new(GetFinalPosX(isSmall), GetFinalPosY(isSmall), 0f);

    static int GroundMask => ~(1 << PlayerLayer);

    void DoMove(bool isSmall)
    {
        if (!canJump || isGameOver || isDoingMoveX || isDoingMoveY || isDoingRotate) return;

        var position = Transform.Position;
        if (Physics.Raycast(position.XY(), Down, GroundRayLength, GroundMask) is { } hit)
        {
            if (hit.Collider.Owner.GetComponent<PlatformLogic>() is { } platform) platform.DoMove();
            else Log.Warning("error!!");
        }

        var final = GetFinalVector(isSmall);
        mainCameraManager?.UpdatePos(position, final);
        OnPlayerJumpStarted?.Invoke();
        OnPlayerJump?.Invoke(animTime, final.X - position.X, final.Y - position.Y, jumpHeight);

        jumpIsSmall = isSmall;
        targetX = final.X;
        targetY = final.Y;
        BeginVertical();
        BeginHorizontal();
        BeginRotation();
    }

    void BeginVertical()
    {
        isDoingMoveY = true;
        Transform.TweenPositionY(targetY + jumpHeight, animTime * 0.5f).Ease(Ease.OutQuad)
            .OnUpdate(verticalUpdate!).OnComplete(riseDone!);
    }

    void FallToTarget() =>
        Transform.TweenPositionY(targetY, animTime * 0.5f).Ease(Ease.Linear)
            .OnUpdate(verticalUpdate!).OnComplete(verticalDone!);

    void EndVertical()
    {
        Transform.Position = Transform.Position.WithY(targetY);
        isDoingMoveY = false;
        CompleteMotion();
    }

    void BeginHorizontal()
    {
        isDoingMoveX = true;
        Transform.TweenPositionX(targetX, animTime).Ease(Ease.OutQuad)
            .OnUpdate(horizontalUpdate!).OnComplete(horizontalDone!);
    }

    void EndHorizontal()
    {
        Transform.Position = Transform.Position.WithX(targetX);
        isDoingMoveX = false;
        CompleteMotion();
    }

    // The rotation phase keeps the upright sprite at its angle for the jump's duration and the
    // shadow turned like the player; it is the third motion the landing test waits for.
    void BeginRotation()
    {
        if (spriteTransform is null) return;
        spriteAngleZ = spriteTransform.EulerAngles.Z;
        isDoingRotate = true;
        if (shadowTransform is not null) shadowTransform.Rotation = spriteTransform.Rotation;
        spriteTransform.TweenRotation(new Vector3(0f, 0f, spriteAngleZ), animTime)
            .OnUpdate(rotateUpdate!).OnComplete(rotateDone!);
    }

    void UpdateRotation()
    {
        isDoingRotate = true;
        if (shadowTransform is not null) shadowTransform.Rotation = Transform.Rotation;
    }

    void EndRotation()
    {
        var own = Transform.EulerAngles;
        spriteTransform!.EulerAngles = new Vector3(own.X, own.Y, spriteAngleZ);
        if (shadowTransform is not null) shadowTransform.Rotation = Transform.Rotation;
        isDoingRotate = false;
        CompleteMotion();
    }

    void CompleteMotion()
    {
        if (!isDoingMoveX && !isDoingMoveY && !isDoingRotate) CheckIfOnPlatform(jumpIsSmall);
    }

    void CheckIfOnPlatform(bool isSmall)
    {
        OnPlayerJumpEnded?.Invoke();
        if (Physics.Raycast(Transform.Position.XY(), Down, GroundRayLength, GroundMask) is not null)
            gameManager?.AddPoint(isSmall ? 1 : 2);
        else
            LaunchGameOver();
    }

    /// <summary>Starts the game-over sequence once; a second call while it runs is ignored.</summary>
    public void LaunchGameOver()
    {
        if (isGameOver) return;
        isGameOver = true;
        StopAllRoutines();
        StartRoutine(GameOverRoutine());
    }

    IEnumerator<Wait> GameOverRoutine()
    {
        gameManager?.GameOverStart();
        yield return Wait.NextFrame;
        if (camTransform is { } camera) StartRoutine(CameraShake.Shake(camera, 0.1f));
        yield return Wait.Seconds(1f);
        gameManager?.GameOverEnd();
        var drop = 2f * (cam?.OrthographicSize ?? 0f);
        Transform.TweenPositionY(Transform.Position.Y - drop, 1f).Ease(Ease.Linear);
    }

    /// <summary>Resumes the run on the nearest platform ahead after a granted continue.</summary>
    public void Continue()
    {
        canJump = true;
        isGameOver = false;
        continuousMove?.Reposition();
        // The cat may still be dropping off the screen; that fall must not carry it away again.
        Tweens.Kill(Transform);

        var before = Transform.Position;
        if (NearestPlatformAhead(before.X) is { } platform)
            Transform.Position = platform.Transform.Position + new Vector3(0f, StandHeight, 0f);
        mainCameraManager?.UpdatePos(before, Transform.Position);
        OnContinueStarted?.Invoke();
    }

    PlatformLogic? NearestPlatformAhead(float x)
    {
        var holder = gameManager?.Transform;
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
