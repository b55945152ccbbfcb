using System.Numerics;
using Felvara.Engine;
using Felvara.Engine.Hosting;
using Felvara.Engine.Input;
using Felvara.Engine.Scenes;
using Felvara.Game.Run;

namespace Felvara.Game.App;

/// <summary>
/// A built-in player that plays through the same taps a person makes. It looks at the scene (where
/// the cat stands, which steps carry a rooftop) but never calls game code: it double-jumps when the
/// step two ahead carries a platform, else single-jumps, and taps as soon as a jump has landed.
/// With <see cref="MissAtScore"/> it jumps into a gap on purpose once the score reaches it.
/// </summary>
public sealed class AutoPlayer : IFrameDriver
{
    const int GroundMask = ~(1 << PlayerManager.PlayerLayer);
    static readonly Vector2 Down = new(0f, -1f);

    PlayerManager? player;
    GameManager? game;

    public AutoPlayer(int? missAtScore = null) => MissAtScore = missAtScore;

    public int? MissAtScore { get; }
    public int Taps { get; private set; }

    public void BeforeFrame(Runtime runtime, int frame)
    {
        if (!player.Exists()) player = runtime.Scenes.FindFirst<PlayerManager>();
        if (!game.Exists()) game = runtime.Scenes.FindFirst<GameManager>();
        if (player is null || !player.CanJump || player.IsGameOver) return;
        if (player.IsDoingMoveX || player.IsDoingMoveY || player.IsDoingRotate) return;

        var position = player.Transform.Position;
        var oneAhead = HasGround(runtime, position + new Vector3(3f, 2f, 0f));
        var twoAhead = HasGround(runtime, position + new Vector3(6f, 4f, 0f));
        var wantsToMiss = MissAtScore is { } target && (game?.GetPoint() ?? 0) >= target;

        bool single;
        if (wantsToMiss && (!oneAhead || !twoAhead)) single = !oneAhead;
        else single = !twoAhead;

        var key = single ? Key.Left : Key.Right;
        runtime.Input.Queue(InputEvent.Pressed(key));
        runtime.Input.Queue(InputEvent.Released(key));
        Taps++;
    }

    static bool HasGround(Runtime runtime, Vector3 standingPoint) =>
        runtime.Physics.Raycast(new Vector2(standingPoint.X, standingPoint.Y), Down, 1f, GroundMask) is not null;
}
