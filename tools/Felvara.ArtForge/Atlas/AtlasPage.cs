using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Atlas;

/// <summary>A packed atlas: one picture and where each sprite sits in it.</summary>
public sealed record AtlasPage(string Name, SKBitmap Pixels, IReadOnlyList<PlacedSprite> Sprites);

/// <summary>A sprite's rectangle in its atlas, in image pixels from the top-left, without padding.</summary>
public sealed record PlacedSprite(SpriteArt Art, int X, int Y);
