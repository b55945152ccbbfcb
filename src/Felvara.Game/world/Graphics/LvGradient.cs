using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Game.World.Graphics;

/// <summary>
/// The stops every gradient of the family writes into its material: up to five colours and their
/// positions. Without a material it writes nothing, so an object can carry the component before it
/// has one.
/// </summary>
public abstract class LvGradientStops : Component
{
    public const int MAX_COLORS = 5;

    public Material? GradientMat { get; set; }
    public int ColorCount { get; set; } = MAX_COLORS;
    public Color[] Colors { get; set; } = new Color[MAX_COLORS];
    public float[] Positions { get; set; } = new float[MAX_COLORS];

    public virtual void UpdateGradient()
    {
        if (GradientMat is { } material) GradientWrites.Stops(material, Colors, Positions, ColorCount);
    }
}

/// <summary>A gradient on a world sprite: writes its stops into its material when it is created.</summary>
public class LvGradient : LvGradientStops
{
    protected override void OnCreate() => UpdateGradient();
}

/// <summary>A linear gradient whose angle looks the same on a stretched sprite as on a square one.</summary>
public sealed class LvGradientLinear : LvGradient
{
    public float Angle { get; set; }

    public override void UpdateGradient()
    {
        base.UpdateGradient();
        if (GradientMat is not { } material) return;
        var scale = Transform.LocalScale;
        material.SetFloat("_Angle", GradientWrites.CorrectedAngle(Angle, scale.X, scale.Y));
    }
}

/// <summary>A radial gradient that stays circular on a non-square sprite while <see cref="AutoAspect"/> is on.</summary>
public sealed class LvGradientRadial : LvGradient
{
    public System.Numerics.Vector2 Center { get; set; } = new(0.5f, 0.5f);
    public System.Numerics.Vector2 Aspect { get; set; } = new(1f, 1f);
    public bool AutoAspect { get; set; } = true;

    public override void UpdateGradient()
    {
        base.UpdateGradient();
        if (GradientMat is not { } material) return;
        var scale = Transform.LocalScale;
        GradientWrites.Center(material, Center);
        GradientWrites.Aspect(material, AutoAspect, Aspect, scale.X, scale.Y);
    }
}

/// <summary>An angle (conic) gradient around <see cref="Center"/>.</summary>
public sealed class LvGradientAngle : LvGradient
{
    public System.Numerics.Vector2 Center { get; set; } = new(0.5f, 0.5f);

    public override void UpdateGradient()
    {
        base.UpdateGradient();
        if (GradientMat is { } material) GradientWrites.Center(material, Center);
    }
}
