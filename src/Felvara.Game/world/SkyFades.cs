using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Game.World;

/// <summary>The fades the skies are made of.</summary>
internal static class SkyFades
{
    public const float FadeSeconds = 1f;

    /// <summary>In over 1 s, held 1 s, out over 1 s; it runs on by itself.</summary>
    public static void Twinkle(SpriteRenderer star) =>
        star.Tweens.Sequence(star.Owner)
            .Append(star.TweenAlpha(1f, FadeSeconds))
            .AppendInterval(FadeSeconds)
            .Append(star.TweenAlpha(0f, FadeSeconds));

    public static void HideAll(SpriteRenderer?[] sprites)
    {
        foreach (var s in sprites)
            if (s is not null) s.Color = s.Color.WithAlpha(0f);
    }

    /// <summary>The sprite renderers of the objects, looked up once; an object without one gives null and is skipped.</summary>
    public static SpriteRenderer?[] Renderers(SceneObject?[] objects)
    {
        var renderers = new SpriteRenderer?[objects.Length];
        for (var i = 0; i < objects.Length; i++) renderers[i] = objects[i]?.GetComponent<SpriteRenderer>();
        return renderers;
    }

    /// <summary>Twinkles the stars a group names (1-based); an index outside the stars is skipped.</summary>
    public static void TwinkleGroup(SpriteRenderer?[] stars, int[] group)
    {
        foreach (var index in group)
            if (index >= 1 && index <= stars.Length && stars[index - 1] is { } star) Twinkle(star);
    }
}
