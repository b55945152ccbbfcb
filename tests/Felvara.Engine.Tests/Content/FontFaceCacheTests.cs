/*
 * Checks that FontFaceCache keeps the answer of its finder delegate for a language, null included,
 * and keeps a face's bytes once a read has succeeded. Both tests pass in a delegate of their own,
 * so the outcome does not depend on installed fonts.
 */
using Felvara.Engine.Content.Fonts;

namespace Felvara.Engine.Tests.Content;

public class FontFaceCacheTests
{
    [Fact]
    public void Each_language_is_looked_up_once_found_or_not_from_any_number_of_threads()
    {
        var asked = new System.Collections.Concurrent.ConcurrentBag<string>();
        var found = new SystemFontFace("/fonts/ja.ttf", 0);
        var cache = new FontFaceCache(language =>
        {
            asked.Add(language);
            // Holds a lookup open so that the 16 parallel calls overlap; an instant answer could
            // hide a second lookup of the same language.
            Thread.Sleep(20);
            return language == "ja" ? found : null;
        });

        Parallel.For(0, 16, i => cache.Find(i % 2 == 0 ? "ja" : "ko"));
        Assert.Equal(found, cache.Find("ja"));
        Assert.Null(cache.Find("ko"));

        Assert.Equal(["ja", "ko"], asked.Order());
    }

    [Fact]
    public void A_face_is_read_once_and_a_failed_read_is_tried_again()
    {
        var folder = Directory.CreateTempSubdirectory("felvara-faces-");
        try
        {
            var path = Path.Combine(folder.FullName, "face.ttf");
            var face = new SystemFontFace(path, 0);
            var cache = new FontFaceCache(_ => face);

            // Nothing is at the path yet. Were this failure remembered, the read after the write
            // would throw too.
            Assert.ThrowsAny<IOException>(() => cache.ReadFace(face));
            File.WriteAllBytes(path, [0, 1, 0, 0, 42, 42, 42, 42, 42, 42, 42, 42]);
            var first = cache.ReadFace(face);
            // The file now differs from the cached bytes, so another disk read would yield a
            // different array.
            File.WriteAllBytes(path, [1, 2, 3]);

            Assert.Same(first, cache.ReadFace(face));
            Assert.Equal(42, first[^1]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
