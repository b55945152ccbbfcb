using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;

namespace Felvara.Game.World.Graphics;

/// <summary>
/// A gradient on an interface element: writes its stops into its material before its first
/// frame, once the element's rectangle has its size. Without a material it writes nothing.
/// </summary>
public class LvGradientUI : Component
{
    public const int MAX_COLORS = 5;

    public Material? GradientMat { get; set; }
    public int ColorCount { get; set; } = MAX_COLORS;
    public Color[] Colors { get; set; } = new Color[MAX_COLORS];
    public float[] Positions { get; set; } = new float[MAX_COLORS];

    protected override void OnFirstFrame() => UpdateGradient();

    public virtual void UpdateGradient()
    {
        if (GradientMat is { } material) GradientWrites.Stops(material, Colors, Positions, ColorCount);
    }

    /// <summary>The element's rectangle size; zero when the object has no interface rectangle.</summary>
    protected System.Numerics.Vector2 RectSize => Transform is RectTransform rect ? new(rect.Rect.Width, rect.Rect.Height) : default;
}

public sealed class LvGradientLinearUI : LvGradientUI
{
    public float Angle { get; set; }

    public override void UpdateGradient()
    {
        base.UpdateGradient();
        if (GradientMat is not { } material) return;
        var size = RectSize;
        material.SetFloat("_Angle", GradientWrites.CorrectedAngle(Angle, size.X, size.Y));
    }
}

public sealed class LvGradientRadialUI : LvGradientUI
{
    public System.Numerics.Vector2 Center { get; set; } = new(0.5f, 0.5f);
    public System.Numerics.Vector2 Aspect { get; set; } = new(1f, 1f);
    public bool AutoAspect { get; set; } = true;

    public override void UpdateGradient()
    {
        base.UpdateGradient();
        if (GradientMat is not { } material) return;
        var size = RectSize;
        GradientWrites.Center(material, Center);
        GradientWrites.Aspect(material, AutoAspect, Aspect, size.X, size.Y);
    }
}

public sealed class LvGradientAngleUI : LvGradientUI
{
    public System.Numerics.Vector2 Center { get; set; } = new(0.5f, 0.5f);

    public override void UpdateGradient()
    {
        base.UpdateGradient();
        if (GradientMat is not { } material) return;
        var size = RectSize;
        GradientWrites.Center(material, Center);
        // A flat or empty element has no proportion to keep; 1 draws it as a square would be.
        material.SetFloat("_Aspect", size.X > 0f && size.Y > 0f ? size.X / size.Y : 1f);
        material.SetInt("_AspectMethod", 1);
    }
}
