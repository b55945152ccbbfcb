using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;
using Felvara.Game.Screens.Focus;
using Felvara.Game.Screens.Widgets;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>The main page: the localised logo, "tap to play" over the whole page, and the settings and shop buttons sliding in below.</summary>
internal static class MainPageLayout
{
    public static void Build(SceneObject canvas, FvCanvasManager director, SpriteAtlas? ui)
    {
        var page = Page(canvas, "MainPage");
        director.MainCanvasGroup = page;
        var o = page.Owner;

        // The whole page is the play button: any tap outside the small buttons starts.
        var background = Fill(o, "background");
        Picture(background, null, new Color(0f, 0f, 0f, 0f), hits: true);
        var play = background.AddComponent<Button>();
        play.OnClick.AddListener(director.BtnMainBackgroundClickedEvent);
        director.MainFocus = play;

        var logo = Element(o, FvCanvasManager.LogoName, new Vector2(0.5f, 1f), new Vector2(960f, 640f), new Vector2(0f, -620f));
        Picture(logo, ui?.GetSprite("ui_logo_splash"));

        var tap = Label(o, "tapText", new Vector2(0.5f, 0f), new Vector2(900f, 130f), new Vector2(0f, 860f),
            "Tap to play", 96, Cream, l => l.TapToPlay);
        Shadowed(tap, new Color32(58, 44, 92, 200), 7f);
        var paw = Element(o, "paw", new Vector2(0.5f, 0f), new Vector2(190f, 190f), new Vector2(0f, 1080f));
        Picture(paw, ui?.GetSprite("ui_btn_play"));
        // The focus of the page-wide play button is shown round the invitation to tap.
        var invitation = Element(o, "playFocus", new Vector2(0.5f, 0f), new Vector2(940f, 420f), new Vector2(0f, 960f));
        background.AddComponent<FocusFrame>().Target = invitation.GetRectTransform();

        var row = Element(o, "buttons", new Vector2(0.5f, 0f), new Vector2(1125f, 220f), new Vector2(0f, 330f));
        row.AddComponent<AnimButtonHierarchy>().Delay = 0.1f;
        var size = new Vector2(200f, 200f);
        PushButton(row, "btnLeaderboard", new Vector2(0.5f), size, new Vector2(-260f, 0f),
            ui?.GetSprite("ui_btn_leaderboard"), director.BtnLeaderBoardClickedEvent);
        PushButton(row, "btnSetting", new Vector2(0.5f), size, new Vector2(0f, 0f),
            ui?.GetSprite("ui_btn_settings"), director.BtnSettingInMainClickedEvent);
        PushButton(row, "btnShop", new Vector2(0.5f), size, new Vector2(260f, 0f), ui?.GetSprite("ui_btn_shop"), director.BtnShopInMainClickedEvent);
    }
}
