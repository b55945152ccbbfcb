using System.Numerics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;

namespace Felvara.Game.Meta;

/// <summary>Popups made on demand from a template resource, each filling the element it opens over.</summary>
public static class PopupTemplate
{
    /// <summary>A copy of the template at <paramref name="path"/> under <paramref name="parent"/>, filling it at scale 1; null when the template is missing.</summary>
    public static SceneObject? InstantiateFilling(RectTransform parent, string path)
    {
        var runtime = parent.Owner.Runtime;
        if (runtime.Resources.LoadTemplate(path) is not { } template) return null;
        var o = runtime.Scenes.Instantiate(template, parent);
        if (o.GetRectTransform() is { } rect)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
        o.Transform.LocalScale = Vector3.One;
        return o;
    }
}
