using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Game.World;

/// <summary>
/// Feeds a linear gradient material its stops: the full-view sky whose colours the theme
/// manager replaces. Every renderer sharing the material shows the change.
/// </summary>
public sealed class UniGradientLinear : Component
{
    public const int DefaultColorCount = 5;

    public Material? GradientMat { get; set; }
    public float ColorCount { get; set; } = DefaultColorCount;
    public Color[] Colors { get; set; } = new Color[DefaultColorCount];
    public float[] Positions { get; set; } = new float[DefaultColorCount];

    protected override void OnCreate() => UpdateMaterial();

    /// <summary>Takes the arrays as they are (not copied) and rewrites the material.</summary>
    public void SetGradient(float colorCount, Color[] colors, float[] positions)
    {
        ColorCount = colorCount;
        Colors = colors;
        Positions = positions;
        UpdateMaterial();
    }

    public void UpdateMaterial()
    {
        var material = GradientMat ?? throw new InvalidOperationException("the sky gradient has no material");
        material.SetFloat("_ColorCount", ColorCount);
        material.SetColorArray("_Colors", Colors);
        material.SetFloatArray("_Positions", Positions);
    }
}
