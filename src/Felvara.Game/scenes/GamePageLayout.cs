/*
 * Builds three separate pieces of the in-run view on the canvas: the score text, the coin counter
 * with its shop button, and the tutorial hint. Each builder stands alone and stores in the
 * director the text or canvas group it has made. BuildHint makes its two bubbles through Hint and
 * gives their rects to the AnimationTextTuto on their parent.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;
using Felvara.Game.Screens.Widgets;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// What the run shows: the score at the top, the coin counter in the corner, and the in-game hint
/// low in the view. None of it takes touches, so every tap reaches the run.
/// </summary>
internal static class GamePageLayout
{
    public static void BuildScore(SceneObject canvas, FvCanvasManager director)
    {
        var point = Label(canvas, "pointText", new Vector2(0.5f, 1f), new Vector2(900f, 280f), new Vector2(0f, -330f), "0", 230, Color.White);
        Shadowed(point, new Color32(25, 249, 168), 9f);
        // The score animation sits on the label's own object, next to the text it belongs to.
        point.Owner.AddComponent<AnimationScore>();
        director.PointText = point;
    }

    public static void BuildCoinCounter(SceneObject canvas, FvCanvasManager director, SpriteAtlas? ui)
    {
        var counter = canvas.CreateUiChild("coinText");
        var rect = counter.GetRectTransform()!;
        // Anchored to the canvas's top right corner with the pivot on the right edge, so the
        // position below is that of the counter's right edge, and a wider counter would grow to
        // the left.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(300f, 110f);
        // The position comes from the director's constant, so the layout and the director share
        // one value for where the counter rests.
        rect.AnchoredPosition = FvCanvasManager.CounterOnPages;
        var text = Dress(counter, "x 0", 72, Color.White, alignment: TextAlignment.Left);
        Shadowed(text, new Color32(25, 249, 168), 5f);
        director.CoinText = text;

        // Named by the director's constant, as is the shop button below; keep using the constants
        // so that names and any lookup by them stay in step. Being children of the counter, both
        // move with it.
        var coin = Element(counter, FvCanvasManager.CoinIconName, new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(-60f, 0f));
        Picture(coin, ui?.GetSprite("ui_coin"));

        PushButton(counter, FvCanvasManager.CoinShopButtonName, new Vector2(1f, 0.5f), new Vector2(130f, 130f), new Vector2(95f, 0f),
            ui?.GetSprite("ui_btn_coin_shop"), director.OpenCoinShop);
    }

    public static void BuildHint(SceneObject canvas, FvCanvasManager director, SpriteAtlas? ui)
    {
        var page = Page(canvas, "Tutorial");
        // With both flags off, the page neither stops taps nor answers them, though it covers the
        // view.
        page.BlocksRaycasts = false;
        page.Interactable = false;
        director.TutorialCanvasGroup = page;

        var hints = Fill(page.Owner, "hints");
        var tuto = hints.AddComponent<AnimationTextTuto>();
        // The two hints stand 560 apart and are 460 wide, which leaves a gap of 100 between them.
        // The literal text goes in together with a function that picks its localised form.
        tuto.TextLeft = Hint(hints, "left", -280f, ui, ui?.GetSprite("ui_hint_jump_1"), "1 step", l => l.JumpOneStep);
        tuto.TextRight = Hint(hints, "right", 280f, ui, ui?.GetSprite("ui_hint_jump_2"), "2 steps", l => l.JumpTwoSteps);
    }

    /// <summary>
    /// Builds one hint from a bubble, an arc, a paw and a caption, anchored to the bottom edge at
    /// the given x. It returns the outer rect, so moving that rect moves all four.
    /// </summary>
    static RectTransform Hint(SceneObject parent, string name, float x, SpriteAtlas? ui, Sprite? arc, string text, Func<Meta.Localization, string> pick)
    {
        var o = Element(parent, name, new Vector2(0.5f, 0f), new Vector2(460f, 420f), new Vector2(x, 620f));
        var bubble = Fill(o, "bubble");
        // No sprite, just a tint with alpha 140 of 255, so the run still shows through the bubble.
        Picture(bubble, null, new Color32(58, 44, 92, 140));
        Picture(Element(o, "arc", new Vector2(0.5f, 1f), new Vector2(360f, 180f), new Vector2(0f, -110f)), arc);
        Picture(Element(o, "paw", new Vector2(0.5f, 0.5f), new Vector2(130f, 130f), new Vector2(0f, -20f)), ui?.GetSprite("ui_hint_paw"));
        var label = Label(o, "text", new Vector2(0.5f, 0f), new Vector2(420f, 110f), new Vector2(0f, 70f), text, 76, Color.White, pick);
        Shadowed(label, new Color32(58, 44, 92), 5f);
        return o.GetRectTransform()!;
    }
}
