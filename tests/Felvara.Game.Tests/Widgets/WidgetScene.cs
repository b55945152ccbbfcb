/*
 * Runs a real Runtime with a single registered scene, so that widget tests go through the same
 * input queue and frame steps as the engine. The constructor loads the scene and steps once; after
 * that a test adds elements, taps and advances time, and finally disposes the scene.
 */
using System.Numerics;
using Felvara.Engine;
using Felvara.Engine.Input;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Widgets;

/// <summary>A bare runtime with one canvas, for trying interface widgets with real pointer taps.</summary>
sealed class WidgetScene : IDisposable
{
    readonly StaticState staticState = new();
    readonly string dataDir = HeadlessGame.NewDataDir();

    public WidgetScene()
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, DataDirectory = dataDir });
        staticState.Watch(Runtime);
        // Canvas is assigned only when this builder runs, so it must not be read before the scene
        // is loaded.
        Runtime.Scenes.Register("widgets", scene => Canvas = scene.CreateCanvas("Canvas"));
        Runtime.Scenes.Load("widgets");
        Runtime.Step();
    }

    public Runtime Runtime { get; }
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>An element of the given size in the middle of the canvas, where <see cref="Tap"/> lands.</summary>
    public SceneObject Element(string name, Vector2 size)
    {
        var o = Canvas.Owner.CreateUiChild(name);
        o.GetRectTransform()!.SizeDelta = size;
        return o;
    }

    public void Tap()
    {
        var centre = new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f);
        Runtime.Input.Queue(InputEvent.Down(0, centre));
        Runtime.Step();
        // Press and release go into separate frames, so one tap costs two steps.
        Runtime.Input.Queue(InputEvent.Up(0, centre));
        Runtime.Step();
    }

    public void StepSeconds(float seconds)
    {
        // The small slack keeps a float error just above a whole number from costing an extra
        // frame: 0.25 s gives 14.999, which rounds up to 15.
        var frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (var i = 0; i < frames; i++) Runtime.Step();
    }

    public void Dispose() => staticState.Finish(Runtime, dataDir);
}
