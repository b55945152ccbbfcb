/*
 * Exercises rewarded videos frame by frame: when one becomes available, what its handlers hear and
 * in which order, what an early close loses, and what happens to audio, analytics and the run
 * meanwhile. Most tests build a VideoScene, which puts the advertising component and a
 * VideoRecorder in an empty scene; Show waits for availability and starts a video, and the
 * recorder's words and frames are then asserted. Tests that need a coin balance or a real run
 * start a HeadlessGame instead. Time is counted in steps, 60 to the second, so a six-second video
 * is 360 frames.
 */
using Felvara.Engine.Ui;
using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;
using Felvara.Game.Tests.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Services;

public class HouseVideoTests
{
    /// <summary>An empty scene with the advertising component started (its first frame is the initialisation) and a listening page.</summary>
    sealed class VideoScene : IDisposable
    {
        /// <summary>
        /// The host has already run one step when it returns, so the step here is the first for the
        /// advertising component. The availability test counts its 120 frames from the number taken
        /// after it.
        /// </summary>
        public VideoScene(ServiceSettings? services = null)
        {
            Game = new ServiceHost(services);
            Ads = AdServiceHelper.GetInstance(Game.Runtime);
            Recorder = Game.Scene.CreateObject("page").AddComponent<VideoRecorder>();
            Game.Step();
            InitializedAt = Game.Frame;
        }

        public ServiceHost Game { get; }
        public AdServiceHelper Ads { get; }
        public VideoRecorder Recorder { get; }
        public int InitializedAt { get; }
        public HouseVideoService House => (HouseVideoService)Ads.Service;
        public HouseVideoOverlay Overlay => House.Overlay!;

        /// <summary>Steps until a video is available and shows one for the placement.</summary>
        public int Show(AdPlacement placement)
        {
            // No step is taken after the show call, so the returned frame is the one the video
            // starts on and later events can be measured from it.
            Game.StepUntil(Ads.IsRewardedVideoAvailable);
            Ads.ShowRewardedVideo(placement);
            return Game.Frame;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_video_played_to_the_end_notifies_in_order_after_six_seconds_and_rewards_its_placement()
    {
        using var scene = new VideoScene();
        var shownAt = scene.Show(AdPlacement.RewardForCoin);
        Assert.True(scene.Overlay.IsOpen);

        scene.Game.StepUntil(() => scene.Recorder.Heard.Contains("closed"), limit: 400);

        Assert.Equal(["opened", "started", "ended", "rewarded RewardForCoin", "closed"], scene.Recorder.Notifications);
        Assert.Equal(shownAt, scene.Recorder.FrameOf("started"));
        Assert.Equal(shownAt + 360, scene.Recorder.FrameOf("ended"));
        // The end and the close share a frame, so frame numbers cannot tell their order; the list
        // compared above does.
        Assert.Equal(shownAt + 360, scene.Recorder.FrameOf("closed"));
        Assert.False(scene.Overlay.IsOpen);
    }

    [Fact]
    public void The_close_button_appears_half_way_and_closing_ends_the_video_without_reward()
    {
        using var scene = new VideoScene();
        var shownAt = scene.Show(AdPlacement.RewardForContinue);
        var close = scene.Overlay.CloseButton!;

        // Half way is 180 of 360 frames. At 179 the button is hidden and CloseEarly is ignored,
        // leaving the overlay open; one more step reveals the button, and its click closes the
        // video.
        scene.Game.Step(179);
        Assert.False(close.ActiveSelf);
        scene.House.CloseEarly();
        Assert.True(scene.Overlay.IsOpen);

        scene.Game.Step();
        Assert.Equal(shownAt + 180, scene.Game.Frame);
        Assert.True(close.ActiveSelf);
        close.GetComponent<Button>()!.OnPointerClick(default!);

        Assert.False(scene.Overlay.IsOpen);
        Assert.Equal(["opened", "started", "closed"], scene.Recorder.Notifications);
        // These steps run past frame 360, where the full video would have ended, so a reward
        // merely delayed by the close would still be heard.
        scene.Game.Step(400);
        Assert.DoesNotContain(scene.Recorder.Heard, h => h.StartsWith("rewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void Videos_are_available_two_seconds_after_initialisation_never_while_playing_and_two_seconds_after_closing()
    {
        using var scene = new VideoScene();
        var ads = scene.Ads;
        scene.Game.Step(119);
        Assert.False(ads.IsRewardedVideoAvailable());
        scene.Game.Step();
        Assert.True(ads.IsRewardedVideoAvailable());
        Assert.Equal(scene.InitializedAt + 120, scene.Recorder.FrameOf("available True"));

        ads.ShowRewardedVideo(AdPlacement.RewardForDaily);
        Assert.False(ads.IsRewardedVideoAvailable());
        scene.Game.StepUntil(() => scene.Recorder.Heard.Contains("closed"), limit: 400);
        var closedAt = scene.Game.Frame;

        scene.Game.Step(119);
        Assert.False(ads.IsRewardedVideoAvailable());
        scene.Game.Step();
        Assert.True(ads.IsRewardedVideoAvailable());
        Assert.Equal(["available True", "available False", "available True"], scene.Recorder.Heard.Where(h => h.StartsWith("available", StringComparison.Ordinal)));
        // The second availability change is the last thing heard, so the last frame belongs to it;
        // FrameOf would find the first change instead.
        Assert.Equal(closedAt + 120, scene.Recorder.Frames[^1]);
    }

    [Fact]
    public void Showing_while_none_is_available_fails_and_opens_nothing()
    {
        using var scene = new VideoScene();
        // Called right after initialisation, 120 frames too early: the handler hears one failure,
        // with no opened or closed around it.
        scene.Ads.ShowRewardedVideo(AdPlacement.RewardForCoin);
        Assert.Equal(["failed"], scene.Recorder.Notifications);
        Assert.Null(scene.House.Overlay);
    }

    [Fact]
    public void With_ads_turned_off_no_video_is_ever_available_and_an_offer_ends_after_its_offer_event()
    {
        using var scene = new VideoScene(new ServiceSettings { Ads = AdsMode.None });
        // 600 steps is five times the usual wait of 120. The recorder hears nothing even after the
        // offer, so a refused offer is reported by its false result and not as a show failure.
        scene.Game.Step(600);
        Assert.False(scene.Ads.OfferRewardedVideo(AdPlacement.RewardForCoin));
        Assert.Empty(scene.Recorder.Heard);

        var lines = AnalyticsLines(scene.Game);
        Assert.Contains("\"name\":\"ad_offer\",\"params\":{\"ad_content\":\"more_coin\"}", Assert.Single(lines));
    }

    [Fact]
    public void An_offer_logs_its_offer_and_start_and_plays_the_video()
    {
        using var scene = new VideoScene();
        scene.Game.StepUntil(scene.Ads.IsRewardedVideoAvailable);
        // The offer logs and opens the video within one call, with no step between. Its analytics
        // name for this placement is for_continue, while the completion event checked in the
        // continue test says continue.
        Assert.True(scene.Ads.OfferRewardedVideo(AdPlacement.RewardForContinue));
        Assert.True(scene.Overlay.IsOpen);

        var lines = AnalyticsLines(scene.Game);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"name\":\"ad_offer\",\"params\":{\"ad_content\":\"for_continue\"}", lines[0]);
        Assert.Contains("\"name\":\"ad_start\",\"params\":{\"ad_content\":\"for_continue\"}", lines[1]);
    }

    [Fact]
    public void Sound_and_music_are_muted_while_a_video_plays_and_restored_after()
    {
        using var scene = new VideoScene();
        var audio = AudioHelper.GetInstance(scene.Game.Runtime);
        // The music source exists before the video, while the effect source is looked up after a
        // sound is requested during it, so muting has to cover both cases.
        var music = audio.CreateAudioSource(null, AudioHelper.BgmChildName, 1f, true, false);
        scene.Show(AdPlacement.RewardForCoin);
        Assert.True(audio.Muted && music.Mute);

        audio.PlayEffectSound("_sound/fx_jump1");
        Assert.True(audio.Owner.Find(AudioHelper.EffectChildName)!.GetComponent<Felvara.Engine.Audio.AudioSource>()!.Mute);

        scene.Game.StepUntil(() => scene.Recorder.Heard.Contains("closed"), limit: 400);
        Assert.False(audio.Muted || music.Mute);
    }

    [Fact]
    public void The_parade_leads_with_the_cats_the_player_does_not_own_and_shows_the_reward()
    {
        using var scene = new VideoScene();
        scene.Show(AdPlacement.RewardForCoin);
        var overlay = scene.Overlay;
        Assert.Equal("+50", overlay.RewardLabel!.Content);
        Assert.Equal("6", overlay.Countdown!.Content);

        // The player owns cat 1 only, so the whole line is cats to buy, the first of them leading.
        Assert.All(overlay.Walkers, w => Assert.True(w.Owner.ActiveSelf));
        Assert.All(overlay.NotOwnedBadges, b => Assert.True(b!.ActiveSelf));
        Assert.StartsWith("cat2_pose", overlay.Walkers[0].Sprite!.Name, StringComparison.Ordinal);
        Assert.StartsWith("cat3_pose", overlay.Walkers[1].Sprite!.Name, StringComparison.Ordinal);

        scene.Game.Step(60);
        Assert.Equal("5", overlay.Countdown.Content);
        scene.Game.Step(60);
        Assert.Equal("4", overlay.Countdown.Content);
    }

    [Fact]
    public void A_daily_video_on_the_main_scene_with_no_daily_popup_grants_nothing()
    {
        using var game = HeadlessGame.Start(atMainPage: true);
        var ads = AdServiceHelper.GetInstance(game.Runtime);
        game.StepUntil(ads.IsRewardedVideoAvailable, 300);
        var coins = game.Game.Diamond;
        ads.ShowRewardedVideo(AdPlacement.RewardForDaily);
        game.StepUntil(() => !ads.IsShowingVideo, 400);
        // The extra second lets a reward handed out after the video has gone show up in the
        // balance or the log.
        game.Step(60);
        Assert.Equal(coins, game.Game.Diamond);
        Assert.DoesNotContain(game.Analytics(), l => l.StartsWith("event ad_complete", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_added_twice_to_the_initialised_event_is_called_once()
    {
        var calls = 0;
        Action handler = () => calls++;
        // The event is static and outlives the scenes. Subscribe before building one, because
        // initialisation happens in its constructor, and unsubscribe in the finally block, or
        // later scenes would go on calling the handler.
        AdServiceHelper.Initialized += handler;
        AdServiceHelper.Initialized += handler;
        try
        {
            using var scene = new VideoScene();
            Assert.Equal(1, calls);
        }
        finally
        {
            AdServiceHelper.Initialized -= handler;
        }
        using var later = new VideoScene();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_continue_won_by_a_video_lets_the_run_go_on_and_an_early_close_keeps_the_offer()
    {
        // Each outcome gets a fresh game. A full view logs the completion and the reward and
        // brings the run back to the front; an early close logs neither and returns to the
        // continue page. The ad_to_continue event is logged both times.
        foreach (var watchToTheEnd in new[] { true, false })
        {
            using var game = HeadlessGame.Start();
            var ads = AdServiceHelper.GetInstance(game.Runtime);
            game.StepUntil(ads.IsRewardedVideoAvailable, 300);
            game.PlayToGameOver(8);
            game.StepUntilOfferShown();

            game.Director.ListenUsedAdToContinueEvent();
            Assert.Equal("video", game.Director.FrontPage);
            var house = (HouseVideoService)ads.Service;
            if (!watchToTheEnd)
            {
                // 200 frames is past the half-way mark at 180; before that CloseEarly does nothing
                // and the video would play on to its reward.
                game.Step(200);
                house.CloseEarly();
            }
            game.StepUntil(() => !ads.IsShowingVideo, 400);

            var logged = game.Analytics();
            Assert.Equal(watchToTheEnd, logged.Contains("event ad_complete ad_content=continue"));
            Assert.Equal(watchToTheEnd, logged.Contains("event got_rewarded_continue"));
            Assert.Contains("event ad_to_continue", logged);
            Assert.Equal(watchToTheEnd ? "game" : "continue", game.Director.FrontPage);
        }
    }

    [Fact]
    public void Taps_and_jump_keys_do_not_reach_the_run_under_a_video()
    {
        using var game = HeadlessGame.Start();
        var ads = AdServiceHelper.GetInstance(game.Runtime);
        game.StepUntil(ads.IsRewardedVideoAvailable, 300);
        game.StartRun();
        var score = game.Game.ScoreRecord.Point;
        ads.ShowRewardedVideo(AdPlacement.RewardForCoin);
        game.Step();

        // The point lies a quarter of the width from the left, at mid height. The 61 steps in this
        // test stay far below 360, so the video is still up when the run is checked.
        var middle = new System.Numerics.Vector2(game.Runtime.Screen.Width * 0.25f, game.Runtime.Screen.Height * 0.5f);
        game.Runtime.Input.Queue(Engine.Input.InputEvent.Down(0, middle));
        game.Runtime.Input.Queue(Engine.Input.InputEvent.Up(0, middle));
        game.Step(30);
        game.TapRight();
        game.Step(30);

        Assert.True(game.Standing);
        Assert.Equal(score, game.Game.ScoreRecord.Point);
        Assert.True(ads.IsShowingVideo);
    }

    /// <summary>
    /// Flushes before reading, so that buffered events are in the file, and gives an empty array
    /// when there is no file. The filter keeps lines with a quoted word starting with ad_, such as
    /// "ad_offer", so other events do not disturb the counts.
    /// </summary>
    static string[] AnalyticsLines(ServiceHost game)
    {
        AnalyticsServices.GetInstance(game.Runtime).Analytics.Flush();
        var file = Path.Combine(game.DataDir, JsonLinesAnalytics.FileName);
        return File.Exists(file) ? File.ReadAllLines(file).Where(l => l.Contains("\"ad_", StringComparison.Ordinal)).ToArray() : [];
    }
}
