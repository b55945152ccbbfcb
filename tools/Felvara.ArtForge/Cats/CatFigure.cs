/*
 * Turns a pose into the outlines of a cat: body, haunch, head, ears, legs and tail. The
 * constructor builds them all once; head and outer ears are shaped in the head's frame, then
 * mapped through HeadFrame, and both copies are kept. Silhouette hands out the design-space copies
 * from back to front. The figure owns its paths, so callers borrow them and must stop using them
 * once Dispose has run.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Cats;

/// <summary>
/// The shapes of one posed cat in design space (y up, feet on y = 0). Head parts are built in the
/// head's own frame (origin at the head's centre, turned by its tilt) so that faces and hats follow it.
/// </summary>
public sealed class CatFigure : IDisposable
{
    /// <summary>How far the features sit right of the head's middle: the cat looks three-quarters right.</summary>
    public const float FaceShift = 0.2f;

    public CatFigure(CatPose pose)
    {
        // Set first, because Ear and Leg read Pose, directly and through Rx and Ry.
        Pose = pose;
        // PreConcat makes the rotation act on a point before the translation, so the head turns
        // about its own centre and not about the design origin.
        HeadFrame = SKMatrix.CreateTranslation(pose.Head.X, pose.Head.Y)
            .PreConcat(SKMatrix.CreateRotationDegrees(pose.HeadTilt));
        BodyFrame = SKMatrix.CreateTranslation(pose.Body.X, pose.Body.Y)
            .PreConcat(SKMatrix.CreateRotationDegrees(pose.BodyTilt));
        Body = Shapes.Ellipse(pose.Body.X, pose.Body.Y, pose.BodyRx, pose.BodyRy, pose.BodyTilt);
        Haunch = pose.Haunch is { } h ? Shapes.Build(b => b.AddOval(h, SKPathDirection.Clockwise)) : null;
        LocalHead = HeadOutline(pose.HeadRx, pose.HeadRy);
        Head = Shapes.Transformed(LocalHead, HeadFrame);
        // Angles run anticlockwise from the positive x axis, with 90 straight up. An EarSpread of
        // 20 points the far ear at 116 degrees and the near one at 70.
        LocalFarEar = Ear(122f, 90f + pose.EarSpread + 6f, inner: false);
        LocalNearEar = Ear(52f, 90f - pose.EarSpread, inner: false);
        LocalFarInnerEar = Ear(122f, 90f + pose.EarSpread + 6f, inner: true);
        LocalNearInnerEar = Ear(52f, 90f - pose.EarSpread, inner: true);
        FarEar = Shapes.Transformed(LocalFarEar, HeadFrame);
        NearEar = Shapes.Transformed(LocalNearEar, HeadFrame);
        // ToArray builds each leg once. A lazy query would make new paths on each pass, and
        // Dispose would free those instead of the ones drawn.
        FarLegs = pose.FarLegs.Select(Leg).ToArray();
        NearLegs = pose.NearLegs.Select(Leg).ToArray();
        using (var tailLine = Shapes.Build(b =>
               {
                   // The tail points are the start, two control points and the end of one cubic
                   // curve, so a pose needs at least four.
                   b.MoveTo(pose.Tail[0]);
                   b.CubicTo(pose.Tail[1], pose.Tail[2], pose.Tail[3]);
               }))
        {
            Tail = Shapes.Thicken(tailLine, pose.TailWidth);
        }
    }

    public CatPose Pose { get; }
    public SKMatrix HeadFrame { get; }
    public SKMatrix BodyFrame { get; }
    public SKPath Body { get; }
    public SKPath? Haunch { get; }
    public SKPath Head { get; }
    public SKPath LocalHead { get; }
    public SKPath FarEar { get; }
    public SKPath NearEar { get; }
    public SKPath LocalFarEar { get; }
    public SKPath LocalNearEar { get; }
    public SKPath LocalFarInnerEar { get; }
    public SKPath LocalNearInnerEar { get; }
    public SKPath[] FarLegs { get; }
    public SKPath[] NearLegs { get; }
    public SKPath Tail { get; }

    public float Rx => Pose.HeadRx;
    public float Ry => Pose.HeadRy;

    /// <summary>Every outer part, for the outline pass that gives the cat its sticker rim.</summary>
    public IEnumerable<SKPath> Silhouette()
    {
        yield return Tail;
        foreach (var leg in FarLegs) yield return leg;
        if (Haunch is not null) yield return Haunch;
        yield return Body;
        foreach (var leg in NearLegs) yield return leg;
        yield return FarEar;
        yield return NearEar;
        yield return Head;
    }

    /// <summary>A round head that is fuller at the cheeks than at the crown.</summary>
    private static SKPath HeadOutline(float rx, float ry) => Shapes.Build(b =>
    {
        b.MoveTo(0, ry);
        // The widest point is at y = -0.1 ry, below the centre, which puts the fullness at the
        // cheeks.
        b.CubicTo(0.62f * rx, ry, rx, 0.62f * ry, rx, -0.1f * ry);
        b.CubicTo(rx, -0.72f * ry, 0.62f * rx, -ry, 0, -ry);
        b.CubicTo(-0.62f * rx, -ry, -rx, -0.72f * ry, -rx, -0.1f * ry);
        b.CubicTo(-rx, 0.62f * ry, -0.62f * rx, ry, 0, ry);
        b.Close();
    });

    private SKPath Ear(float baseDegrees, float pointDegrees, bool inner)
    {
        var a = baseDegrees * MathF.PI / 180f;
        var d = pointDegrees * MathF.PI / 180f;
        var dir = new SKPoint(MathF.Cos(d), MathF.Sin(d));
        var normal = new SKPoint(-dir.Y, dir.X);
        var length = Pose.EarLength * (inner ? 0.72f : 1f);
        var half = (inner ? 0.55f : 1f) * 0.36f * Rx;
        // The base sits at 0.78 of the head radii, inside the outline, so that no gap opens
        // between ear and head.
        var basePoint = new SKPoint(0.78f * Rx * MathF.Cos(a), 0.78f * Ry * MathF.Sin(a));
        if (inner)
        {
            basePoint += new SKPoint(dir.X * 3.5f, dir.Y * 3.5f);
        }
        // The inner ear starts 3.5 units up and has 0.72 of the length. For an EarLength of 30 its
        // tip is at 3.5 + 21.6 = 25.1, which leaves 4.9 of the outer ear beyond it.
        var tip = basePoint + new SKPoint(dir.X * length, dir.Y * length);
        return Shapes.RoundedPolygon(inner ? 2.5f : 4.5f,
            basePoint + new SKPoint(normal.X * half, normal.Y * half),
            tip,
            basePoint - new SKPoint(normal.X * half, normal.Y * half));
    }

    private SKPath Leg(Limb limb)
    {
        using var capsule = Shapes.Capsule(limb.Root, limb.Paw, Pose.LegRadius);
        using var paw = Shapes.Ellipse(limb.Paw.X + 1f, limb.Paw.Y, Pose.LegRadius * 1.18f, Pose.LegRadius);
        // If the union yields null, the leg goes without its wider paw. A copy is returned because
        // the using disposes capsule on exit.
        return capsule.Op(paw, SKPathOp.Union) ?? new SKPath(capsule);
    }

    public void Dispose()
    {
        Body.Dispose();
        Haunch?.Dispose();
        Head.Dispose();
        LocalHead.Dispose();
        FarEar.Dispose();
        NearEar.Dispose();
        LocalFarEar.Dispose();
        LocalNearEar.Dispose();
        LocalFarInnerEar.Dispose();
        LocalNearInnerEar.Dispose();
        foreach (var leg in FarLegs) leg.Dispose();
        foreach (var leg in NearLegs) leg.Dispose();
        Tail.Dispose();
    }
}
