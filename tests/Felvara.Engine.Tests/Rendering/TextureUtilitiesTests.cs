/*
 * Checks that a copied texture keeps pixels of its own and that a sprite cut from it converts
 * pixels to world units.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Tests.Rendering;

public class TextureUtilitiesTests
{
    [Fact]
    public void A_copy_owns_its_pixels_and_a_cut_sprite_measures_in_default_units()
    {
        var original = new Texture("photo", 2, 1, [1, 2, 3, 4, 5, 6, 7, 8]);

        var copy = original.Copy();
        original.Pixels![0] = 99;
        // Replacing the whole array must leave the copy as untouched as the single write above.
        original.SetPixels(new byte[8]);

        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, copy.Pixels);
        Assert.Equal((2, 1), (copy.Width, copy.Height));
        Assert.Null(new Texture("headless", 4, 4).Copy().Pixels);

        var sprite = copy.ToSprite(new Rect(0f, 0f, 2f, 1f), new Vector2(0.5f, 0f));
        Assert.Same(copy, sprite.Texture);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        // Two pixels become 0.02 units: 100 pixels per unit by default.
        Assert.Equal(new Vector2(0.02f, 0.01f), sprite.WorldSize);
    }
}
