/*
 * Plays each scenario twice in fresh headless games, once with plain and once with reduced motion,
 * and compares what was measured. The frame counts or random draws must be equal, so the setting
 * cannot alter timing or the run, while the visible movement must differ. Local functions do the
 * measuring for the camera, coin effects, main page buttons and curtain. The page scenarios
 * instead go through the Routes table, where Open starts a route's game, triggers the page and
 * tracks its scale until the route calls it ready.
 */
using System.Numerics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Screens;
using Felvara.Game.Screens.Widgets;
using Felvara.Game.Tests.Support;
using Felvara.Game.World.Pool;

namespace Felvara.Game.Tests.Screens;

public class ReduceMotionTests
{
    [Fact]
    public void With_reduced_motion_the_camera_keeps_still_at_a_game_over_and_the_run_draws_the_same_numbers()
    {
        (bool Shook, int NextDraw) GameOver(bool reduceMotion)
        {
            // Both games must begin from the same random state, or the draws compared at the end
            // would mean nothing.
            using var game = HeadlessGame.Start(prefs: p => p.SetReduceMotion(reduceMotion));
            var camera = game.Runtime.MainCamera!.Transform;
            game.StartRun();
            game.Player.LaunchGameOver();
            var shook = false;
            for (var frame = 0; frame < 90; frame++)
            {
                game.Step();
                // One turned frame is enough to set the flag, so a shake that is over long before
                // frame 90 still counts.
                shook |= camera.Rotation != Quaternion.Identity;
            }
            Assert.Equal(0, game.Runtime.ExceptionCount);
            // The next draw shows how far the generator has advanced. If one mode drew even a
            // single number more, for instance for the shake, the two generators would be out of
            // step here and the values would differ.
            return (shook, game.Runtime.Random.Range(0, int.MaxValue));
        }

        var plain = GameOver(reduceMotion: false);
        var gentle = GameOver(reduceMotion: true);
        // The plain run has to shake, otherwise the still camera of the gentle run would prove
        // nothing.
        Assert.True(plain.Shook);
        Assert.False(gentle.Shook);
        Assert.Equal(plain.NextDraw, gentle.NextDraw);
    }

    [Fact]
    public void With_reduced_motion_coin_sparkles_and_bursts_keep_their_time_and_sound_but_flash_nothing()
    {
        (int Frames, bool SparkleDrawn, bool BurstDrawn) Pickup(bool gentle)
        {
            using var game = HeadlessGame.Start(prefs: p => p.SetReduceMotion(gentle));
            var sparkle = (CoinEffect)game.Director.CoinEffectPool!.GetPooledObjectInstance()!;
            var renderer = sparkle.Owner.GetComponent<SpriteRenderer>()!;
            sparkle.Play();
            var sparkleDrawn = false;
            // The condition also does the sampling: the sprite is looked at each time the
            // condition is tested, until the sparkle switches its own object off. The number of
            // frames that took is the effect's duration.
            var frames = game.StepUntil(() =>
            {
                sparkleDrawn |= renderer.Sprite is not null;
                return !sparkle.Owner.ActiveSelf;
            });
            Assert.True(game.Audio.Played("fx_coin"));

            game.Director.PlayGetCoinEffectInOthers();
            var bursts = new List<ImageFrameAnimation>();
            game.Runtime.Scenes.FindAll(bursts);
            // Single fails the test unless exactly one frame animation is found, so the burst
            // being watched cannot be mistaken for another.
            var burst = bursts.Single().Owner.GetComponent<Image>()!;
            var burstDrawn = false;
            for (var frame = 0; frame < 30; frame++)
            {
                game.Step();
                // A burst shows only while its image is enabled and also has a sprite, so the
                // gentle mode may withhold either one.
                burstDrawn |= burst.Enabled && burst.Sprite is not null;
            }
            return (frames, sparkleDrawn, burstDrawn);
        }

        var plain = Pickup(gentle: false);
        var gentle = Pickup(gentle: true);
        Assert.Equal(plain.Frames, gentle.Frames);
        Assert.True(plain.SparkleDrawn && plain.BurstDrawn);
        // Neither effect may show in a single sampled frame, although the equal frame counts above
        // prove that the sparkle still ran its full time.
        Assert.False(gentle.SparkleDrawn || gentle.BurstDrawn);
    }

    [Fact]
    public void With_reduced_motion_the_main_page_buttons_slide_only_a_little_and_unlock_at_the_same_frame()
    {
        (int Frames, float Farthest) SlideIn(bool gentle)
        {
            using var game = HeadlessGame.Start(atMainPage: true, prefs: p =>
            {
                p.SetTutorial2Enable(false);
                p.SetReduceMotion(gentle);
            });
            var row = game.Director.Owner.Find("MainPage/buttons")!.Transform;
            var setting = game.Director.Owner.Find("MainPage/buttons/btnSetting")!.GetComponent<ButtonAnimation>()!;
            var homes = new float[row.ChildCount];
            // Positions are read before this function takes its first step and serve as the zero
            // point for the distances. The cast requires every child of the row to have a
            // RectTransform.
            for (var i = 0; i < homes.Length; i++) homes[i] = ((RectTransform)row.GetChild(i)).AnchoredPosition.X;
            var farthest = 0f;
            var frames = game.StepUntil(() =>
            {
                // The whole row is scanned, so farthest is the greatest sideways distance of any
                // button in any sampled frame, whichever direction it lies in.
                for (var i = 0; i < homes.Length; i++)
                    farthest = Math.Max(farthest, Math.Abs(((RectTransform)row.GetChild(i)).AnchoredPosition.X - homes[i]));
                // The settings button becoming interactable marks the end of the slide, and this
                // is the frame that must not move between the modes.
                return setting.Interactable;
            });
            return (frames, farthest);
        }

        var plain = SlideIn(gentle: false);
        var gentle = SlideIn(gentle: true);
        Assert.Equal(plain.Frames, gentle.Frames);
        Assert.True(plain.Farthest > Canvas.ReferenceWidth);
        // The lower bound of 1 demands that the buttons still move a little, and the upper one
        // keeps that movement within an eighth of the reference width.
        Assert.InRange(gentle.Farthest, 1f, Canvas.ReferenceWidth / 8f);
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
            // These starting values give way to the first sample. Were the curtain never active,
            // highest would stay at float.MinValue and the position checks at the end would fail.
            float highest = float.MinValue, alpha = 1f;
            var frames = game.StepUntil(() =>
            {
                // Leaving before the sampling keeps the position and alpha of an already hidden
                // curtain out of the results.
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
        // The plain curtain must rise above its covering position without losing any opacity, so
        // it leaves by movement alone.
        Assert.True(slide.HighestY > FvAnimationTransition.CoveringY && slide.Alpha == 1f);
        Assert.Equal(FvAnimationTransition.CoveringY, fade.HighestY);
        // The last sample comes from a frame in which the curtain is still active, so the fade
        // need only be nearly complete, not exactly zero.
        Assert.True(fade.Alpha < 0.1f);
    }

    /// <summary>How a page is reached from a fresh game, the page that appears, and when it is ready for the player.</summary>
    sealed record Route(Func<bool, HeadlessGame> Start, Action<HeadlessGame> Go, Func<FvCanvasManager, Component?> Page, Func<HeadlessGame, bool> Ready);

    /// <summary>
    /// Maps a case name to its route. The entries hold functions and not games, so each Open call
    /// builds its own game and the plain and gentle passes share no state. A new entry here becomes
    /// a test case through RouteNames.
    /// </summary>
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

    /// <summary>
    /// A page without a PagePop component never counts as settled, since the pattern fails on null;
    /// a route using this for such a page would run into Open's frame limit.
    /// </summary>
    static bool Settled(HeadlessGame game, string name, CanvasGroup? page) =>
        game.Page == name && page!.Owner.GetComponent<PagePop>() is { IsMoving: false };

    /// <summary>
    /// Only the names travel as theory data; the test looks up the route and its delegates by key.
    /// </summary>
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
        // The smallest gentle size may not go below the gentle starting scale and the largest must
        // reach full size. The 1e-4 on the outer bounds absorbs floating-point rounding.
        Assert.InRange(gentleLow, PagePop.GentleInScale - 1e-4f, 1f);
        Assert.InRange(gentleHigh, 1f, PagePop.GentleOutScale + 1e-4f);
    }

    /// <summary>Frames from the step that opens the page until it is ready, and the smallest and largest size the page had while shown.</summary>
    static (int Frames, float Low, float High) Open(Route route, bool gentle)
    {
        // Open owns the game that the route's Start hands over and disposes it here.
        using var game = route.Start(gentle);
        // The page component is fetched before the page is opened, so it must already exist while
        // hidden.
        var page = route.Page(game.Director)!;
        float low = float.MaxValue, high = float.MinValue;
        route.Go(game);
        var frames = 0;
        while (!route.Ready(game))
        {
            game.Step();
            frames++;
            // Turns a page that never becomes ready into a failure after 600 frames and not an
            // endless loop.
            Assert.True(frames < 600, "the page never became ready");
            // Frames before the page appears count towards the time but not towards the sizes,
            // because the scale of a hidden page is not seen by the player.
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
        // No using here: the caller receives a live game and has to dispose it.
        var game = HeadlessGame.Start(atMainPage: true, prefs: p =>
        {
            p.SetTutorial2Enable(false);
            p.SetReduceMotion(gentle);
        });
        game.StepSeconds(1.5f);
        return game;
    }

    /// <summary>
    /// Returns the game it was given so that a route can chain it in one expression. StepUntilPage
    /// also waits for page pops to end, so the measured transition starts from rest.
    /// </summary>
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

    /// <summary>
    /// Takes no step itself, so Open counts from the very start of the fall. The score picks the
    /// page: the routes use 2 to reach the game-over page and 6 to get the continue offer.
    /// </summary>
    static void EndRun(HeadlessGame game, int score)
    {
        game.Game.ScoreRecord.Point = score;
        game.Player.LaunchGameOver();
    }
}
