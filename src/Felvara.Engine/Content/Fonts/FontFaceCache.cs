using System.Collections.Concurrent;

namespace Felvara.Engine.Content.Fonts;

/// <summary>
/// Remembers which installed face covers each language, found or not, for as long as it lives:
/// asking the system runs fontconfig's tools (10 to 30 ms a time), which a text asking again on
/// every frame would pay every frame. Safe to ask from any thread; a language asked for while
/// another thread is finding it waits for that answer instead of running the tools again.
/// </summary>
public sealed class FontFaceCache
{
    readonly Func<string, SystemFontFace?> lookup;
    readonly ConcurrentDictionary<string, Lazy<SystemFontFace?>> answers = new(StringComparer.Ordinal);

    /// <param name="lookup">Finds the face for a fontconfig language (such as "ja"), or null; asked at most once per language.</param>
    public FontFaceCache(Func<string, SystemFontFace?> lookup) => this.lookup = lookup;

    /// <summary>The installed face for <paramref name="fontLanguage"/>, or null when none covers it.</summary>
    public SystemFontFace? Find(string fontLanguage) =>
        answers.GetOrAdd(fontLanguage, static (language, self) =>
            new Lazy<SystemFontFace?>(() => self.lookup(language), LazyThreadSafetyMode.ExecutionAndPublication), this).Value;
}
