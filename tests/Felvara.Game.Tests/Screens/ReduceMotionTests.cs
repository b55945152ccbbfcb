using System.Numerics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Screens;

public class ReduceMotionTests
{
    [Fact]
    public void With_reduced_motion_the_camera_keeps_still_at_a_game_over_and_the_run_draws_the_same_numbers()
    {
        (bool Shook, int NextDraw) GameOver(bool reduceMotion)
        {
            using var game = HeadlessGame.Start(prefs: p => p.SetReduceMotion(reduceMotion));
            var camera = game.Runtime.MainCamera!.Transform;
            game.StartRun();
            game.Player.LaunchGameOver();
            var shook = false;
            for (var frame = 0; frame < 90; frame++)
            {
                game.Step();
                shook |= camera.Rotation != Quaternion.Identity;
            }
            Assert.Equal(0, game.Runtime.ExceptionCount);
            return (shook, game.Runtime.Random.Range(0, int.MaxValue));
        }

        var plain = GameOver(reduceMotion: false);
        var gentle = GameOver(reduceMotion: true);
        Assert.True(plain.Shook);
        Assert.False(gentle.Shook);
        Assert.Equal(plain.NextDraw, gentle.NextDraw);
    }

    [Fact]
    public void With_reduced_motion_the_curtain_fades_where_it_rests_and_leaves_at_the_same_frame()
    {
        (int Frames, float HighestY, float Alpha) Uncover(bool gentle)
        {
            using var game = HeadlessGame.Start(atMainPage: true, prefs: p => p.SetReduceMotion(gentle));
            var curtain = game.Find<FvAnimationTransition>();
            var rect = (RectTransform)curtain.Transform;
            var image = curtain.Owner.GetComponent<Image>()!;
            float highest = float.MinValue, alpha = 1f;
            var frames = game.StepUntil(() =>
            {
                if (!curtain.Owner.ActiveSelf) return true;
                highest = Math.Max(highest, rect.AnchoredPosition.Y);
                alpha = Math.Min(alpha, image.Color.A);
                return false;
            });
            return (frames, highest, alpha);
        }

        var slide = Uncover(gentle: false);
        var fade = Uncover(gentle: true);
        Assert.Equal(slide.Frames, fade.Frames);
        Assert.True(slide.HighestY > FvAnimationTransition.CoveringY && slide.Alpha == 1f);
        Assert.Equal(FvAnimationTransition.CoveringY, fade.HighestY);
        Assert.True(fade.Alpha < 0.1f);
    }

    /// <summary>How a page is reached from a fresh game, the page that appears, and when it is ready for the player.</summary>
    sealed record Route(Func<bool, HeadlessGame> Start, Action<HeadlessGame> Go, Func<FvCanvasManager, Component?> Page, Func<HeadlessGame, bool> Ready);

    static readonly Dictionary<string, Route> Routes = new()
    {
        ["settings"] = new(
            AtMain,
            g => g.TapAt("MainPage/buttons/btnSetting"),
            d => d.SettingCanvasGroup,
            g => Settled(g, "settings", g.Director.SettingCanvasGroup)),
        ["credits"] = new(
            gentle => Opened(AtMain(gentle), "MainPage/buttons/btnSetting", "settings"),
            g => g.TapAt("SettingPage/card/btnCredits"),
            d => d.CreditsCanvasGroup,
            g => Settled(g, "credits", g.Director.CreditsCanvasGroup)),
        ["back to main"] = new(
            gentle => Opened(AtMain(gentle), "MainPage/buttons/btnSetting", "settings"),
            g => g.TapAt("btnBack"),
            d => d.MainCanvasGroup,
            g => Settled(g, "main", g.Director.MainCanvasGroup)),
        ["game over"] = new(
            Running,
            g => EndRun(g, 2),
            d => d.OverCanvasGroup,
            g => g.Page == "over" && g.Director.HomeButton!.Owner.ActiveSelf),
        ["continue offer"] = new(
            Running,
            g => EndRun(g, 6),
            d => d.ContinuePanel,
            g => g.Director.ContinuePanel is { IsCountingDown: true }),
        ["cat shop"] = new(
            AtMain,
            g => g.TapAt("MainPage/buttons/btnShop"),
            d => d.ShopPanel,
            g => g.Page == "shop" && g.Director.ShopPanel!.Transform.LocalScale == Vector3.One && g.Director.ShopPanel.Group!.Alpha == 1f),
    };

    static bool Settled(HeadlessGame game, string name, CanvasGroup? page) =>
        game.Page == name && page!.Owner.GetComponent<PagePop>() is { IsMoving: false };

    public static TheoryData<string> RouteNames => new(Routes.Keys);

    [Theory]
    [MemberData(nameof(RouteNames))]
    public void With_reduced_motion_a_page_is_ready_at_the_same_frame_and_never_pops(string route)
    {
        var (plainFrames, plainLow, plainHigh) = Open(Routes[route], gentle: false);
        var (gentleFrames, gentleLow, gentleHigh) = Open(Routes[route], gentle: true);
        Assert.Equal(plainFrames, gentleFrames);
        // Without it the page pops: from nothing, or past its size on the way in or out.
        Assert.True(plainLow < 0.5f || plainHigh > 1.05f, $"plain motion stayed within {plainLow}..{plainHigh}");
        Assert.InRange(gentleLow, PagePop.GentleInScale - 1e-4f, 1f);
        Assert.InRange(gentleHigh, 1f, PagePop.GentleOutScale + 1e-4f);
    }

    /// <summary>Frames from the step that opens the page until it is ready, and the smallest and largest size the page had while shown.</summary>
    static (int Frames, float Low, float High) Open(Route route, bool gentle)
    {
        using var game = route.Start(gentle);
        var page = route.Page(game.Director)!;
        float low = float.MaxValue, high = float.MinValue;
        route.Go(game);
        var frames = 0;
        while (!route.Ready(game))
        {
            game.Step();
            frames++;
            Assert.True(frames < 600, "the page never became ready");
            if (!page.Owner.ActiveInHierarchy) continue;
            var size = page.Transform.LocalScale.X;
            low = Math.Min(low, size);
            high = Math.Max(high, size);
        }
        Assert.Equal(0, game.Runtime.ExceptionCount);
        return (frames, low, high);
    }

    /// <summary>At the main page once its buttons have slid in.</summary>
    static HeadlessGame AtMain(bool gentle)
    {
        var game = HeadlessGame.Start(atMainPage: true, prefs: p =>
        {
            p.SetTutorial2Enable(false);
            p.SetReduceMotion(gentle);
        });
        game.StepSeconds(1.5f);
        return game;
    }

    static HeadlessGame Opened(HeadlessGame game, string button, string page)
    {
        game.TapAt(button);
        game.StepUntilPage(page);
        return game;
    }

    static HeadlessGame Running(bool gentle)
    {
        var game = HeadlessGame.Start(prefs: p => p.SetReduceMotion(gentle));
        game.StartRun();
        return game;
    }

    static void EndRun(HeadlessGame game, int score)
    {
        game.Game.ScoreRecord.Point = score;
        game.Player.LaunchGameOver();
    }
}
