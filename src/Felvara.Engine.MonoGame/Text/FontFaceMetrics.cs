using System.Buffers.Binary;

namespace Felvara.Engine.MonoGame.Text;

/// <summary>
/// A face's vertical metrics, read from its 'head' and 'hhea' tables. Font sizes in the engine are
/// em sizes, as in the game's layouts; the glyph library sizes fonts by ascender-to-descender
/// height instead, and this is the ratio between the two for one face.
/// </summary>
internal readonly record struct FontFaceMetrics(float PixelHeightPerEm, float LineHeightPerEm)
{
    /// <summary>Reads a standalone font (not a collection).</summary>
    public static FontFaceMetrics Read(ReadOnlySpan<byte> font)
    {
        var head = FindTable(font, "head");
        var hhea = FindTable(font, "hhea");
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        var ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        var descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        var lineGap = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 8)..]);
        if (unitsPerEm == 0 || ascender - descender <= 0) throw new InvalidDataException("the font's vertical metrics are empty");
        return new FontFaceMetrics(
            (ascender - descender) / (float)unitsPerEm,
            (ascender - descender + Math.Max((short)0, lineGap)) / (float)unitsPerEm);
    }

    static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12) throw new InvalidDataException("the font is truncated");
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var t = 0; t < tables; t++)
        {
            var record = 12 + t * 16;
            if (record + 16 > font.Length) break;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
                if (offset < 0 || offset + 36 > font.Length) break;
                return offset;
            }
        }
        throw new InvalidDataException($"the font has no '{tag}' table");
    }
}
