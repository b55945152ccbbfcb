/*
 * Runs the art groups in parallel and yields their sprites as one sequence.
 */
using Felvara.ArtForge.Drawing;

namespace Felvara.ArtForge.World;

/// <summary>Every sprite of the "world" atlas.</summary>
public static class WorldSprites
{
    public static IEnumerable<SpriteArt> All()
    {
        var groups = new Func<IEnumerable<SpriteArt>>[]
        {
            RoofArt.All, CoinArt.All, SparkleArt.All, PropArt.All, SkyArt.All, ParallaxArt.All, TreeArt.All,
            BuildingArt.All, SkylineArt.All,
        };
        // ToList completes each group inside its worker; AsOrdered keeps the listed order.
        return groups.AsParallel().AsOrdered().SelectMany(g => g().ToList());
    }
}
