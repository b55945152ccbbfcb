using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;

namespace Felvara.Game.Screens.Focus;

/// <summary>
/// Where the focus of a button that covers the whole page is shown and measured from: a ring
/// round the view's edge would say nothing, one round the words that invite the tap does.
/// </summary>
public sealed class FocusFrame : Component
{
    public RectTransform? Target { get; set; }
}
