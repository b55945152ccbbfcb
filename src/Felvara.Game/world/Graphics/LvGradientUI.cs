using Felvara.Engine.Ui;

namespace Felvara.Game.World.Graphics;

/// <summary>
/// A gradient on an interface element: writes its stops into its material before its first
/// frame, once the element's rectangle has its size.
/// </summary>
public class LvGradientUI : LvGradientStops
{
    protected override void OnFirstFrame() => UpdateGradient();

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
