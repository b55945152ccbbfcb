using Felvara.Engine.Content.Fonts;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.MonoGame.Text;

/// <summary>
/// The installed faces a text falls back on for glyphs its own face lacks: one face per font
/// file that covers one of the scripts the default font has no glyphs for. They are found on a
/// worker thread as soon as the platform is made, long before the first text is drawn. A CJK face
/// is tens of megabytes, so its file is read only when a text first needs it, unless the device's
/// own script is among them: then the worker reads it too, as the first frame will need it.
/// </summary>
internal sealed class FallbackFaces
{
    /// <summary>The faces, most wanted first; and lines for the log, said once by whoever draws the text.</summary>
    internal sealed record Found(IReadOnlyList<Font> Fonts, IReadOnlyList<string> Notes);

    /// <summary>The faces' files, most wanted first, with what finding them had to say, the cache that reads them; and the faces themselves once read.</summary>
    sealed record Located(IReadOnlyList<SystemFontFace> Faces, IReadOnlyList<string> Notes, FontFaceCache? Reader, Found? Read = null);

    readonly Task<Located> locating;
    Found? read;

    FallbackFaces(Task<Located> locating) => this.locating = locating;

    public static FallbackFaces None { get; } = Of();

    /// <summary>Faces already read, in the order they are tried.</summary>
    public static FallbackFaces Of(params Font[] fonts) => new(Task.FromResult(new Located([], [], null, new Found(fonts, []))));

    /// <summary>
    /// Finds the faces for <paramref name="fontLanguages"/> (fontconfig's form, most wanted first)
    /// on a worker thread, then warms the rasteriser up there with <paramref name="defaultFace"/>;
    /// with <paramref name="readAhead"/> it reads the faces and warms up with them as well.
    /// </summary>
    public static FallbackFaces FindInBackground(FontFaceCache faces, IReadOnlyList<string> fontLanguages, byte[]? defaultFace = null,
        bool readAhead = false) =>
        new(Task.Run(() =>
        {
            var located = Locate(faces, fontLanguages);
            if (readAhead) located = located with { Read = ReadFaces(located) };
            WarmUp(defaultFace, located.Read?.Fonts ?? []);
            return located;
        }));

    /// <summary>The faces, read now on the calling thread unless they were already; waits for the worker if it is not done yet.</summary>
    public Found Read()
    {
        if (read is not null) return read;
        try
        {
            var located = locating.Result;
            return read = located.Read ?? ReadFaces(located);
        }
        catch (AggregateException e)
        {
            return read = new Found([], [$"the installed fonts could not be searched ({e.InnerException?.Message}); texts use the default font alone"]);
        }
    }

    /// <summary>Latin, kana, Han and Hangul: whichever the faces have.</summary>
    const string WarmUpSample = "Felvara 0123456789 日本語 中文 한국어";

    static void WarmUp(byte[]? defaultFace, IReadOnlyList<Font> fonts)
    {
        using var loader = new EmSizedFontLoader();
        try
        {
            if (defaultFace is not null) loader.WarmUp(defaultFace, WarmUpSample);
            foreach (var font in fonts) loader.WarmUp(font.Data, WarmUpSample);
        }
        // Warming up only saves time later: a face that cannot be rasterised shows itself when drawn.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }

    static Located Locate(FontFaceCache faces, IReadOnlyList<string> fontLanguages)
    {
        var found = new List<SystemFontFace>();
        var uncovered = new List<string>();
        foreach (var language in fontLanguages)
        {
            if (faces.Find(language) is not { } face)
            {
                uncovered.Add(language);
                continue;
            }
            // Every face of a collection covers all of its scripts: one face of a file is enough.
            if (found.Exists(f => f.Path == face.Path)) continue;
            found.Add(face);
        }
        string[] notes = uncovered.Count == 0
            ? []
            : [$"no installed font covers {string.Join(", ", uncovered)}: characters of those scripts draw blank"
               + $" (on Debian or Ubuntu: apt-get install {SystemFonts.CjkFontPackage})"];
        return new Located(found, notes, faces);
    }

    static Found ReadFaces(Located located)
    {
        var fonts = new List<Font>();
        var notes = new List<string>();
        foreach (var face in located.Faces)
        {
            try
            {
                // Faces come only from a search, which names its reader: the same one a language's font reads through.
                var font = SystemFonts.Load(face, located.Reader!.ReadFace(face));
                FontFaceMetrics.Read(font.Data);
                fonts.Add(font);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                notes.Add($"the font {face.Path} cannot be read ({e.Message}); texts do without it");
            }
        }
        notes.AddRange(located.Notes);
        return new Found(fonts, notes);
    }
}
