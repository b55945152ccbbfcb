using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens;

/// <summary>
/// Gives its label a text of the current language and the language's font each time it becomes
/// active, so a page shows the director's texts even when the language changed since the layout
/// was built. An empty text (a file without it) leaves the layout's own text in place.
/// </summary>
public sealed class LocalizedText : Component
{
    public Func<Localization, string>? Pick { get; set; }

    protected override void OnActivate()
    {
        if (Owner.GetComponent<Text>() is not { } label) return;
        var director = AppDirector.GetInstance(Runtime);
        if (director.LocalizationFont is { } font) label.Font = font;
        if (Pick?.Invoke(director.LocalizationDescription) is { Length: > 0 } text) label.Content = text;
    }
}
