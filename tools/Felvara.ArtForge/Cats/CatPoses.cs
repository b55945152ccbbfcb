/*
 * Holds hand-placed skeletons that CatSprites passes to CatPainter; whatever a pose leaves out
 * takes its default from CatPose. CatSprites numbers sprites by index plus one in Run and Over, so
 * reordering either array renames the output. Static fields initialise in textual order, so Idle
 * must stay above Breathe, and the poses above the two arrays, which would otherwise capture null.
 */
using SkiaSharp;

namespace Felvara.ArtForge.Cats;

/// <summary>The eight poses every cat is drawn in: five for the run, three for the game-over screens.</summary>
public static class CatPoses
{
    private static SKPoint P(float x, float y) => new(x, y);

    /// <summary>
    /// Root comes first, then paw: L(-19, 30, -17, 7) runs from (-19, 30) down to a paw centred on
    /// (-17, 7).
    /// </summary>
    private static Limb L(float rx, float ry, float px, float py) => new(P(rx, ry), P(px, py));

    /// <summary>
    /// Paw centres at y = 7 match the default LegRadius, which puts the soles on y = 0. Breathe
    /// inherits these legs, so moving a paw here moves it there too. The shop picture uses this
    /// pose as well.
    /// </summary>
    public static readonly CatPose Idle = new()
    {
        Body = P(-6, 33), BodyTilt = 4f,
        Head = P(24, 76),
        FarLegs = [L(-19, 30, -17, 7), L(20, 30, 24, 7)],
        NearLegs = [L(-28, 30, -27, 7), L(10, 30, 13, 7)],
        Tail = [P(-34, 36), P(-56, 40), P(-58, 72), P(-44, 84)],
    };

    /// <summary>The breath in: a little taller and rounder than <see cref="Idle"/>.</summary>
    public static readonly CatPose Breathe = Idle with
    {
        Body = P(-6, 33.8f), BodyRy = 21f, BodyRx = 33.4f,
        Head = P(24, 77.8f),
        Tail = [P(-34, 37), P(-57, 42), P(-57, 74), P(-41, 85)],
    };

    public static readonly CatPose Crouch = new()
    {
        Body = P(-6, 26), BodyRx = 36f, BodyRy = 17f,
        Head = P(25, 64), HeadRx = 34f, HeadRy = 27.5f, HeadTilt = -3f,
        EarSpread = 30f,
        FarLegs = [L(-21, 22, -20, 7), L(21, 22, 25, 7)],
        NearLegs = [L(-30, 22, -30, 7), L(12, 22, 16, 7)],
        Tail = [P(-36, 28), P(-58, 26), P(-64, 44), P(-56, 58)],
    };

    /// <summary>
    /// The paws are meant to be off the ground: the lowest centre, y = 17, lands about 19 pixels
    /// above the feet line at RunScale 1.12. CatSprites still extends the crop down to that line,
    /// so the pivot stays at ground level.
    /// </summary>
    public static readonly CatPose Jump = new()
    {
        Body = P(-2, 46), BodyRx = 36f, BodyRy = 17.5f, BodyTilt = 22f,
        Head = P(30, 84), HeadRx = 32f, HeadRy = 28f, HeadTilt = 8f,
        EarSpread = 30f,
        FarLegs = [L(-16, 38, -30, 17), L(24, 48, 52, 42)],
        NearLegs = [L(-25, 36, -49, 25), L(16, 45, 42, 35)],
        Tail = [P(-32, 38), P(-50, 28), P(-62, 30), P(-68, 44)],
        Eyes = EyeStyle.Wide, Mouth = MouthStyle.Open,
    };

    public static readonly CatPose Land = new()
    {
        Body = P(-4, 24), BodyRx = 38f, BodyRy = 16f, BodyTilt = -2f,
        Head = P(24, 60), HeadRx = 34.5f, HeadRy = 27f,
        EarSpread = 26f,
        FarLegs = [L(-18, 20, -24, 7), L(20, 20, 30, 7)],
        NearLegs = [L(-26, 20, -34, 7), L(12, 20, 22, 7)],
        Tail = [P(-36, 28), P(-58, 36), P(-56, 66), P(-42, 74)],
        Eyes = EyeStyle.Happy,
    };

    public static readonly CatPose Dizzy = new()
    {
        Body = P(-6, 32), BodyTilt = -5f,
        Head = P(22, 74), HeadTilt = -12f,
        EarSpread = 28f,
        FarLegs = [L(-19, 30, -19, 7), L(18, 30, 26, 7)],
        NearLegs = [L(-28, 30, -31, 7), L(8, 30, 12, 7)],
        Tail = [P(-34, 34), P(-54, 30), P(-62, 16), P(-48, 8)],
        Eyes = EyeStyle.Dizzy, Mouth = MouthStyle.Wavy, DizzyStars = true,
    };

    /// <summary>
    /// Setting Haunch makes CatPainter fill the hip before the body and trace its seam afterwards.
    /// With y up, the rectangle's top value, 6, is its lower edge. Leg counts may differ per side
    /// because the painter loops over each array's length.
    /// </summary>
    public static readonly CatPose SadSitting = new()
    {
        Body = P(-4, 38), BodyRx = 25f, BodyRy = 31f, BodyTilt = -8f,
        Haunch = new SKRect(-36, 6, 4, 42),
        Head = P(14, 80), HeadTilt = -8f,
        EarSpread = 48f,
        FarLegs = [L(20, 36, 22, 7)],
        NearLegs = [L(11, 36, 12, 7), L(-20, 10, 0, 7)],
        Tail = [P(-26, 12), P(-46, 6), P(-58, 7), P(-66, 12)],
        Eyes = EyeStyle.Sad, Mouth = MouthStyle.Frown, Tear = true,
    };

    public static readonly CatPose Lying = new()
    {
        Body = P(-12, 16), BodyRx = 40f, BodyRy = 15f,
        Head = P(32, 29), HeadRx = 33f, HeadRy = 27f, HeadTilt = -6f,
        EarSpread = 55f,
        FarLegs = [L(24, 12, 60, 9), L(-28, 12, -52, 9)],
        NearLegs = [L(18, 10, 56, 7), L(-34, 10, -58, 7)],
        Tail = [P(-48, 14), P(-64, 10), P(-76, 8), P(-86, 10)],
        Eyes = EyeStyle.Closed, Mouth = MouthStyle.Flat, Sweat = true,
    };

    /// <summary>In-game poses 1 to 5: two idle breaths, crouch, stretched jump, landing.</summary>
    public static readonly CatPose[] Run = [Idle, Breathe, Crouch, Jump, Land];

    /// <summary>Game-over poses 1 to 3: dizzy, sitting sad, lying flat.</summary>
    public static readonly CatPose[] Over = [Dizzy, SadSitting, Lying];
}
