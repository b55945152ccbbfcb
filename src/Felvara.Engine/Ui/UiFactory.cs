using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>Shortcuts for building interfaces in scene layouts.</summary>
public static class UiFactory
{
    /// <summary>Creates a canvas object at the root of <paramref name="scene"/>.</summary>
    public static Canvas CreateCanvas(this Scene scene, string name, int sortingOrder = 0)
    {
        var canvas = scene.CreateObject(name, new RectTransform()).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Shaped now as well as when it comes to life, so a scene being built lays out against the right size.
        canvas.FillReferenceRect();
        return canvas;
    }

    /// <summary>Creates an interface element (an object with a <see cref="RectTransform"/>) under <paramref name="parent"/>.</summary>
    public static SceneObject CreateUiChild(this SceneObject parent, string name) => parent.CreateChild(name, new RectTransform());

    /// <summary>The object's <see cref="RectTransform"/>, or null when it is not an interface element.</summary>
    public static RectTransform? GetRectTransform(this SceneObject o) => o.Transform as RectTransform;
}
