/*
 * Checks material parameters as a store of named values: what a missing name reads as, that
 * integers and floats share one table, and that arrays and clones hold values of their own.
 */
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Parameters_read_back_and_numbers_are_one_table()
    {
        var m = new Material("m");
        Assert.False(m.HasProperty("_ColorCount"));
        // A name that was not set reads as zero or an empty array rather than throwing.
        Assert.Equal(0f, m.GetFloat("_ColorCount"));
        Assert.True(m.GetColorArray("_Colors").IsEmpty);

        m.SetFloat("_ColorCount", 3f);
        m.SetInt("_AspectMethod", 1);
        Assert.Equal(3, m.GetInt("_ColorCount"));
        Assert.Equal(1f, m.GetFloat("_AspectMethod"));
        Assert.True(m.HasProperty("_ColorCount"));
    }

    [Fact]
    public void Arrays_are_copied_in_so_the_callers_array_can_change_freely()
    {
        var m = new Material("m");
        Color[] colors = [Color.White, Color.Black];
        float[] positions = [0f, 1f];
        m.SetColorArray("_Colors", colors);
        m.SetFloatArray("_Positions", positions);
        // Changed only after the setters ran, so a material that kept the caller's array would now
        // read back clear and 0.5.
        colors[0] = Color.Clear;
        positions[0] = 0.5f;

        Assert.Equal([Color.White, Color.Black], m.GetColorArray("_Colors").ToArray());
        Assert.Equal([0f, 1f], m.GetFloatArray("_Positions").ToArray());
        Assert.True(m.HasProperty("_Positions"));
    }

    [Fact]
    public void A_clone_keeps_the_values_but_not_the_storage()
    {
        var m = new Material("sky", MaterialMode.LinearGradient);
        m.SetFloat("_Angle", 45f);
        m.SetFloatArray("_Positions", [0f, 1f]);

        var copy = m.Clone();
        // Writing to the source after cloning tells a deep copy from shared tables.
        m.SetFloat("_Angle", 0f);
        m.SetFloatArray("_Positions", [0.5f, 1f]);

        Assert.Equal(MaterialMode.LinearGradient, copy.Mode);
        Assert.Equal(45f, copy.GetFloat("_Angle"));
        Assert.Equal([0f, 1f], copy.GetFloatArray("_Positions").ToArray());
    }
}
