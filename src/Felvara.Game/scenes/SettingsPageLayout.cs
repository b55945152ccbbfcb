using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Screens;
using Felvara.Game.World;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>The settings page: the music and sound switches, and the way to the credits.</summary>
internal static class SettingsPageLayout
{
    public static void Build(SceneObject canvas, FvCanvasManager director, SpriteAtlas? ui)
    {
        var page = Page(canvas, "SettingPage");
        director.SettingCanvasGroup = page;
        var card = Element(page.Owner, "card", new Vector2(0.5f), new Vector2(920f, 1060f), new Vector2(0f, 60f));
        Picture(card, ui?.GetSprite("ui_panel"));
        Ribbon(page.Owner, "title", ui, new Vector2(0f, 590f), 760f, "Settings", l => l.SettingsTitle);

        Row(page.Owner, "music", 180f, ui, "ui_icon_music", "Music", l => l.Music, "btnBGM", director.BtnBGMClickedEvent);
        Row(page.Owner, "sound", -30f, ui, "ui_icon_sound", "Sound", l => l.Sound, "btnSound", director.BtnSoundClickedEvent);

        WideButton(card, "btnCredits", new Vector2(0.5f, 0f), new Vector2(410f, 160f), new Vector2(-218f, 150f), ui,
            "ui_btn_wide_grape", "ui_icon_credits", "Credits", l => l.CreditsTitle, director.BtnCreditsClickedEvent);
        StatisticsPageLayout.BuildEntry(card, director, ui);
    }

    /// <summary>A row of icon, name and switch; the switch is a child of the page itself, where the director looks for it.</summary>
    static void Row(SceneObject page, string name, float y, SpriteAtlas? ui, string icon, string text, Func<Localization, string> pick,
        string switchName, Action<SettingSwitchObject> clicked)
    {
        var row = Element(page, name, new Vector2(0.5f), new Vector2(800f, 170f), new Vector2(0f, y));
        Picture(Fill(row, "back"), ui?.GetSprite("ui_round_white"), new Color32(240, 232, 250));
        var iconObject = Element(row, "icon", new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(90f, 0f));
        Picture(iconObject, ui?.GetSprite(icon), Ink);
        Label(row, "label", new Vector2(0f, 0.5f), new Vector2(340f, 110f), new Vector2(340f, 0f), text, 68, Ink, pick, TextAlignment.Left);

        var o = Element(page, switchName, new Vector2(0.5f), new Vector2(180f, 100f), new Vector2(270f, y));
        Picture(o, ui?.GetSprite("ui_switch_on"), hits: true);
        var toggle = o.AddComponent<ToggleButton>();
        toggle.OnSource = ui?.GetSprite("ui_switch_on");
        toggle.OffSource = ui?.GetSprite("ui_switch_off");
        var sw = o.AddComponent<SettingSwitchObject>();
        sw.Toggle = toggle;
        var knob = o.CreateUiChild(SettingSwitchObject.KnobName);
        knob.GetRectTransform()!.SizeDelta = new Vector2(84f, 84f);
        Picture(knob, ui?.GetSprite("ui_switch_knob"));
        toggle.OnClick.AddListener(() => clicked(sw));
        sw.SetSwitch(true);
    }
}
