/*
 * Plays through the cat shop as a user would: seed the preferences, start at the main page, open
 * the shop, then tap, swipe or press keys. AtMain prepares the purse, the owned cats and the cat
 * in use, and OpenShop waits out the animations before it returns the panel. The tests then
 * compare the panel, the stored preferences and the player's cat. Cat ids count from 1, while
 * pages count from 0.
 */
using System.Numerics;
using Felvara.Engine.Input;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Shop;
using Felvara.Game.Run;
using Felvara.Game.Tests.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Economy;

public sealed class CatShopTests
{
    /// <summary>
    /// The values are written as preferences at launch, so the game reads them as it would a
    /// player's saved state. A test may also pass its own content folder to replace the catalogue.
    /// </summary>
    static HeadlessGame AtMain(int coins = 0, string owned = "1,28,29", string inUse = "28", string? content = null) =>
        HeadlessGame.Start(atMainPage: true, content: content, prefs: p =>
        {
            p.SetInt(GameManager.KeyDiamond, coins);
            p.SetString(AppConfig.KeyAvailableCatList, owned);
            p.SetString(AppConfig.KeyLastSelectedCatId, inUse);
            p.SetTutorial2Enable(false);
        });

    static ShopPanel OpenShop(HeadlessGame game)
    {
        game.StepUntilPage("main");
        // The row of buttons slides in after the page; a player taps once it stands.
        game.StepSeconds(1f);
        game.TapAt("MainPage/buttons/btnShop");
        game.StepUntilPage("shop");
        // The shop pops in over 0.3 s; a player taps once it stands.
        game.StepSeconds(0.35f);
        return game.Director.ShopPanel!;
    }

    [Fact]
    public void The_shop_opens_on_the_cat_in_use_with_its_name_and_the_select_button()
    {
        using var game = AtMain(inUse: "28");
        var shop = OpenShop(game);
        Assert.Equal(28, shop.SelectedCat!.Price.Id);
        // Cat ids start at 1 and the list of names at 0, so cat 28 has its name at index 27.
        Assert.Equal(AppDirector.GetInstance(game.Runtime).LocalizationDescription.CatNames[27], shop.SelectedCatNameText!.Content);
        Assert.True(shop.SelectButton!.Owner.ActiveSelf);
        Assert.False(shop.BoughtButton!.Owner.ActiveSelf);
        // Twelve cats fill a page, so cat 28 sits on page (28 - 1) / 12 = 2, counted from 0.
        Assert.NotNull(shop.Owner.Find("pages/container/page2/cat_28"));
        Assert.Equal(30, shop.Cats.Length);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_takes_the_cat_into_use_on_closing()
    {
        using var game = AtMain(coins: 100, inUse: "1");
        var shop = OpenShop(game);
        shop.SetCatSelected(2);
        Assert.Equal(ShopCatObject.NotOwnedAlpha, shop.SelectedCat!.Owner.Find("Cat")!.GetComponent<Engine.Ui.Image>()!.Color.A);
        game.TapAt("ShopPanel/btnBuy");
        game.Step(2);
        Assert.Equal(0, game.Game.Diamond);
        Assert.Contains("2", game.Runtime.Prefs.GetMyCats());
        // The purchase itself stores cat 2 as the one in use. The player's figure is checked only
        // after the shop has closed and the main page is back.
        Assert.Equal("2", game.Runtime.Prefs.GetLastSelectedCat());
        Assert.True(shop.SelectButton!.Owner.ActiveSelf);
        Assert.Equal(1f, shop.SelectedCat.Owner.Find("Cat")!.GetComponent<Engine.Ui.Image>()!.Color.A);

        game.TapAt("ShopPanel/btnBack");
        game.StepUntilPage("main");
        Assert.Equal(2, game.Player.Owner.GetComponentInChildren<CatPlayer>()!.CatId);
    }

    [Fact]
    public void Too_few_coins_open_the_not_enough_popup_and_take_nothing()
    {
        // One coin less than the 100 that buys cat 2 in the test above, so the two tests pin both
        // sides of the price.
        using var game = AtMain(coins: 99, inUse: "1");
        var shop = OpenShop(game);
        shop.SetCatSelected(2);
        game.TapAt("ShopPanel/btnBuy");
        game.StepUntilPage("popup");
        Assert.Equal(99, game.Game.Diamond);
        Assert.DoesNotContain("2", game.Runtime.Prefs.GetMyCats());
    }

    /// <summary>
    /// The stored ids fail in different ways: "abc" is not a number, while "99" is one but lies
    /// beyond the thirty cats.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("99")]
    [InlineData("")]
    public void A_damaged_cat_in_use_opens_the_shop_on_cat_one(string stored)
    {
        using var game = AtMain(inUse: stored);
        var shop = OpenShop(game);
        Assert.Equal(1, shop.SelectedCat!.Price.Id);
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    [Fact]
    public void Steps_and_swipes_move_the_pages_the_way_the_catalogue_lays_them_out()
    {
        using var content = new ContentCopy();
        // Forty cats give three full pages of twelve and a last page of four, which leaves a
        // fourth page for the steps and swipes to reach or miss.
        content.WriteResource(CatPriceData.ResourceName,
            "{ \"Prices\": [" + string.Join(",", Enumerable.Range(1, 40).Select(i => $"{{ \"id\": {i}, \"price\": {i * 10} }}")) + "] }");
        using var game = AtMain(content: content.Root, inUse: "1");
        var shop = OpenShop(game);
        Assert.Equal([12, 12, 12, 4], shop.Pages.Select(p => p.ChildCount));

        // Cat 12 is the last on page 0, so one step forward has to turn to page 1.
        shop.SetCatSelected(12);
        shop.BtnNextCatClickedEvent();
        Assert.Equal(1, shop.CurrentPageCount);
        shop.SetCatSelected(36);
        shop.MovePageTo(2);
        // Cat 36 closes page 2, yet this step does not turn the page, although a fourth page
        // exists. The swipes below therefore start from page 2.
        shop.BtnNextCatClickedEvent();
        Assert.Equal(36, shop.SelectedCatIndex);
        Assert.Equal(2, shop.CurrentPageCount);

        // A swipe must be longer than a tenth of the view's width. Exactly a tenth leaves page 2
        // up, and one pixel more turns to page 3. There a further swipe changes nothing, and the
        // opposite direction goes back to page 2.
        var tenth = game.Runtime.Screen.Width / 10f;
        Swipe(game, tenth);
        Assert.Equal(2, shop.CurrentPageCount);
        Swipe(game, tenth + 1f);
        Assert.Equal(3, shop.CurrentPageCount);
        Swipe(game, tenth + 1f);
        Assert.Equal(3, shop.CurrentPageCount);
        Swipe(game, -(tenth + 1f));
        Assert.Equal(2, shop.CurrentPageCount);
    }

    /// <summary>A finger dragged across the grid by <paramref name="leftwards"/> view pixels, over a few frames.</summary>
    static void Swipe(HeadlessGame game, float leftwards)
    {
        // The start is shifted by half the distance, so the drag is centred on the view: 100
        // pixels leftwards run from 50 right of the middle to 50 left of it. A negative distance
        // drags to the right.
        var from = new Vector2(game.Runtime.Screen.Width * 0.5f + leftwards * 0.5f, game.Runtime.Screen.Height * 0.3f);
        var to = from - new Vector2(leftwards, 0f);
        game.Runtime.Input.Queue(InputEvent.Down(0, from));
        game.Step();
        game.Runtime.Input.Queue(InputEvent.Move(0, (from + to) * 0.5f));
        game.Step();
        game.Runtime.Input.Queue(InputEvent.Move(0, to));
        game.Step();
        game.Runtime.Input.Queue(InputEvent.Up(0, to));
        game.Step();
    }

    [Fact]
    public void The_arrow_keys_and_the_wheel_turn_the_pages_while_the_shop_is_up_and_never_jump()
    {
        using var game = AtMain(inUse: "1");
        var shop = OpenShop(game);
        game.Runtime.Input.Queue(InputEvent.Pressed(Key.Right));
        game.Runtime.Input.Queue(InputEvent.Released(Key.Right));
        game.Step(2);
        Assert.Equal(1, shop.CurrentPageCount);
        // A wheel step of -1 turns forward and +1 turns back.
        game.Runtime.Input.Queue(InputEvent.Wheel(-1));
        game.Step();
        Assert.Equal(2, shop.CurrentPageCount);
        game.Runtime.Input.Queue(InputEvent.Wheel(1));
        game.Step();
        Assert.Equal(1, shop.CurrentPageCount);
        // The same input must not reach the run behind the shop, so the score has to stay at 0.
        Assert.Equal(0, game.Game.GetPoint());
    }
}
