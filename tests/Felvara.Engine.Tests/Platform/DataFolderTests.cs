/*
 * Checks that DataFolder.Open reports a folder in use, or one that cannot be made, through Outcome
 * and Problem instead of throwing. A successful open holds the folder until the returned object is
 * disposed. The tests work on real paths under a TemporaryFolder.
 */
using Felvara.Engine.Platform;
using Felvara.Engine.Tests.Storage;

namespace Felvara.Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void One_game_at_a_time_holds_the_folder_and_gives_it_up_when_it_ends()
    {
        var path = folder.File("data");
        // The block ends the first hold before the later open; a using declaration here would keep
        // the folder in use to the end of the test.
        using (var first = DataFolder.Open(path))
        {
            Assert.Equal(DataFolder.State.Ready, first.Outcome);
            using var second = DataFolder.Open(path);
            Assert.Equal(DataFolder.State.InUse, second.Outcome);
            Assert.Contains("already running", second.Problem);
        }
        using var later = DataFolder.Open(path);
        Assert.Equal(DataFolder.State.Ready, later.Outcome);
    }

    [Theory]
    [InlineData("a file in its place", "data")]
    [InlineData("a file in place of a parent", "parent/data")]
    public void A_folder_that_cannot_be_made_is_unwritable_and_says_why(string kind, string relative)
    {
        // A plain file blocks creating a directory at its path or below it, and the second row
        // puts it one level up.
        File.WriteAllText(kind == "a file in its place" ? folder.File("data") : folder.File("parent"), "not a folder");
        using var opened = DataFolder.Open(Path.Combine(folder.Path, relative));
        Assert.Equal(DataFolder.State.Unwritable, opened.Outcome);
        Assert.Contains("nothing will be saved", opened.Problem);
    }
}
