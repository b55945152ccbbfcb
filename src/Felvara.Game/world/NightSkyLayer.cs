using System.Globalization;
using System.Numerics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;

namespace Felvara.Game.World;

/// <summary>The night sky: stars laid out from a table, twinkling in a rolling wave of three groups.</summary>
public sealed class NightSkyLayer : Component
{
    const float GroupSeconds = 1f;
    /// <summary>The table's pixel that is the layer's origin; 100 table pixels make one world unit.</summary>
    public static readonly Vector2 TableOrigin = new(913.5f, 1218f);
    public const float TablePixelsPerUnit = 100f;
    public const string StarLayer = "Background";

    /// <summary>One star of the table: which picture (1-based) and where, in pixels with y down.</summary>
    public readonly record struct StarData(int Index, Vector2 Pos);

    public StarData[] StarArray { get; set; } = [];
    public Sprite?[] StarSpriteArray { get; set; } = [];
    public SceneObject?[] StarObjects { get; set; } = [];
    /// <summary>1-based indexes into <see cref="StarObjects"/>.</summary>
    public int[] AnimationGroup1 { get; set; } = [];
    public int[] AnimationGroup2 { get; set; } = [];
    public int[] AnimationGroup3 { get; set; } = [];

    SpriteRenderer?[] stars = [];

    protected override void OnActivate()
    {
        stars = SkyFades.Renderers(StarObjects);
        StartRoutine(nameof(PlayStarAnimation), PlayStarAnimation());
    }

    /// <summary>Lays the stars of the table out as children "star_1", "star_2", ...: a step of building the scene, not of play.</summary>
    public void Init()
    {
        StarObjects = new SceneObject?[StarArray.Length];
        for (var k = 0; k < StarArray.Length; k++)
        {
            var data = StarArray[k];
            var star = Owner.CreateChild("star");
            star.Transform.LocalPosition = LocalPositionOf(data.Pos);
            var renderer = star.AddComponent<SpriteRenderer>();
            renderer.Sprite = StarSpriteArray[data.Index - 1];
            renderer.SortingLayer = StarLayer;
            star.Name = "star_" + (k + 1).ToString(CultureInfo.InvariantCulture);
            StarObjects[k] = star;
        }
    }

    public static Vector3 LocalPositionOf(Vector2 tablePixel) =>
        new((tablePixel.X - TableOrigin.X) / TablePixelsPerUnit, (TableOrigin.Y - tablePixel.Y) / TablePixelsPerUnit, 0f);

    /// <summary>Endless; loops in place rather than starting itself anew each cycle.</summary>
    IEnumerator<Wait> PlayStarAnimation()
    {
        while (true)
        {
            SkyFades.HideAll(stars);
            yield return Wait.EndOfFrame;
            SkyFades.TwinkleGroup(stars, AnimationGroup1);
            yield return Wait.Seconds(GroupSeconds);
            SkyFades.TwinkleGroup(stars, AnimationGroup2);
            yield return Wait.Seconds(GroupSeconds);
            SkyFades.TwinkleGroup(stars, AnimationGroup3);
            yield return Wait.Seconds(GroupSeconds);
        }
    }
}
