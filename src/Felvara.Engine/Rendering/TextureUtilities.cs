using System.Numerics;
using Felvara.Engine.Mathematics;

namespace Felvara.Engine.Rendering;

/// <summary>Copies of textures and sprites cut from them, for pictures the game makes at run time.</summary>
public static class TextureUtilities
{
    /// <summary>
    /// An independent texture of the same size and level: its pixels are its own, so changing
    /// either texture leaves the other as it was. Pixels the backend has taken are read from their
    /// file again. A texture whose pixels were never kept in memory (headless runs) gives a copy
    /// without pixels too.
    /// </summary>
    public static Texture Copy(this Texture texture, string? name = null) =>
        new(name ?? texture.Name, texture.Width, texture.Height, texture.Level, source: null, texture.CopyPixels());

    /// <summary>
    /// A sprite showing <paramref name="pixelRect"/> of the texture (in pixels from its top-left
    /// corner) with a pivot given as a fraction of the rectangle from its bottom-left, at
    /// <see cref="Sprite.DefaultPixelsPerUnit"/>.
    /// </summary>
    public static Sprite ToSprite(this Texture texture, Rect pixelRect, Vector2 pivot, string? name = null) =>
        new(name ?? texture.Name, texture, pixelRect, pivot);
}
