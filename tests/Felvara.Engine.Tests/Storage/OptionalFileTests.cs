/*
 * Checks that OptionalFile.Write either puts the whole file in place or reports a failure, and
 * tidies up temporary files both ways. It returns null on success and something else on failure,
 * and does not throw in the failure tried here.
 */
using Felvara.Engine.Storage;

namespace Felvara.Engine.Tests.Storage;

public sealed class OptionalFileTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Picture => folder.File("fv_screenshot.png");

    [Fact]
    public void A_failed_write_leaves_nothing_behind_and_leftovers_of_earlier_ones_are_removed()
    {
        // A folder in the picture's place makes the rename fail.
        Directory.CreateDirectory(Path.Combine(Picture, "inside"));
        Assert.NotNull(OptionalFile.Write(Picture, [1, 2, 3]));
        Assert.Equal([Picture], Directory.GetFileSystemEntries(folder.Path));

        Directory.Delete(Picture, recursive: true);
        File.WriteAllBytes(Picture + ".tmp", new byte[1000]);
        Directory.CreateDirectory(Picture + ".tmp-0badc0de");
        var victim = folder.File("victim");
        File.WriteAllText(victim, "precious");
        // The leftovers are a file, a folder and a link. Removing the link must not touch the file
        // it points to.
        File.CreateSymbolicLink(Picture + ".tmp-1", victim);

        Assert.Null(OptionalFile.Write(Picture, [1, 2, 3]));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(Picture));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal([Picture, victim], Directory.GetFileSystemEntries(folder.Path).Order());
    }
}
