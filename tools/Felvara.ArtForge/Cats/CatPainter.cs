using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Cats;

/// <summary>
/// Draws one cat in one pose. The canvas must already map design space (y up, feet on y = 0) to pixels.
/// A dark rim is laid under the whole silhouette first, so the cat reads against any sky.
/// </summary>
public static class CatPainter
{
    /// <summary>Rim width in design units.</summary>
    public const float RimWidth = 5f;

    public static void Draw(SKCanvas c, CatLook look, CatPose pose)
    {
        using var fig = new CatFigure(pose);
        var ink = InkFor(look);

        CatGear.Behind(c, look, fig, ink);
        using (var rim = Ink.Outline(ink, RimWidth))
        {
            foreach (var part in fig.Silhouette())
            {
                c.DrawPath(part, rim);
            }
        }

        Fill(c, fig.Tail, look.Fur);
        CatCoat.Tail(c, look, fig);
        for (var i = 0; i < fig.FarLegs.Length; i++)
        {
            Fill(c, fig.FarLegs[i], look.Fur);
            CatCoat.Leg(c, look, fig, pose.FarLegs[i], fig.FarLegs[i], far: true);
        }
        if (fig.Haunch is not null)
        {
            Fill(c, fig.Haunch, look.Fur);
            CatCoat.Haunch(c, look, fig);
        }
        Fill(c, fig.Body, look.Fur);
        CatCoat.Body(c, look, fig);
        if (fig.Haunch is not null)
        {
            // The hip sits in front of the body on a sitting cat; a thin line keeps the two apart.
            using var seam = Ink.Stroke(Hue.Alpha(ink, 0.5f), 1.6f);
            c.DrawPath(fig.Haunch, seam);
        }
        for (var i = 0; i < fig.NearLegs.Length; i++)
        {
            Fill(c, fig.NearLegs[i], look.Fur);
            CatCoat.Leg(c, look, fig, pose.NearLegs[i], fig.NearLegs[i], far: false);
        }

        c.Save();
        c.Concat(fig.HeadFrame);
        CatGear.NeckBack(c, look, fig, ink);
        CatCoat.Ear(c, look, fig.LocalFarEar, fig.LocalFarInnerEar, far: true);
        CatCoat.Ear(c, look, fig.LocalNearEar, fig.LocalNearInnerEar, far: false);
        using (var rim = Ink.Outline(ink, RimWidth))
        {
            // The neck band is drawn over the body rim; redraw the head's rim over it.
            c.DrawPath(fig.LocalHead, rim);
        }
        Fill(c, fig.LocalHead, look.Fur);
        CatCoat.Head(c, look, fig);
        CatFace.Draw(c, look, fig, ink);
        CatGear.NeckFront(c, look, fig, ink);
        CatGear.Head(c, look, fig, ink);
        if (pose.DizzyStars)
        {
            CatGear.DizzyStars(c, fig, ink);
        }
        c.Restore();
    }

    /// <summary>The rim colour: a deep shade of the fur, pulled towards a warm near-black.</summary>
    public static SKColor InkFor(CatLook look) =>
        Hue.Mix(Hue.Deep(look.Fur, 0.72f), new SKColor(40, 26, 38), 0.55f);

    private static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var paint = Ink.Fill(color);
        c.DrawPath(path, paint);
    }
}
