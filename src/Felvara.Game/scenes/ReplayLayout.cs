using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Run.Replay;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The main scene's run tape, and the badge a played-back run wears: a "REPLAY" tag with the play
/// sign in the top-left corner, clear of the score and the coin counter, over a clear layer that takes every touch, so nothing on the
/// pages beneath can be pressed and a tap anywhere ends the playback.
/// </summary>
public static class ReplayLayout
{
    /// <summary>Above the pages, below the curtain.</summary>
    public const int SortingOrder = 90;
    public const string BadgeText = "REPLAY";
    static readonly Color32 TagColor = new(40, 28, 70, 200);

    public static RunTape Build(Scene scene)
    {
        var tape = scene.CreateObject(nameof(RunTape)).AddComponent<RunTape>();
        var ui = scene.Runtime.Resources.LoadAtlas("ui");

        var canvas = scene.CreateCanvas("ReplayBadge", SortingOrder);
        var root = canvas.Owner;
        var skip = Fill(root, "skip");
        Picture(skip, null, Color.Clear, hits: true);
        skip.AddComponent<Button>().OnClick.AddListener(tape.BtnSkipClickedEvent);

        var tag = Element(root, "tag", new Vector2(0f, 1f), new Vector2(500f, 120f), new Vector2(290f, -110f));
        Picture(tag, ui?.GetSprite("ui_round_white"), TagColor);
        var sign = Element(tag, "sign", new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(70f, 0f));
        Picture(sign, ui?.GetSprite("ui_icon_play"));
        var label = Label(tag, "text", new Vector2(0.5f), new Vector2(360f, 90f), new Vector2(40f, 0f), BadgeText, 64, Color.White, l => l.ReplayBadge);
        Shadowed(label, new Color32(150, 30, 70), 4f);

        root.SetActive(false);
        tape.Badge = root;
        return tape;
    }
}
