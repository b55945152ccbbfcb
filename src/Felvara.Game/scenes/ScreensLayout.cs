/*
 * Assembles the main scene's interface. Build puts the director on a new canvas, connects it to
 * objects already in the scene, then hands the canvas to one layout class after another. Some of
 * these receive the director and wire themselves to it; others return a panel that Build assigns.
 * Because later children cover earlier ones, moving a call changes what is hidden and what takes a
 * touch.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Run;
using Felvara.Game.Screens;
using Felvara.Game.Screens.Focus;
using Felvara.Game.World;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The main scene's interface: the director on its canvas and every page beneath it, in draw
/// order (a later page draws over an earlier one); the backdrop is moved under whichever modal
/// page is up.
/// </summary>
public static class ScreensLayout
{
    /// <summary>Above the world, below the curtain.</summary>
    public const int SortingOrder = 10;

    public static FvCanvasManager Build(Scene scene, GameManager game, PlayerManager player)
    {
        var resources = scene.Runtime.Resources;
        var ui = resources.LoadAtlas("ui");
        var cats = resources.LoadAtlas("cats");
        var canvas = scene.CreateCanvas(nameof(FvCanvasManager), SortingOrder);
        var o = canvas.Owner;
        var director = o.AddComponent<FvCanvasManager>();
        director.Game = game;
        director.Player = player;
        // The search finds only what the scene holds at this moment, so these objects must be
        // created before Build runs. Without a transition manager, AnimationTransition stays null
        // too.
        director.InputTouch = scene.FindFirst<InputTouch>();
        director.AnimationTransitionManager = scene.FindFirst<AnimationTransitionManager>();
        director.BackgroundManager = scene.FindFirst<BackgroundManager>();
        director.AnimationTransition = director.AnimationTransitionManager?.AnimationTransition;

        MainPageLayout.Build(o, director, ui);
        GamePageLayout.BuildScore(o, director);
        GamePageLayout.BuildHint(o, director, ui);

        // Placed here, the dark layer covers the main page, score and hint and catches their
        // touches, while the pages built below stay above it.
        var shadow = Fill(o, "shadow");
        Picture(shadow, null, new Color32(24, 18, 48, 165), hits: true);
        director.ShadowObject = shadow;

        ContinuePageLayout.Build(o, director, ui, cats);
        GameOverPageLayout.Build(o, director, ui);
        SettingsPageLayout.Build(o, director, ui);
        CreditsPageLayout.Build(o, director, ui);
        StatisticsPageLayout.Build(o, director, ui, cats);
        GamePageLayout.BuildCoinCounter(o, director, ui);

        // Home and back share one corner, size and offset, so back covers home whenever both are
        // active.
        director.HomeButton = PushButton(o, "btnHome", new Vector2(0f, 1f), new Vector2(170f, 170f), new Vector2(125f, -125f),
            ui?.GetSprite("ui_btn_home"), director.BtnHomeClickedEvent);
        director.BackButton = PushButton(o, "btnBack", new Vector2(0f, 1f), new Vector2(170f, 170f), new Vector2(125f, -125f),
            ui?.GetSprite("ui_btn_back"), director.BtnBackClickedEvent);
        var focus = o.AddComponent<PageFocus>();
        // Reached through CoinText, so this must follow the coin counter's build; if the button is
        // not found, the list below holds a null.
        var coinShop = director.CoinText?.Owner.Find(FvCanvasManager.CoinShopButtonName)?.GetComponent<Button>();
        focus.SharedButtons = [director.HomeButton, director.BackButton, coinShop];
        focus.RingSprite = ui?.GetSprite("ui_focus_ring");
        director.Focus = focus;

        director.ShopPanel = CatShopLayout.Build(o, ui, cats);
        director.CoinShop = CoinShopLayout.Build(o, ui);
        director.NotEnoughCoin = NotEnoughCoinPopupLayout.Build(o, ui);
        CoinEffectLayout.Build(scene, director, resources.LoadAtlas("world"), ui);

        FirstLaunchLayout.Build(o, ui);
        ExitPopupLayout.Build(o, director, ui);
        return director;
    }
}
