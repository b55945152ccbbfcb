/*
 * Plays the game headless with queued keys and taps, and checks where the focus stands, when its
 * ring is drawn and what the focused button does. A scenario starts from AtMain or OpenPage, which
 * bring a page to the front and let it settle; Press then feeds keys for a frame and Focused reads
 * back the name of the object in focus. Waiting for the page to settle comes before any key, since
 * buttons that still slide or pop in may not take a press. Each test builds and disposes its own
 * game, so no focus or setting carries over between them.
 */
using System.Numerics;
using Felvara.Engine.Input;
using Felvara.Engine.Tests.Support;
using Felvara.Engine.Rendering;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Shop;
using Felvara.Game.Run;
using Felvara.Game.Screens;
using Felvara.Game.Screens.Focus;
using Felvara.Engine.Ui;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Screens;

/// <summary>
/// While the ring is hidden, the first key only reveals it and leaves the focus where it is. That
/// is why many scenarios press one key more than the number of moves they check.
/// </summary>
public class KeyboardFocusTests
{
    /// <summary>
    /// Queues every press before the first release, so several keys overlap as a chord, and steps a
    /// single frame. Order counts: Shift has to be passed before Tab to be down when Tab arrives.
    /// Because the release is in the same frame, this cannot stand in for a held key.
    /// </summary>
    static void Press(HeadlessGame game, params Key[] keys)
    {
        foreach (var key in keys) game.Runtime.Input.Queue(InputEvent.Pressed(key));
        foreach (var key in keys) game.Runtime.Input.Queue(InputEvent.Released(key));
        game.Step();
    }

    /// <summary>
    /// Null when nothing has the focus. A name does not tell apart objects that share it, so the
    /// shop page test compares transforms instead.
    /// </summary>
    static string? Focused(HeadlessGame game) => game.Director.Focus!.Current?.Owner.Name;

    /// <summary>
    /// The daily reward and the tutorial are off unless asked for, so that neither page comes up
    /// between a scenario and the main page.
    /// </summary>
    static HeadlessGame AtMain(int coins = 0, bool dailyReward = false, bool tutorial = false)
    {
        var game = HeadlessGame.Start(atMainPage: true, dailyReward: dailyReward, prefs: p =>
        {
            p.SetTutorial2Enable(tutorial);
            p.SetInt(GameManager.KeyDiamond, coins);
        });
        // The row of buttons slides in and takes presses once it stands.
        game.StepSeconds(1.5f);
        return game;
    }

    /// <summary>Brings the named page to the front the way a player would, and lets it settle.</summary>
    static HeadlessGame OpenPage(string page)
    {
        HeadlessGame game;
        switch (page)
        {
            // Returns early because AtMain has already waited for the page to stand.
            case "main":
                return AtMain();
            case "settings":
                game = AtMain();
                game.TapAt("MainPage/buttons/btnSetting");
                break;
            case "credits" or "statistics":
                // The nested call returns with the settings page settled, so the tap on its card
                // finds the button in place.
                game = OpenPage("settings");
                game.TapAt(page == "credits" ? "SettingPage/card/btnCredits" : "SettingPage/card/btnStatistics");
                break;
            case "popup":
                game = AtMain();
                // Shown directly through the director, without a purchase that fails for lack of
                // coins.
                game.Director.NotEnoughCoin!.Show();
                break;
            case "shop":
                game = AtMain();
                game.TapAt("MainPage/buttons/btnShop");
                break;
            case "coinshop":
                game = AtMain();
                game.TapAt("coinText/" + FvCanvasManager.CoinShopButtonName);
                break;
            case "leaderboard":
                game = AtMain();
                game.TapAt("MainPage/buttons/btnLeaderboard");
                break;
            case "exit":
                game = AtMain();
                game.Back();
                break;
            case "daily":
                game = AtMain(dailyReward: true);
                break;
            case "tutorial":
                game = AtMain(tutorial: true);
                game.TapAt("MainPage/background");
                break;
            case "over":
                game = HeadlessGame.Start(seed: 4);
                game.PlayToGameOver(3);
                break;
            case "continue":
                game = HeadlessGame.Start(seed: 4, prefs: p => p.SetInt(GameManager.KeyDiamond, 300));
                game.PlayToGameOver(5);
                // Returns as soon as the countdown runs and skips the half second of settling
                // below, which would be spent out of the offer's own time.
                game.StepUntilOfferShown();
                return game;
            default:
                throw new ArgumentException(page);
        }
        game.StepUntilPage(page);
        game.StepSeconds(0.5f);
        return game;
    }

    /// <summary>
    /// Traced for the first row: the focus starts on background, one Down shows the ring there, a
    /// second Down lands on btnSetting, and Enter opens settings. Where start and landing are the
    /// same, as on the leaderboard, the key must leave the focus where it is.
    /// </summary>
    [Theory]
    // Page, where the focus starts, the key that moves it, where it lands, and the page its button opens (null: not pressed).
    [InlineData("main", "background", Key.Down, "btnSetting", "settings")]
    [InlineData("settings", "btnBack", Key.Right, FvCanvasManager.CoinShopButtonName, "coinshop")]
    [InlineData("credits", "btnBack", Key.Right, FvCanvasManager.CoinShopButtonName, "coinshop")]
    [InlineData("statistics", "btnBack", Key.Down, "btnBack", "settings")]
    [InlineData("popup", "btnClose", Key.Tab, "btnCoinShop", "coinshop")]
    [InlineData("over", "btnRestart", Key.PadDown, "btnShop", "shop")]
    [InlineData("continue", "btnClose", Key.Down, "btnCoin4Continue", "game")]
    [InlineData("exit", "btnClose", Key.Left, "btnExit", null)]
    [InlineData("daily", "btnOk", Key.Right, "btnAd", null)]
    [InlineData("shop", "btnSelect", Key.Tab, "Cat", "shop")]
    [InlineData("coinshop", "btnBack", Key.Tab, "btnAd", null)]
    [InlineData("leaderboard", "Close", Key.Down, "Close", "main")]
    [InlineData("tutorial", "shadow", Key.PadUp, "shadow", "game")]
    public void Each_page_starts_its_focus_on_its_own_button_and_the_keys_move_and_press_it(
        string page, string start, Key move, string landing, string? next)
    {
        using var game = OpenPage(page);
        Assert.Equal(page, game.Page);
        Assert.Equal(start, Focused(game));

        // The first key shows the focus where it is; the next one moves it. A page a key or the
        // run's jump keys brought up shows it at once.
        if (!game.Director.Focus!.RingShown)
        {
            Press(game, move);
            Assert.Equal(start, Focused(game));
            Assert.True(game.Director.Focus.RingShown);
        }
        Press(game, move);
        Assert.Equal(landing, Focused(game));
        if (next is null) return;

        Press(game, Key.Enter);
        game.StepUntilPage(next);
    }

    [Fact]
    public void Showing_the_ring_and_moving_the_focus_allocate_nothing_frame_by_frame()
    {
        using var game = OpenPage("over");
        var drawList = new DrawList();
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Of 40 frames the first 8 each carry a key, Right and Left by turns, so the focus
                // is exercised; the other 32 only draw the ring as it stands.
                if (i < 8)
                {
                    var key = i % 2 == 0 ? Key.Right : Key.Left;
                    game.Runtime.Input.Queue(InputEvent.Pressed(key));
                    game.Runtime.Input.Queue(InputEvent.Released(key));
                }
                game.Step();
                game.Runtime.Render(drawList);
            }
        }
        // Warm every path once: the ring is made, the lists have grown.
        Frames(40);
        Assert.True(game.Director.Focus!.RingShown);

        Assert.Equal(0, Allocations.Least(() => Frames(40)));
    }

    [Theory]
    [InlineData(false, 0.75f, 0.85f)]
    [InlineData(true, 1f, 1f)]
    public void The_ring_pulses_gently_and_holds_still_when_motion_is_reduced(bool reduceMotion, float faintestAtLeast, float faintestAtMost)
    {
        using var game = AtMain();
        // Set before the key that brings the ring up, so every sampled frame falls under the
        // chosen setting.
        game.Runtime.Prefs.SetReduceMotion(reduceMotion);
        Press(game, Key.Down);
        var ring = game.Director.Focus!.RingAround!.Find(FocusRing.ObjectName)!.Owner.GetComponent<Image>()!;
        // Starts at full opacity and only goes down. With reduced motion the range is exactly 1,
        // so a single fainter frame among the 60 fails; otherwise the lowest value has to reach
        // 0.75 to 0.85, which needs the pulse's faintest point to fall within those frames.
        var faintest = 1f;
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            faintest = Math.Min(faintest, ring.Color.A);
        }
        Assert.InRange(faintest, faintestAtLeast, faintestAtMost);
    }

    [Fact]
    public void Tab_walks_the_main_page_in_reading_order_round_and_Shift_Tab_walks_back()
    {
        using var game = AtMain();
        // This Tab only shows the ring, so it is not recorded; the five that follow go once round
        // and end on background, where the walk began.
        Press(game, Key.Tab);
        var order = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            Press(game, Key.Tab);
            order.Add(Focused(game));
        }
        Assert.Equal(new[] { "btnLeaderboard", "btnSetting", "btnShop", FvCanvasManager.CoinShopButtonName, "background" }, order);
        Press(game, Key.Shift, Key.Tab);
        Assert.Equal(FvCanvasManager.CoinShopButtonName, Focused(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_Tab_steps_again_after_a_pause_then_at_a_steady_pace_and_stops_when_let_go(bool shift)
    {
        using var game = AtMain();
        Press(game, Key.Tab);
        if (shift) game.Runtime.Input.Queue(InputEvent.Pressed(Key.Shift));
        game.Runtime.Input.Queue(InputEvent.Pressed(Key.Tab));
        // The hold lasts just long enough for two repeats after the first pause. The release is
        // queued one frame later, and the 30 frames from there on prove the stop only while
        // FramesBetweenRepeats is no longer than that.
        const int held = FocusRepeat.FramesBeforeRepeat + 2 * FocusRepeat.FramesBetweenRepeats;
        var steps = new List<int>();
        var before = Focused(game);
        for (var frame = 0; frame <= held + 30; frame++)
        {
            if (frame == held + 1) game.Runtime.Input.Queue(InputEvent.Released(Key.Tab));
            game.Step();
            // A step is seen as a change of name, so neighbours in the Tab order need different
            // names. Frame 0 is the one that handles the press itself.
            if (Focused(game) != before) steps.Add(frame);
            before = Focused(game);
        }
        Assert.Equal(new[] { 0, FocusRepeat.FramesBeforeRepeat, FocusRepeat.FramesBeforeRepeat + FocusRepeat.FramesBetweenRepeats, held }, steps);
    }

    [Fact]
    public void Tab_reaches_the_music_switch_and_Enter_turns_it_off()
    {
        using var game = OpenPage("settings");
        Press(game, Key.Tab);
        for (var i = 0; i < 20 && Focused(game) != "btnBGM"; i++) Press(game, Key.Tab);
        Assert.Equal("btnBGM", Focused(game));
        Press(game, Key.Enter);
        game.Step(2);
        Assert.False(AppDirector.GetInstance(game.Runtime).GetBgmEnable());
        Assert.Equal("settings", game.Page);
    }

    [Fact]
    public void Turning_the_shop_page_hands_the_focus_to_the_cell_in_its_place_on_the_new_page()
    {
        using var game = OpenPage("shop");
        var shop = game.Director.ShopPanel!;
        Press(game, Key.Down);
        Press(game, Key.Down);
        // Gives -1 when the focus is in none of the cells, which the range check below turns into
        // a failure. A focus in cell 2, say, must end up in cell 2 + CatsPerPage after the page
        // turns.
        var from = Array.FindIndex(shop.Cats, c => game.Director.Focus!.Current!.Transform.IsChildOf(c.Transform));
        Assert.InRange(from, 0, ShopPanel.CatsPerPage - 1);

        Press(game, Key.Right);
        game.StepSeconds(0.3f);
        Assert.Equal(1, shop.CurrentPageCount);
        Assert.True(game.Director.Focus!.Current!.Transform.IsChildOf(shop.Cats[from + ShopPanel.CatsPerPage].Transform));
        Assert.Same(shop.Cats[from + ShopPanel.CatsPerPage].Transform, game.Director.Focus.RingAround);

        // The cell it lands on takes the press: it is in view, where the ring is.
        Press(game, Key.Enter);
        game.Step(2);
        Assert.Equal(from + ShopPanel.CatsPerPage, shop.SelectedCatIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_whole_loop_plays_with_the_keyboard_alone_or_with_a_pad(bool pad)
    {
        var down = pad ? Key.PadDown : Key.Down;
        var confirm = pad ? Key.PadConfirm : Key.Enter;
        var jumpOne = pad ? Key.PadLeft : Key.Left;
        var jumpTwo = pad ? Key.PadRight : Key.Right;
        using var game = AtMain();

        Press(game, down);
        Press(game, down);
        Press(game, confirm);
        game.StepUntilPage("settings");
        Assert.Equal("btnBack", Focused(game));
        // The page can be in front before its back button is active, so the press waits for the
        // button.
        game.StepUntil(() => game.Director.BackButton!.Owner.ActiveSelf);
        Press(game, confirm);
        game.StepUntilPage("main");
        game.StepSeconds(1.5f);

        Assert.Equal("background", Focused(game));
        Press(game, confirm);
        game.StepUntil(() => game.Page == "game");
        Press(game, jumpOne);
        game.StepUntil(() => game.Standing);
        Press(game, jumpTwo);
        game.StepUntil(() => game.Standing);
        Assert.Equal(1, game.Stats.RunStarts);
        // Two jumps make three points: the first key's jump scores 1, as the end of this test
        // checks by itself, and the second adds 2.
        Assert.Equal(3, game.Game.GetPoint());

        game.EndRunAt(3);
        game.StepUntilPage("over");
        Assert.Equal("btnRestart", Focused(game));
        Assert.True(game.Director.Focus!.RingShown);
        Press(game, confirm);
        // The restart loads the scene again: a new run at no points, behind the curtain.
        game.StepUntil(() => game.Game.GetPoint() == 0, 600);
        game.StepPastCurtain();
        Press(game, jumpOne);
        game.StepUntil(() => game.Standing);
        Assert.Equal(1, game.Game.GetPoint());
    }

    [Fact]
    public void The_ring_shows_after_a_key_goes_at_a_tap_or_a_mouse_move_and_never_shows_during_the_run()
    {
        using var game = AtMain();
        var focus = game.Director.Focus!;
        Assert.False(focus.RingShown);

        Press(game, Key.Down);
        Assert.True(focus.RingShown);
        // The ring need not surround the focused object itself: on the main page the focus is on
        // background, while the ring is drawn around playFocus.
        Assert.Equal("playFocus", focus.RingAround!.Owner.Name);
        game.Runtime.Input.Queue(InputEvent.Move(0, new Vector2(10f, 10f)));
        game.Step();
        Assert.False(focus.RingShown);

        // The mouse move hid the ring, so the first Down only brings it back and the second one
        // moves to the settings button.
        Press(game, Key.Down);
        Press(game, Key.Down);
        Press(game, Key.Enter);
        game.StepUntilPage("settings");
        Assert.True(focus.RingShown);
        game.TapAt("SettingPage/card");
        game.Step();
        Assert.False(focus.RingShown);
        Assert.Equal("settings", game.Page);

        // The back key on the settings page brings up the exit page, and as a key it also shows
        // the ring again. Closing that page leads back to settings, not to main.
        game.Back();
        game.StepUntilPage("exit");
        Assert.True(focus.RingShown);
        Assert.Equal("btnClose", focus.RingAround!.Owner.Name);
        Press(game, Key.Enter);
        game.StepUntilPage("settings");
        game.StepUntil(() => game.Director.BackButton!.Owner.ActiveSelf);
        Press(game, Key.Enter);
        game.StepUntilPage("main");
        game.StepSeconds(1.5f);
        Press(game, Key.Enter);
        game.StepUntil(() => game.Page == "game");
        // Each press steps one frame, so the ring is checked on 60 frames in a row with keys that
        // move the focus on other pages.
        for (var i = 0; i < 60; i++)
        {
            Press(game, i % 2 == 0 ? Key.Down : Key.Tab);
            Assert.False(focus.RingShown);
        }
        Assert.Equal("game", game.Page);
    }
}
