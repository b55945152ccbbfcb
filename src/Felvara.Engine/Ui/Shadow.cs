using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>Draws a copy of the text on the same object beneath it, shifted and in its own colour.</summary>
public sealed class Shadow : Component
{
    /// <summary>The shadow's colour; its alpha is multiplied with the text's.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The shift in canvas units, y up: (1, −1) is right and down.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}
