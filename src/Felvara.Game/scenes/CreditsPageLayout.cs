/*
 * Builds the credits page as a card with a ribbon title and one block of text, and hands its
 * canvas group to the director.
 */
using System.Numerics;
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
        Ribbon(page.Owner, "title", ui, new Vector2(0f, 640f), 760f, "Credits", l => l.CreditsTitle);
        // The English text is given together with a selector for its language entry, as with the
        // title, so a change of wording has to be made in both places.
        AuthoredLines(Label(card, "body", new Vector2(0.5f), new Vector2(820f, 760f), new Vector2(0f, -90f),
            "Felvara\n\nGame, art and sound\nthe Felvara team\n\nMade with our own engine\nand drawing tools", 60, Ink, l => l.CreditsBody));
    }
}
