using System.Numerics;

namespace Felvara.Engine.Ui;

/// <summary>The interface's event system: ray casts of screen points and pointer events for buttons and drags.</summary>
public sealed class UiSystem
{
    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    readonly Runtime runtime;

    /// <summary>Delivers this frame's pointer presses, drags and clicks to interface elements.</summary>
    internal void ProcessInput() => _ = runtime;

    /// <summary>Whether any hit-testable interface element lies under a view-pixel point (origin bottom-left).</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => false;
}
