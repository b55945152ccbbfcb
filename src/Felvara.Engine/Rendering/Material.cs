using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Rendering;

/// <summary>How a sprite renderer turns its material's parameters into quads.</summary>
public enum MaterialMode
{
    /// <summary>The sprite's pixels times the renderer's tint.</summary>
    Sprite,
    /// <summary>
    /// The renderer's rectangle (the sprite's, or its size when sliced; borders do not apply)
    /// coloured by a linear gradient of up to <see cref="Material.MaxGradientStops"/> stops:
    /// "_ColorCount", "_Colors", "_Positions" (0..1 along the gradient, rising; "_GradientColors"
    /// and "_GradientPosition" stand in when those two are absent) and "_Angle" in
    /// degrees (0 runs bottom to top, 90 left to right). The angle is taken in the rectangle's
    /// own unit square, so on a stretched rectangle the bands lean with the stretch. The
    /// gradient multiplies the sprite's pixels and the renderer's tint: over a white sprite it
    /// shows as it is.
    /// </summary>
    LinearGradient,
}

/// <summary>
/// Named drawing parameters shared by every renderer that holds the same material, so one write
/// shows on all of them; <see cref="Clone"/> gives an independent copy for a single renderer.
/// Integers and floats share one table, so a stop count written as a float reads back as an integer.
/// </summary>
[SharedOnCopy]
public sealed class Material
{
    public const int MaxGradientStops = 5;

    readonly Dictionary<string, float> numbers = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color[]> colorArrays = new(StringComparer.Ordinal);
    readonly Dictionary<string, float[]> floatArrays = new(StringComparer.Ordinal);

    public Material(string name, MaterialMode mode = MaterialMode.Sprite)
    {
        Name = name;
        Mode = mode;
    }

    public string Name { get; set; }
    public MaterialMode Mode { get; set; }

    public bool HasProperty(string name) =>
        numbers.ContainsKey(name) || colorArrays.ContainsKey(name) || floatArrays.ContainsKey(name);

    /// <summary>Changes with every write, so what is worked out from the parameters can be kept until they change.</summary>
    internal int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        numbers[name] = value;
        Version++;
    }

    /// <summary>The number stored under that name, or 0 when there is none.</summary>
    public float GetFloat(string name) => numbers.GetValueOrDefault(name);

    public void SetInt(string name, int value)
    {
        numbers[name] = value;
        Version++;
    }

    /// <summary>The number stored under that name without its fraction, or 0 when there is none.</summary>
    public int GetInt(string name) => (int)numbers.GetValueOrDefault(name);

    /// <summary>Copies the colours in; later changes to the caller's array do not reach the material.</summary>
    public void SetColorArray(string name, ReadOnlySpan<Color> colors)
    {
        colors.CopyTo(Storage(colorArrays, name, colors.Length));
        Version++;
    }

    /// <summary>The colours stored under that name, or an empty span when there are none.</summary>
    public ReadOnlySpan<Color> GetColorArray(string name) => colorArrays.GetValueOrDefault(name);

    /// <summary>Copies the values in; later changes to the caller's array do not reach the material.</summary>
    public void SetFloatArray(string name, ReadOnlySpan<float> values)
    {
        values.CopyTo(Storage(floatArrays, name, values.Length));
        Version++;
    }

    /// <summary>The values stored under that name, or an empty span when there are none.</summary>
    public ReadOnlySpan<float> GetFloatArray(string name) => floatArrays.GetValueOrDefault(name);

    /// <summary>An independent copy with the same mode and parameters.</summary>
    public Material Clone()
    {
        var copy = new Material(Name, Mode);
        foreach (var pair in numbers) copy.numbers[pair.Key] = pair.Value;
        foreach (var pair in colorArrays) copy.colorArrays[pair.Key] = (Color[])pair.Value.Clone();
        foreach (var pair in floatArrays) copy.floatArrays[pair.Key] = (float[])pair.Value.Clone();
        return copy;
    }

    // Rewriting a parameter with the same length reuses its array, so per-frame writes allocate nothing.
    static T[] Storage<T>(Dictionary<string, T[]> table, string name, int length)
    {
        if (table.TryGetValue(name, out var existing) && existing.Length == length) return existing;
        var fresh = new T[length];
        table[name] = fresh;
        return fresh;
    }

    public override string ToString() => Name;
}
