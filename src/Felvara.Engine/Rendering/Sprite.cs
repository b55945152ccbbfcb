using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot. In the world it measures its pixel size divided by
/// <see cref="PixelsPerUnit"/>; on a canvas one pixel is one canvas unit.
/// </summary>
[SharedOnCopy]
public sealed class Sprite
{
    /// <summary>World size of a texture pixel unless a sprite says otherwise: 100 pixels make one unit.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, Texture texture, Rect pixelRect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        PixelRect = pixelRect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        // Every draw and every culling box reads these: a sprite never changes, so they are worked out once.
        Uv = new Rect(pixelRect.X / texture.Width, pixelRect.Y / texture.Height, pixelRect.Width / texture.Width, pixelRect.Height / texture.Height);
        WorldSize = new Vector2(pixelRect.Width / pixelsPerUnit, pixelRect.Height / pixelsPerUnit);
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>The region in texture pixels, from the texture's top-left corner.</summary>
    public Rect PixelRect { get; }
    /// <summary>The origin as a fraction of the region, from its bottom-left corner.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice insets in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }
    public bool IsSliced => Border != Vector4.Zero;
    /// <summary>
    /// Insets in pixels (left, bottom, right, top) of margins with nothing to see: a sprite drawn
    /// whole is drawn only inside them, which spares the rasteriser empty pixels. Its size, pivot
    /// and bounds stay the whole region's.
    /// </summary>
    public Vector4 ClearInsets { get; init; }
    /// <summary>
    /// Insets in pixels (left, bottom, right, top) of a solid interior: no see-through pixel at any
    /// mip level. A sprite drawn whole draws it as a piece of its own that hides what lies behind;
    /// null for a sprite with none worth the extra pieces.
    /// </summary>
    public Vector4? SolidInsets { get; init; }
    /// <summary>
    /// Bands stacked from the top down, as insets in pixels (left, bottom, right, top), each as
    /// narrow as its own rows allow: a sprite drawn whole without a solid interior draws these in
    /// place of the part inside <see cref="ClearInsets"/>; null for one drawn in one piece.
    /// </summary>
    public Vector4[]? ClearBands { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize { get; }

    /// <summary>The region as texture coordinates (0..1, v down).</summary>
    public Rect Uv { get; }

    /// <summary>The pieces the sprite is drawn in at its own size, cut at its first such draw.</summary>
    internal SpriteQuads.SpritePieces? Pieces { get; set; }

    public override string ToString() => Name;
}

/// <summary>Sprites packed into one texture, looked up by name.</summary>
[SharedOnCopy]
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int SpriteCount => sprites.Count;
    public IEnumerable<string> SpriteNames => sprites.Keys;

    public void Add(Sprite sprite) => sprites[sprite.Name] = sprite;

    /// <summary>The sprite of that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);

    public override string ToString() => Name;
}
