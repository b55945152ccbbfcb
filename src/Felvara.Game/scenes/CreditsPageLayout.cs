using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.Screens;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>The credits page: who made the game, on a card like the settings.</summary>
internal static class CreditsPageLayout
{
    public static void Build(SceneObject canvas, FvCanvasManager director, SpriteAtlas? ui)
    {
        var page = Page(canvas, "CreditsPage");
        director.CreditsCanvasGroup = page;
        var card = Element(page.Owner, "card", new Vector2(0.5f), new Vector2(920f, 1160f), new Vector2(0f, 60f));
        Picture(card, ui?.GetSprite("ui_panel"));
        var title = Label(card, "title", new Vector2(0.5f, 1f), new Vector2(800f, 150f), new Vector2(0f, -110f), "Credits", 92, Color.White, l => l.CreditsTitle);
        Shadowed(title, new Color32(58, 44, 92, 160), 5f);
        Label(card, "body", new Vector2(0.5f), new Vector2(780f, 760f), new Vector2(0f, -90f),
            "Felvara\n\nGame, art and sound\nthe Felvara team\n\nMade with our own engine\nand drawing tools", 60, Ink, l => l.CreditsBody);
    }
}
