/*
 * Packs richer values into the integers and strings a preference store can hold, and unpacks them
 * again. Booleans take one integer and longs take two, while colours travel as four-element float
 * arrays, which become one Base64 string. Each getter must mirror its setter's key suffixes, byte
 * order and type byte. A damaged float array is logged and read as empty, and the colour getter
 * turns that into transparent black.
 */
using System.Buffers.Binary;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Storage;

namespace Felvara.Game.Meta;

/// <summary>
/// Stored forms of booleans, 64-bit integers, float arrays and colours on top of the preference
/// store's integers and strings. The encodings are what existing save files hold; never change them.
/// </summary>
public static class PrefsX
{
    public static bool SetBool(this PreferenceStore prefs, string key, bool value) => prefs.SetInt(key, value ? 1 : 0);

    public static bool GetBool(this PreferenceStore prefs, string key) => prefs.GetInt(key, 0) == 1;

    /// <summary>
    /// Only a stored 1 reads as true; a stored 2 gives false even when the default is true.
    /// </summary>
    public static bool GetBool(this PreferenceStore prefs, string key, bool defaultValue) =>
        prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Two integer keys: key_lowBits and key_highBits, each half reinterpreted as a signed 32-bit value.</summary>
    public static void SetLong(this PreferenceStore prefs, string key, long value)
    {
        prefs.SetInt(key + "_lowBits", unchecked((int)(value & 0xFFFFFFFFL)));
        prefs.SetInt(key + "_highBits", unchecked((int)(value >> 32)));
    }

    public static long GetLong(this PreferenceStore prefs, string key) => GetLong(prefs, key, 0L);

    /// <summary>
    /// Each half falls back on its own, so if just one key exists the result mixes stored bits with
    /// bits of the default.
    /// </summary>
    public static long GetLong(this PreferenceStore prefs, string key, long defaultValue)
    {
        var low = prefs.GetInt(key + "_lowBits", unchecked((int)(defaultValue & 0xFFFFFFFFL)));
        var high = prefs.GetInt(key + "_highBits", unchecked((int)(defaultValue >> 32)));
        // The uint cast stops a negative low half from sign-extending over the high half. For
        // example, 4294967295 is stored as low -1 and high 0; without the cast it would read back
        // as -1.
        return (uint)low | ((long)high << 32);
    }

    /// <summary>Base64 of one type byte (Float) followed by each value as little-endian IEEE-754 single.</summary>
    public static bool SetFloatArray(this PreferenceStore prefs, string key, float[] values)
    {
        var bytes = new byte[values.Length * 4 + 1];
        bytes[0] = (byte)ArrayType.Float;
        for (var i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(1 + 4 * i, 4), values[i]);
        return prefs.SetString(key, Convert.ToBase64String(bytes));
    }

    public static float[] GetFloatArray(this PreferenceStore prefs, string key)
    {
        if (!prefs.HasKey(key)) return Array.Empty<float>();
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(prefs.GetString(key));
        }
        catch (FormatException)
        {
            // Not Base64 at all: as damaged as a block of the wrong length.
            prefs.Log.Error("Corrupt preference file for " + key);
            return Array.Empty<float>();
        }
        // A valid block is 1 + 4n bytes: 9 bytes hold two floats, a lone type byte holds an empty
        // array, and 8 bytes are rejected.
        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0)
        {
            prefs.Log.Error("Corrupt preference file for " + key);
            return Array.Empty<float>();
        }
        if (bytes[0] != (byte)ArrayType.Float)
        {
            prefs.Log.Error(key + " is not a " + nameof(ArrayType.Float) + " array");
            return Array.Empty<float>();
        }
        var values = new float[(bytes.Length - 1) / 4];
        for (var i = 0; i < values.Length; i++)
            values[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1 + 4 * i, 4));
        return values;
    }

    public static float[] GetFloatArray(this PreferenceStore prefs, string key, float defaultValue, int defaultSize)
    {
        // The default array covers a missing key only; a damaged entry still comes back empty.
        if (prefs.HasKey(key)) return GetFloatArray(prefs, key);
        var values = new float[defaultSize];
        Array.Fill(values, defaultValue);
        return values;
    }

    public static bool SetColor(this PreferenceStore prefs, string key, Color color) =>
        SetFloatArray(prefs, key, new[] { color.R, color.G, color.B, color.A });

    public static Color GetColor(this PreferenceStore prefs, string key)
    {
        var values = GetFloatArray(prefs, key);
        // Values past the fourth are ignored.
        return values.Length < 4 ? new Color(0f, 0f, 0f, 0f) : new Color(values[0], values[1], values[2], values[3]);
    }

    /// <summary>
    /// A present but unreadable entry gives transparent black, not the default.
    /// </summary>
    public static Color GetColor(this PreferenceStore prefs, string key, Color defaultValue) =>
        prefs.HasKey(key) ? GetColor(prefs, key) : defaultValue;
}
