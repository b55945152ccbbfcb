using FontStashSharp.Interfaces;

namespace Felvara.Engine.MonoGame.Text;

/// <summary>
/// Which characters one face has glyphs for: the face is asked once per character of the basic
/// plane and the answer kept in two bit sets, so asking about every text on every frame costs
/// little; characters beyond that plane are rare and asked each time.
/// </summary>
internal sealed class GlyphCoverage(IFontSource face)
{
    const int Words = 0x10000 / 64;

    readonly ulong[] known = new ulong[Words];
    readonly ulong[] covered = new ulong[Words];

    public bool CoversAll(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (face.GetGlyphId(char.ConvertToUtf32(c, text[++i])) is null) return false;
            }
            else if (!Covers(c)) return false;
        }
        return true;
    }

    bool Covers(char c)
    {
        var word = c >> 6;
        var bit = 1UL << (c & 63);
        if ((known[word] & bit) == 0)
        {
            known[word] |= bit;
            if (face.GetGlyphId(c) is not null) covered[word] |= bit;
        }
        return (covered[word] & bit) != 0;
    }
}
