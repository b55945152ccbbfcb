using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>
/// Opacity and input settings for an element and everything below it. Nested groups multiply
/// their alpha; any group that is not interactable makes the buttons below it not interactable;
/// a group that does not block ray casts lets touches pass through its whole subtree, as if its
/// elements were not there. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    /// <summary>Opacity in 0..1, multiplied into every element below.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on <paramref name="o"/> and its ancestors is interactable.</summary>
    internal static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
