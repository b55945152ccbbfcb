/*
 * Checks the curtain over the main scene: when it moves, when it blocks touches, when it plays its
 * sound and when it calls back. Each test starts a game of its own, finds the curtain in the
 * loaded scene and steps frames of 1/60 s, so times are counted in frames: 0.3 s is 18 and 0.9 s
 * is 54. Tests that wait for the curtain to turn inactive before covering again do so to let the
 * opening slide finish first.
 */
using Felvara.Engine.Ui;
using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Transitions;

public class CurtainTests
{
    [Fact]
    public void Every_entry_into_the_main_scene_shows_the_curtain_for_0_3_s_and_has_it_gone_at_0_9_s()
    {
        using var game = HeadlessGame.Start();
        // The first pass measures the load made by Start, the second the reload at the end of the
        // first pass.
        for (var load = 0; load < 2; load++)
        {
            var curtain = game.Find<FvAnimationTransition>();
            var panel = (RectTransform)curtain.Transform;
            // Start has already stepped the scene's first frame, so the counts below run from the
            // end of that frame.
            var start = game.Frame;
            game.StepUntil(() => game.Frame - start == 16);     // just under 0.3 s after the scene's first frame
            Assert.Equal(0f, panel.AnchoredPosition.Y);
            Assert.True(curtain.Owner.ActiveSelf);

            // 19 frames are 0.317 s, just past the hold, so the panel must be strictly between its
            // covering and hidden positions.
            game.StepUntil(() => game.Frame - start == 19);
            Assert.InRange(panel.AnchoredPosition.Y, 1f, FvAnimationTransition.HiddenY - 1f);

            game.StepUntil(() => game.Frame - start == 53);     // 0.9 s
            Assert.Equal(FvAnimationTransition.HiddenY, panel.AnchoredPosition.Y);
            Assert.False(curtain.Owner.ActiveSelf);

            game.Runtime.Scenes.Load(FelvaraGame.MainScene);
            game.Step();
        }
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Covering_plays_the_caution_sound_at_0_3_s_only_with_sound_on_and_calls_back_0_2_s_after_covering(bool soundOn)
    {
        // The preference is written before the game is installed, so the setting is there from the
        // splash scene on.
        using var game = LaunchedGame.Start(prefs: p => p.SetInt(AppDirector.KeySoundEnable, soundOn ? 1 : 0));
        game.StepIntoMainScene();
        var curtain = game.Find<FvAnimationTransition>();
        var panel = (RectTransform)curtain.Transform;
        game.StepUntil(() => !curtain.Owner.ActiveSelf);

        // Stays at -1 until the callback stores the frame it ran in.
        var calledAt = -1;
        var tappedAt = game.Frame;
        curtain.DoAnimationIn(() => calledAt = game.Frame);
        Assert.True(curtain.Owner.ActiveSelf);

        // 17 frames (0.283 s) and then 19 (0.317 s) bracket the 0.3 s at which the sound is due.
        game.Step(17);
        Assert.Equal(0, game.Audio.CountPlays("fx_caution"));
        game.Step(2);
        Assert.Equal(soundOn ? 1 : 0, game.Audio.CountPlays("fx_caution"));

        game.StepUntil(() => panel.AnchoredPosition.Y == FvAnimationTransition.CoveringY);
        // 0.9 s is 54 frames, with one frame of tolerance either way.
        Assert.InRange(game.Frame - tappedAt, 53, 55);
        var coveredAt = game.Frame;
        game.StepUntil(() => calledAt >= 0);
        Assert.Equal(12, calledAt - coveredAt);                // 0.2 s after covering, to the frame
        // Half a second more shows that the curtain stays up after the callback and the sound is
        // not repeated.
        game.Step(30);
        Assert.True(curtain.Owner.ActiveSelf);
        Assert.Equal(soundOn ? 1 : 0, game.Audio.CountPlays("fx_caution"));
    }

    [Fact]
    public void The_curtain_takes_touches_while_it_covers_and_lets_them_through_once_it_slides_away()
    {
        using var game = HeadlessGame.Start(atMainPage: true);
        var curtain = game.Find<FvAnimationTransition>();
        var panel = (RectTransform)curtain.Transform;
        // The tap comes 3 frames after the start and is followed by 2 more, well inside the 18
        // frames of the hold, so it lands on the curtain and not on the page.
        game.Step(3);
        game.TapAt("MainPage/background");
        game.Step(2);
        Assert.Equal("main", game.Page);
        Assert.Equal(FvAnimationTransition.CoveringY, panel.AnchoredPosition.Y);

        // Stops at the first frame in which the panel has moved, while it still hides much of the
        // view; touches must pass from here on.
        game.StepUntil(() => panel.AnchoredPosition.Y > FvAnimationTransition.CoveringY);
        game.TapAt("MainPage/background");
        game.StepSeconds(0.5f);
        Assert.NotEqual("main", game.Page);

        // Coming down again for the next load, it takes touches once more.
        curtain.DoAnimationIn(null);
        game.StepUntil(() => panel.AnchoredPosition.Y == FvAnimationTransition.CoveringY);
        Assert.True(game.Runtime.Ui.IsPointerOverUi(new System.Numerics.Vector2(game.Runtime.Screen.Width / 2f, game.Runtime.Screen.Height / 2f)));
    }

    [Fact]
    public void The_wait_after_covering_counts_real_time()
    {
        using var game = HeadlessGame.Start();
        var curtain = game.Find<FvAnimationTransition>();
        game.StepUntil(() => !curtain.Owner.ActiveSelf);
        var called = false;
        curtain.DoAnimationIn(() => called = true);
        game.StepUntil(() => ((RectTransform)curtain.Transform).AnchoredPosition.Y == 0f);

        // With game time stopped, only a wait on real time can end. StepUntil tests before each
        // step, so a limit of 15 allows 14 steps, enough for the 12 frames of 0.2 s.
        game.Runtime.Time.TimeScale = 0f;
        game.StepUntil(() => called, limit: 15);
        Assert.True(called);
    }

    [Fact]
    public void A_missing_callback_is_skipped()
    {
        using var game = HeadlessGame.Start();
        var curtain = game.Find<FvAnimationTransition>();
        game.StepUntil(() => !curtain.Owner.ActiveSelf);
        curtain.DoAnimationIn(null);
        // The callback would be due after about 66 frames (0.9 s to cover and 0.2 s of waiting),
        // so 80 frames go past that point.
        game.Step(80);
        Assert.True(curtain.Owner.ActiveSelf);
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    [Fact]
    public void The_manager_covers_with_its_transition_on_request()
    {
        using var game = HeadlessGame.Start();
        var manager = game.Find<AnimationTransitionManager>();
        var curtain = (FvAnimationTransition)manager.AnimationTransition!;
        game.StepUntil(() => !curtain.Owner.ActiveSelf);
        var called = false;
        manager.DoAnimIn(() => called = true);
        game.StepUntil(() => called, limit: 90);
        Assert.Equal(FvAnimationTransition.CoveringY, ((RectTransform)curtain.Transform).AnchoredPosition.Y);
    }
}
