using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Tweens;

namespace Felvara.Engine.Rendering;

/// <summary>
/// Tweens of what the world draws. Each belongs to the renderer's or camera's object, so
/// destroying the object drops it and killing the tweens of the renderer or the object stops it.
/// </summary>
public static class RenderingTweens
{
    /// <summary>Blends the sprite's tint, alpha included, to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this SpriteRenderer renderer, Color to, float duration) =>
        renderer.Tweens.To(renderer, renderer.Owner, Pack(to), duration,
            static r => Pack(r.Color), static (r, v) => r.Color = Unpack(v));

    /// <summary>Fades the sprite's tint to <paramref name="alpha"/>, leaving its colour as it is at each step.</summary>
    public static Tween TweenAlpha(this SpriteRenderer renderer, float alpha, float duration) =>
        renderer.Tweens.To(renderer, renderer.Owner, new Vector4(alpha, 0f, 0f, 0f), duration,
            static r => new Vector4(r.Color.A, 0f, 0f, 0f), static (r, v) => r.Color = r.Color.WithAlpha(v.X));

    public static Tween TweenBackgroundColor(this Camera camera, Color to, float duration) =>
        camera.Tweens.To(camera, camera.Owner, Pack(to), duration,
            static c => Pack(c.BackgroundColor), static (c, v) => c.BackgroundColor = Unpack(v));

    static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);
    static Color Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
