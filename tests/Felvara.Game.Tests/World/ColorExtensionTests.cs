/*
 * Pins the rounding, comparison, sorting and greying rules of ColorExtension on fixed colours,
 * without a runtime or scene.
 */
using System.Globalization;
using Felvara.Engine.Mathematics;
using Felvara.Game.World;

namespace Felvara.Game.Tests.World;

public class ColorExtensionTests
{
    [Fact]
    public void Format_rounds_every_channel_the_same_under_any_device_language()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German and French write a decimal comma and English a point, so a channel that
            // passed through culture-dependent text would differ here.
            foreach (var culture in new[] { "de-DE", "fr-FR", "en-US" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(new Color(0.12f, 0.99f, 0f, 0.5f), new Color(0.1234f, 0.98765f, 0.0001f, 0.5f).Format("F2"));
            }
        }
        finally
        {
            // The culture is restored even when an assertion throws, so later tests do not inherit
            // it.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Comparisons_and_grey()
    {
        var c = new Color(0.3f, 0.6f, 0.9f, 1f);
        Assert.True(c.IsSame(c, 0.001f));
        // A tolerance of 0 makes a colour differ even from itself, so the difference must be
        // strictly below the tolerance.
        Assert.False(c.IsSame(c, 0f));
        Assert.False(c.IsSame(c with { A = 0.5f }, 0.4f));

        // Alpha takes no part in the order. Red, then green, then blue decide, larger values
        // first, so 1 means that the first colour goes after the second.
        Assert.Equal(0, ColorExtension.SortColors(c, c with { A = 0f }));
        Assert.Equal(1, ColorExtension.SortColors(c with { R = 0.1f }, c));
        Assert.Equal(-1, ColorExtension.SortColors(c, c with { G = 0.5f }));
        Assert.Equal(1, ColorExtension.SortColors(c with { B = 0.1f }, c));
        Color[] sorted = [new(0.1f, 0f, 0f), new(0.5f, 0.2f, 0f), new(0.5f, 0.9f, 0f)];
        Array.Sort(sorted, ColorExtension.SortColors);
        Assert.Equal([new(0.5f, 0.9f, 0f), new(0.5f, 0.2f, 0f), new Color(0.1f, 0f, 0f)], sorted);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.White.Color2Grey(0.5f));
    }
}
