/*
 * Checks how DataPaths chooses the folder for saved data and finds the content folder.
 * DefaultPersistentDirectory takes the platform, an environment lookup and the account folder as
 * arguments, so every platform's rules can be tested on one machine. Its result pairs a path with
 * a notice, which is null when the environment supplied the location. FindContentDirectory is
 * tested on real folders instead.
 */
using Felvara.Engine.Platform;
using Felvara.Engine.Tests.Storage;

namespace Felvara.Engine.Tests.Platform;

public sealed class DataPathsTests
{
    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path; empty or relative values fall back to
    /// the home folder. The game's folder is lower case on Linux and capitalised elsewhere.
    /// </summary>
    [Theory]
    [InlineData(HostPlatform.Linux, "/home/ann", "/data/xdg", null, "/data/xdg/felvara")]
    [InlineData(HostPlatform.Linux, "/home/ann", "", null, "/home/ann/.local/share/felvara")]
    [InlineData(HostPlatform.Linux, "/home/ann", "relative/xdg", null, "/home/ann/.local/share/felvara")]
    [InlineData(HostPlatform.MacOS, "/Users/ann", null, null, "/Users/ann/Library/Application Support/Felvara")]
    [InlineData(HostPlatform.Windows, null, null, "/appdata", "/appdata/Felvara")]
    public void The_default_data_folder_follows_the_platform(HostPlatform platform, string? home, string? xdg, string? appData, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };
        var chosen = DataPaths.DefaultPersistentDirectory(platform, name => environment.GetValueOrDefault(name), "/account");
        // Both sides are brought to one separator, because joined paths mix slashes and
        // backslashes on Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), chosen.Path!.Replace('/', Path.DirectorySeparatorChar));
        Assert.Null(chosen.Notice);
    }

    /// <summary>
    /// A missing or relative account folder gives no path at all, so saves cannot land somewhere
    /// that depends on the current directory.
    /// </summary>
    [Theory]
    [InlineData(HostPlatform.Linux, "/account", "/account/.local/share/felvara")]
    [InlineData(HostPlatform.MacOS, "/account", "/account/Library/Application Support/Felvara")]
    [InlineData(HostPlatform.Windows, "/account", "/account/Felvara")]
    [InlineData(HostPlatform.Linux, null, null)]
    [InlineData(HostPlatform.Linux, "relative", null)]
    [InlineData(HostPlatform.Windows, null, null)]
    public void Without_a_home_the_account_folder_is_used_and_said_and_never_a_shared_one(HostPlatform platform, string? account, string? expected)
    {
        var chosen = DataPaths.DefaultPersistentDirectory(platform, _ => null, account);
        Assert.Equal(expected?.Replace('/', Path.DirectorySeparatorChar), chosen.Path?.Replace('/', Path.DirectorySeparatorChar));
        Assert.NotNull(chosen.Notice);
        if (expected is null) Assert.Contains("--data-dir", chosen.Notice);
    }

    [Fact]
    public void The_content_folder_is_found_beside_the_program_or_above_the_current_directory()
    {
        using var folder = new TemporaryFolder();
        var program = Directory.CreateDirectory(folder.File("bin")).FullName;
        var deep = Directory.CreateDirectory(Path.Combine(folder.Path, "repo", "tests", "bin")).FullName;
        var repoContent = Directory.CreateDirectory(Path.Combine(folder.Path, "repo", "content")).FullName;

        // Nothing lies beside the program yet, so the search climbs from repo/tests/bin to repo.
        // This must be checked before the next folder is made, which would win.
        Assert.Equal(repoContent, DataPaths.FindContentDirectory(null, program, deep));
        var beside = Directory.CreateDirectory(Path.Combine(program, "content")).FullName;
        Assert.Equal(beside, DataPaths.FindContentDirectory(null, program, deep));
        // A given path comes before both searches, and is returned although the test never creates
        // it.
        Assert.Equal(Path.GetFullPath("/given"), DataPaths.FindContentDirectory("/given", program, deep));
    }
}
