/*
 * Builds the continue page and gives the director two things: the panel component and the button
 * to focus. The panel comes first because the buttons bind to its handlers. Some children hang
 * from the framed card and others from the page itself, so their positions are measured from
 * different origins and must be kept in step by hand.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>The continue offer: title, the countdown in its ring, the cat, pay 100 coins, watch a video, close.</summary>
internal static class ContinuePageLayout
{
    public static void Build(SceneObject canvas, FvCanvasManager director, SpriteAtlas? ui, SpriteAtlas? cats)
    {
        var group = Page(canvas, "ContinuePanel");
        var o = group.Owner;
        var panel = o.AddComponent<ContinuePanel>();
        panel.CatAtlas = cats;
        director.ContinuePanel = panel;

        var frame = Element(o, "frame", new Vector2(0.5f), new Vector2(960f, 1420f), new Vector2(0f, 40f));
        Picture(frame, ui?.GetSprite("ui_popup_frame"));
        Ribbon(o, "title", ui, new Vector2(0f, 740f), 700f, "Continue?", l => l.ContinueTitle);

        // The ring hangs from the frame's top edge and the countdown from the page's middle. The
        // frame is 1420 high and centred at 40, so its top is at 750 and the ring's offset of -380
        // puts it at 370, next to the countdown's 376. Moving the frame means moving the countdown
        // as well.
        var ring = Element(frame, "ring", new Vector2(0.5f, 1f), new Vector2(280f, 280f), new Vector2(0f, -380f));
        Picture(ring, ui?.GetSprite("ui_countdown_ring"));
        // The countdown and the coin button are children of the panel itself, where it looks for them.
        var count = Label(o, ContinuePanel.CountdownTextName, new Vector2(0.5f), new Vector2(220f, 200f), new Vector2(0f, 376f), "10", 150, Cream);
        Shadowed(count, new Color32(58, 44, 92), 6f);

        var catObject = Element(frame, "cat", new Vector2(0.5f), new Vector2(340f, 340f), new Vector2(0f, -40f));
        var catImage = Picture(catObject, null);
        var cat = catObject.AddComponent<Cat4GameContinue>();
        cat.Target = catImage;
        // The list goes back through 2, so repeating it runs 1, 2, 3, 2, 1 without a jump from the
        // last frame to the first.
        cat.IdleAnimationFrames = [1, 2, 3, 2];
        panel.Cat = cat;

        // The name comes from the panel's own constant and the price from the director's, so
        // neither can drift from the code that uses it.
        WideButton(o, ContinuePanel.CoinButtonName, new Vector2(0.5f), new Vector2(640f, 170f), new Vector2(0f, -270f), ui,
            "ui_btn_wide_sun", "ui_coin", FvCanvasManager.ContinuePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), null,
            panel.BtnCoin4ContinueClickedEvent);
        var video = WideButton(o, "btnAd4Continue", new Vector2(0.5f), new Vector2(640f, 170f), new Vector2(0f, -470f), ui,
            "ui_btn_wide_mint", "ui_icon_video", "", null, panel.BtnAd4ContinueClickedEvent);
        // This button has no text, so its label is switched off and the icon, if found, is moved
        // to the middle.
        video.Owner.Find("label")?.SetActive(false);
        if (video.Owner.Find("icon")?.GetRectTransform() is { } icon)
        {
            icon.AnchorMin = icon.AnchorMax = new Vector2(0.5f);
            icon.AnchoredPosition = new Vector2(0f, 4f);
        }

        var close = PushButton(o, "btnClose", new Vector2(0.5f), new Vector2(130f, 130f), new Vector2(440f, 640f),
            ui?.GetSprite("ui_btn_close"), panel.BtnCloseContinueClickedEvent);
        director.ContinueFocus = close;
    }
}
