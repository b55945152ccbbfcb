using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Game.World;

/// <summary>Copies of textures and sprites cut from them.</summary>
public static class Texture2DExtension
{
    /// <summary>An independent copy: changing either texture leaves the other as it was.</summary>
    public static Texture CloneTexture2D(this Texture texture) => texture.Copy();

    /// <summary>A sprite of that pixel rectangle of the texture, with a pivot as a fraction of the rectangle.</summary>
    public static Sprite ConvertToSprite(this Texture texture, Rect rect, Vector2 pivot) => texture.ToSprite(rect, pivot);
}

/// <summary>The same two functions, where the interface code looks for them.</summary>
public static class ImageExtension
{
    public static Texture CloneTexture2D(Texture texture) => Texture2DExtension.CloneTexture2D(texture);

    public static Sprite ConvertToSprite(Texture texture, Rect rect, Vector2 pivot) => Texture2DExtension.ConvertToSprite(texture, rect, pivot);
}
