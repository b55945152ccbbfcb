using SkiaSharp;

namespace Felvara.ArtForge.Cats;

public enum EyeStyle { Open, Wide, Happy, Closed, Dizzy, Sad }

public enum MouthStyle { Smile, Open, Frown, Wavy, Flat }

/// <summary>A leg from where it meets the body to the centre of its paw.</summary>
public readonly record struct Limb(SKPoint Root, SKPoint Paw);

/// <summary>
/// The skeleton of one pose, in design units with y up and the feet on y = 0. A standing cat is about
/// 115 units tall; the sprite code scales it to pixels.
/// </summary>
public sealed record CatPose
{
    public required SKPoint Body { get; init; }
    public float BodyRx { get; init; } = 33f;
    public float BodyRy { get; init; } = 20f;

    /// <summary>Degrees, counter-clockwise: positive lifts the chest.</summary>
    public float BodyTilt { get; init; }

    /// <summary>Optional rounded hip of a sitting cat.</summary>
    public SKRect? Haunch { get; init; }

    public required SKPoint Head { get; init; }
    public float HeadRx { get; init; } = 33f;
    public float HeadRy { get; init; } = 28.5f;
    public float HeadTilt { get; init; }

    /// <summary>How far the ears lean away from upright, in degrees; large values are flattened ears.</summary>
    public float EarSpread { get; init; } = 20f;

    public float EarLength { get; init; } = 20f;

    /// <summary>Far legs, drawn behind the body in a darker shade.</summary>
    public required Limb[] FarLegs { get; init; }

    public required Limb[] NearLegs { get; init; }
    public float LegRadius { get; init; } = 7f;

    /// <summary>Cubic curve of the tail, from the body outward.</summary>
    public required SKPoint[] Tail { get; init; }

    public float TailWidth { get; init; } = 10f;
    public EyeStyle Eyes { get; init; } = EyeStyle.Open;
    public MouthStyle Mouth { get; init; } = MouthStyle.Smile;
    public bool Tear { get; init; }
    public bool Sweat { get; init; }
    public bool DizzyStars { get; init; }
}
