using System.Collections.Concurrent;

namespace Felvara.Engine.Content.Fonts;

/// <summary>
/// Remembers which installed face covers each language, found or not, for as long as it lives:
/// asking the system runs fontconfig's tools (10 to 30 ms a time), which a text asking again on
/// every frame would pay every frame. Safe to ask from any thread; a language asked for while
/// another thread is finding it waits for that answer instead of running the tools again.
/// It also keeps the bytes of each face read through it: a CJK face is some twenty megabytes, and
/// the glyph fallback and a language's font both read the same one.
/// </summary>
public sealed class FontFaceCache
{
    readonly Func<string, SystemFontFace?> lookup;
    readonly ConcurrentDictionary<string, Lazy<SystemFontFace?>> answers = new(StringComparer.Ordinal);
    readonly Dictionary<SystemFontFace, byte[]> read = new();

    /// <param name="lookup">Finds the face for a fontconfig language (such as "ja"), or null; asked at most once per language.</param>
    public FontFaceCache(Func<string, SystemFontFace?> lookup) => this.lookup = lookup;

    /// <summary>The installed face for <paramref name="fontLanguage"/>, or null when none covers it.</summary>
    public SystemFontFace? Find(string fontLanguage) =>
        answers.GetOrAdd(fontLanguage, static (language, self) =>
            new Lazy<SystemFontFace?>(() => self.lookup(language), LazyThreadSafetyMode.ExecutionAndPublication), this).Value;

    /// <summary>
    /// The font of <paramref name="face"/> (see <see cref="TrueTypeCollection.ReadFace"/>), read on
    /// first asking and the same array from then on; a read that fails is tried again next time.
    /// </summary>
    public byte[] ReadFace(SystemFontFace face)
    {
        // Held while reading: a second reader of the same face waits rather than reading it twice.
        lock (read)
        {
            if (read.TryGetValue(face, out var known)) return known;
            var bytes = TrueTypeCollection.ReadFace(face.Path, face.Index);
            read.Add(face, bytes);
            return bytes;
        }
    }
}
