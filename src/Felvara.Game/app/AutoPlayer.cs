using System.Numerics;
using Felvara.Engine;
using Felvara.Engine.Hosting;
using Felvara.Engine.Input;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Run;
using Felvara.Game.Screens;

namespace Felvara.Game.App;

/// <summary>What the built-in player does with a continue offer.</summary>
public enum AutoContinue { Decline, Coins, Video }

/// <summary>
/// A built-in player that plays through the same taps a person makes. It looks at the scene (which
/// page is in front, where the cat stands, which steps carry a rooftop) but never calls game code:
/// on the pages it taps the buttons where they are drawn (the main page's background, the
/// first-launch overlay, the continue offer's close, coin or video button, the daily reward's OK,
/// the close of a popup or a shop, the game-over page's restart), and in a run it double-jumps when the step two ahead carries a platform, else
/// single-jumps, tapping as soon as a jump has landed. With <see cref="MissAtScore"/> it jumps into
/// a gap on purpose once the score reaches it.
/// </summary>
public sealed class AutoPlayer : IFrameDriver
{
    const int GroundMask = ~(1 << PlayerManager.PlayerLayer);
    /// <summary>Frames a page tap waits for, so the page it led to has begun to move before the next.</summary>
    const int PageTapPause = 30;
    static readonly Vector2 Down = new(0f, -1f);

    PlayerManager? player;
    GameManager? game;
    FvCanvasManager? director;
    int pauseUntil;

    public AutoPlayer(int? missAtScore = null, AutoContinue continueChoice = AutoContinue.Decline)
    {
        MissAtScore = missAtScore;
        ContinueChoice = continueChoice;
    }

    public int? MissAtScore { get; }
    public AutoContinue ContinueChoice { get; }
    public int Taps { get; private set; }

    public void BeforeFrame(Runtime runtime, int frame)
    {
        if (!director.Exists()) director = runtime.Scenes.FindFirst<FvCanvasManager>();
        if (!player.Exists()) player = runtime.Scenes.FindFirst<PlayerManager>();
        if (!game.Exists()) game = runtime.Scenes.FindFirst<GameManager>();
        if (frame < pauseUntil) return;
        if (director is not null && director.FrontPage != "game")
        {
            if (PageButton(director) is { } target && Settled(target))
            {
                ScreenPoint.Tap(runtime, target.GetRectTransform()!);
                Taps++;
                pauseUntil = frame + PageTapPause;
            }
            return;
        }
        Jump(runtime);
    }

    SceneObject? PageButton(FvCanvasManager d) => d.FrontPage switch
    {
        "main" => d.MainCanvasGroup?.Owner.Find("background"),
        "tutorial" => d.TutorialOverlay?.Find(FvCanvasManager.TutorialOverlayButtonName),
        "continue" => d.ContinuePanel is { CountdownValue: not null } panel ? panel.Owner.Find(ContinueButton(panel)) : null,
        "over" => d.OverCanvasGroup?.Owner.Find("btnRestart"),
        "exit" => d.ExitPopup?.Owner.Find("popup/btnClose"),
        "daily" => d.DailyPopup?.Owner.Find("popup/btnOk"),
        "popup" => d.GotCoinPopup.Exists() ? d.GotCoinPopup!.Owner.Find("popup/btnConfrim") : d.NotEnoughCoin?.Owner.Find("popup/btnClose"),
        "coinshop" => d.CoinShop?.Owner.Find("btnBack"),
        "shop" => d.ShopPanel?.Owner.Find("btnBack"),
        "settings" or "credits" => d.BackButton?.Owner,
        _ => null,
    };

    /// <summary>The chosen way on; once a video was asked for and none came (the countdown stopped), a player closes.</summary>
    string ContinueButton(ContinuePanel panel) => ContinueChoice switch
    {
        AutoContinue.Coins => ContinuePanel.CoinButtonName,
        AutoContinue.Video when panel.IsCountingDown => "btnAd4Continue",
        _ => "btnClose",
    };

    /// <summary>A player waits until the button stands still where it will be pressed.</summary>
    static bool Settled(SceneObject button)
    {
        if (!button.ActiveInHierarchy) return false;
        for (var t = button.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<PagePop>() is { IsMoving: true }) return false;
        return button.GetComponent<Button>() is { } b && b.IsInteractable();
    }

    void Jump(Runtime runtime)
    {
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
