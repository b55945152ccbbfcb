using Felvara.Engine.Content.Fonts;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.MonoGame.Text;

/// <summary>
/// The installed faces a text falls back on for glyphs its own face lacks: one face per font
/// file that covers one of the scripts the default font has no glyphs for. They are found and read
/// on a worker thread as soon as the platform is made, long before the first text is drawn; the
/// glyph caches wait for them only if asked sooner.
/// </summary>
internal sealed class FallbackFaces
{
    /// <summary>The faces, most wanted first; and lines for the log, said once by whoever draws the text.</summary>
    internal sealed record Found(IReadOnlyList<Font> Fonts, IReadOnlyList<string> Notes);

    readonly Task<Found> finding;

    FallbackFaces(Task<Found> finding) => this.finding = finding;

    public static FallbackFaces None { get; } = Of();

    /// <summary>Faces already read, in the order they are tried.</summary>
    public static FallbackFaces Of(params Font[] fonts) => new(Task.FromResult(new Found(fonts, [])));

    /// <summary>
    /// Finds the faces for <paramref name="fontLanguages"/> (fontconfig's form, most wanted first)
    /// on a worker thread, then warms the rasteriser up there with them and with <paramref name="defaultFace"/>.
    /// </summary>
    public static FallbackFaces FindInBackground(FontFaceCache faces, IReadOnlyList<string> fontLanguages, byte[]? defaultFace = null) =>
        new(Task.Run(() =>
        {
            var found = Find(faces, fontLanguages);
            WarmUp(defaultFace, found.Fonts);
            return found;
        }));

    /// <summary>What was found; waits for the worker if it is not done yet.</summary>
    public Found Wait()
    {
        try
        {
            return finding.Result;
        }
        catch (AggregateException e)
        {
            return new Found([], [$"the installed fonts could not be searched ({e.InnerException?.Message}); texts use the default font alone"]);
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

    static Found Find(FontFaceCache faces, IReadOnlyList<string> fontLanguages)
    {
        var fonts = new List<Font>();
        var files = new List<string>();
        var notes = new List<string>();
        var uncovered = new List<string>();
        foreach (var language in fontLanguages)
        {
            if (faces.Find(language) is not { } face)
            {
                uncovered.Add(language);
                continue;
            }
            // Every face of a collection covers all of its scripts: one face of a file is enough.
            if (files.Contains(face.Path)) continue;
            files.Add(face.Path);
            try
            {
                var font = SystemFonts.Load(face);
                FontFaceMetrics.Read(font.Data);
                fonts.Add(font);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                notes.Add($"the font {face.Path} cannot be read ({e.Message}); texts do without it");
            }
        }
        if (uncovered.Count > 0)
            notes.Add($"no installed font covers {string.Join(", ", uncovered)}: characters of those scripts draw blank"
                      + $" (on Debian or Ubuntu: apt-get install {SystemFonts.CjkFontPackage})");
        return new Found(fonts, notes);
    }
}
