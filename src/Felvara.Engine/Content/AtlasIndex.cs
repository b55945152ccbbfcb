using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Content;

/// <summary>The JSON index beside an atlas image: the image's file name and size, and every sprite's rectangle, pivot and insets.</summary>
internal sealed class AtlasIndex
{
    public string image = "";
    public int width;
    public int height;
    public SpriteEntry[] sprites = [];

    public sealed class SpriteEntry
    {
        public string name = "";
        public int x, y, w, h;
        public float pivotX = 0.5f, pivotY = 0.5f;
        public float pixelsPerUnit = 100f;
        /// <summary>Left, bottom, right, top; absent or all zero for a sprite that stretches whole.</summary>
        public float[] border = [];
        /// <summary>Left, bottom, right, top: how far in from each edge the picture is clear; absent for none.</summary>
        public float[] clear = [];
        /// <summary>Left, bottom, right, top: the insets of a solid interior, with no see-through pixel; absent for none.</summary>
        public float[] solid = [];
        /// <summary>Bands stacked from the top down, four insets each (left, bottom, right, top), drawn in place of the part inside <see cref="clear"/>; absent for none.</summary>
        public float[] bands = [];
    }

    public static AtlasIndex Parse(string json)
    {
        var index = JsonRecordReader.Read<AtlasIndex>(json);
        if (index.width <= 0 || index.height <= 0) throw new InvalidDataException($"image size {index.width}x{index.height}");
        foreach (var s in index.sprites)
        {
            if (s.name.Length == 0) throw new InvalidDataException("a sprite has no name");
            if (s.w <= 0 || s.h <= 0 || s.x < 0 || s.y < 0 || s.x + s.w > index.width || s.y + s.h > index.height)
                throw new InvalidDataException($"sprite '{s.name}' ({s.x}, {s.y}, {s.w}x{s.h}) lies outside the {index.width}x{index.height} image");
            if (s.border.Length is not (0 or 4)) throw new InvalidDataException($"sprite '{s.name}' has {s.border.Length} border insets, not 4");
            if (s.clear.Length is not (0 or 4)) throw new InvalidDataException($"sprite '{s.name}' has {s.clear.Length} clear insets, not 4");
            if (s.clear.Length == 4 && (s.clear[0] < 0 || s.clear[1] < 0 || s.clear[2] < 0 || s.clear[3] < 0
                                        || s.clear[0] + s.clear[2] >= s.w || s.clear[1] + s.clear[3] >= s.h))
                throw new InvalidDataException($"sprite '{s.name}' has clear insets that leave nothing of its {s.w}x{s.h} picture");
            if (s.solid.Length is not (0 or 4)) throw new InvalidDataException($"sprite '{s.name}' has {s.solid.Length} solid insets, not 4");
            if (s.solid.Length == 4 && (s.solid[0] < 0 || s.solid[1] < 0 || s.solid[2] < 0 || s.solid[3] < 0
                                        || s.solid[0] + s.solid[2] >= s.w || s.solid[1] + s.solid[3] >= s.h))
                throw new InvalidDataException($"sprite '{s.name}' has solid insets that leave nothing of its {s.w}x{s.h} picture");
            if (s.bands.Length % 4 != 0) throw new InvalidDataException($"sprite '{s.name}' has {s.bands.Length} band insets, not four per band");
            for (var b = 0; b < s.bands.Length; b += 4)
            {
                if (s.bands[b] < 0 || s.bands[b + 1] < 0 || s.bands[b + 2] < 0 || s.bands[b + 3] < 0
                    || s.bands[b] + s.bands[b + 2] >= s.w || s.bands[b + 1] + s.bands[b + 3] >= s.h)
                    throw new InvalidDataException($"sprite '{s.name}' has a band that leaves nothing of its {s.w}x{s.h} picture");
                // A gap between bands would lose a row, an overlap would blend one twice.
                if (b > 0 && s.h - s.bands[b + 3] != s.bands[b - 3])
                    throw new InvalidDataException($"sprite '{s.name}' has bands that do not meet");
            }
            if (s.pixelsPerUnit <= 0) throw new InvalidDataException($"sprite '{s.name}' has {s.pixelsPerUnit} pixels per unit");
        }
        return index;
    }

    static Vector4[] Bands(float[] insets)
    {
        var bands = new Vector4[insets.Length / 4];
        for (var b = 0; b < bands.Length; b++) bands[b] = new Vector4(insets[4 * b], insets[4 * b + 1], insets[4 * b + 2], insets[4 * b + 3]);
        return bands;
    }

    /// <summary>The atlas of these sprites over a texture of the indexed size.</summary>
    public SpriteAtlas Build(string name, Texture texture)
    {
        if (texture.Width != width || texture.Height != height)
            throw new InvalidDataException($"the image is {texture.Width}x{texture.Height}, the index says {width}x{height}");
        var atlas = new SpriteAtlas(name, texture);
        foreach (var s in sprites)
        {
            var border = s.border.Length == 4 ? new Vector4(s.border[0], s.border[1], s.border[2], s.border[3]) : Vector4.Zero;
            var clear = s.clear.Length == 4 ? new Vector4(s.clear[0], s.clear[1], s.clear[2], s.clear[3]) : Vector4.Zero;
            atlas.Add(new Sprite(s.name, texture, new Rect(s.x, s.y, s.w, s.h), new Vector2(s.pivotX, s.pivotY), s.pixelsPerUnit, border)
            {
                ClearInsets = clear,
                SolidInsets = s.solid.Length == 4 ? new Vector4(s.solid[0], s.solid[1], s.solid[2], s.solid[3]) : null,
                ClearBands = s.bands.Length == 0 ? null : Bands(s.bands),
            });
        }
        return atlas;
    }
}
