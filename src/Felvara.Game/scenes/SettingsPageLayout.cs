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

/// <summary>
/// The settings page: the music and sound switches each with its volume, the reduce-motion and
/// rooftop-edge switches, and the way to the credits.
/// </summary>
internal static class SettingsPageLayout
{
    static readonly Color32 RowColor = new(240, 232, 250);
    static readonly Color32 UnlitSegment = new(214, 204, 232);
    const float SwitchX = 270f;
    const float SoundRowHeight = 240f;
    const float SwitchRowHeight = 150f;
    // The switch line sits in the upper part of a sound row, the volume line under it.
    const float SwitchLine = 52f;
    const float VolumeLine = -58f;

    public static void Build(SceneObject canvas, FvCanvasManager director, SpriteAtlas? ui)
    {
        var page = Page(canvas, "SettingPage");
        director.SettingCanvasGroup = page;
        var card = Element(page.Owner, "card", new Vector2(0.5f), new Vector2(920f, 1400f), new Vector2(0f, 120f));
        Picture(card, ui?.GetSprite("ui_panel"));
        Ribbon(page.Owner, "title", ui, new Vector2(0f, 820f), 760f, "Settings", l => l.SettingsTitle);

        SoundRow(page.Owner, "music", 545f, ui, "ui_icon_music", "Music", l => l.Music, "btnBGM", director.BtnBGMClickedEvent,
            VolumeChannel.Music, "");
        SoundRow(page.Owner, "sound", 285f, ui, "ui_icon_sound", "Sound", l => l.Sound, "btnSound", director.BtnSoundClickedEvent,
            VolumeChannel.Effects, FvCanvasManager.OpenSound);
        ComfortRow(page.Owner, "motion", 60f, ui, "Reduce motion", l => l.ReduceMotion, "btnReduceMotion", ComfortSetting.ReduceMotion);
        ComfortRow(page.Owner, "contrast", -115f, ui, "High contrast", l => l.HighContrastEdge, "btnHighContrastEdge",
            ComfortSetting.HighContrastEdge);

        WideButton(card, "btnCredits", new Vector2(0.5f, 0f), new Vector2(410f, 116f), new Vector2(-218f, 150f), ui,
            "ui_btn_wide_grape", "ui_icon_credits", "Credits", l => l.CreditsTitle, director.BtnCreditsClickedEvent);
        StatisticsPageLayout.BuildEntry(card, director, ui);
    }

    /// <summary>A row with icon, name and switch over a volume line; the switch is a child of the page itself, where the director looks for it.</summary>
    static void SoundRow(SceneObject page, string name, float y, SpriteAtlas? ui, string icon, string text, Func<Localization, string> pick,
        string switchName, Action<SettingSwitchObject> clicked, VolumeChannel channel, string previewSound)
    {
        var row = Element(page, name, new Vector2(0.5f), new Vector2(800f, SoundRowHeight), new Vector2(0f, y));
        Picture(Fill(row, "back"), ui?.GetSprite("ui_round_white"), RowColor);
        var iconObject = Element(row, "icon", new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(90f, SwitchLine));
        Picture(iconObject, ui?.GetSprite(icon), Ink);
        Label(row, "label", new Vector2(0f, 0.5f), new Vector2(340f, 100f), new Vector2(340f, SwitchLine), text, 64, Ink, pick, TextAlignment.Left);
        var sw = Switch(page, switchName, y + SwitchLine, ui);
        sw.Toggle!.OnClick.AddListener(() => clicked(sw));
        sw.SetSwitch(true);
        Volume(row, channel, ui, previewSound);
    }

    /// <summary>"−", a bar of one segment per level, "+": plain buttons, so keys and pads reach them as they reach any other.</summary>
    static void Volume(SceneObject row, VolumeChannel channel, SpriteAtlas? ui, string previewSound)
    {
        var line = Element(row, "volume", new Vector2(0.5f), new Vector2(760f, 100f), new Vector2(0f, VolumeLine));
        var control = line.AddComponent<VolumeControl>();
        control.Channel = channel;
        control.PreviewSound = previewSound;
        control.LitColor = Berry;
        control.UnlitColor = UnlitSegment;

        const float width = 40f, gap = 10f;
        var segments = new Image?[ComfortSettings.MaxVolumeLevel];
        var left = -(segments.Length * width + (segments.Length - 1) * gap) / 2f + width / 2f;
        for (var i = 0; i < segments.Length; i++)
        {
            // Each segment a little taller than the one before, so the bar reads as quiet to loud.
            var height = 36f + 4f * i;
            var bottomAligned = (height - 72f) / 2f;
            var segment = Element(line, "level" + (i + 1), new Vector2(0.5f), new Vector2(width, height), new Vector2(left + i * (width + gap), bottomAligned));
            segments[i] = Picture(segment, null, UnlitSegment);
        }
        control.Segments = segments;

        StepButton(line, "btnSofter", -320f, ui, "\u2212", control.Softer);
        StepButton(line, "btnLouder", 320f, ui, "+", control.Louder);
    }

    /// <summary>A step button that only darkens while pressed: it is pressed many times in a row, and a squash would not keep up.</summary>
    static void StepButton(SceneObject line, string name, float x, SpriteAtlas? ui, string sign, Action click)
    {
        var o = Element(line, name, new Vector2(0.5f), new Vector2(110f, 90f), new Vector2(x, 0f));
        Picture(o, ui?.GetSprite("ui_round_white"), Berry, hits: true);
        o.AddComponent<Button>().OnClick.AddListener(click);
        Label(o, "label", new Vector2(0.5f), new Vector2(90f, 90f), new Vector2(0f, 4f), sign, 80, Color.White);
    }

    /// <summary>A row of name and switch for an on-off comfort setting, which the switch keeps by itself.</summary>
    static void ComfortRow(SceneObject page, string name, float y, SpriteAtlas? ui, string text, Func<Localization, string> pick,
        string switchName, ComfortSetting setting)
    {
        var row = Element(page, name, new Vector2(0.5f), new Vector2(800f, SwitchRowHeight), new Vector2(0f, y));
        Picture(Fill(row, "back"), ui?.GetSprite("ui_round_white"), RowColor);
        Label(row, "label", new Vector2(0f, 0.5f), new Vector2(520f, 100f), new Vector2(290f, 0f), text, 60, Ink, pick, TextAlignment.Left);
        var sw = Switch(page, switchName, y, ui);
        var comfort = sw.Owner.AddComponent<ComfortSwitch>();
        comfort.Setting = setting;
        sw.Toggle!.OnClick.AddListener(comfort.Flip);
        sw.SetSwitch(false);
    }

    static SettingSwitchObject Switch(SceneObject page, string name, float y, SpriteAtlas? ui)
    {
        var o = Element(page, name, new Vector2(0.5f), new Vector2(180f, 100f), new Vector2(SwitchX, y));
        Picture(o, ui?.GetSprite("ui_switch_on"), hits: true);
        var toggle = o.AddComponent<ToggleButton>();
        toggle.OnSource = ui?.GetSprite("ui_switch_on");
        toggle.OffSource = ui?.GetSprite("ui_switch_off");
        var sw = o.AddComponent<SettingSwitchObject>();
        sw.Toggle = toggle;
        var knob = o.CreateUiChild(SettingSwitchObject.KnobName);
        knob.GetRectTransform()!.SizeDelta = new Vector2(84f, 84f);
        Picture(knob, ui?.GetSprite("ui_switch_knob"));
        return sw;
    }
}
