using System.Xml.Linq;
using Felvara.EndToEnd.Tests.Support;

namespace Felvara.EndToEnd.Tests.CommandLine;

public class VersionTests
{
    /// <summary>The version the repository sets once, for every project, in Directory.Build.props.</summary>
    static string RepositoryVersion()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var props = XDocument.Load(Path.Combine(dir!.FullName, "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        return version;
    }

    [Fact]
    public void The_executable_prints_the_repository_version_and_starts_nothing()
    {
        var data = Directory.CreateTempSubdirectory("felvara-e2e-version-").FullName;
        using var game = GameProcess.Start(["--version", "--data-dir", data]);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal($"felvara {RepositoryVersion()}", game.Output.Trim());
        // A version query is no launch: it neither takes the data folder nor writes a log.
        Assert.Empty(Directory.GetFileSystemEntries(data));
        Directory.Delete(data);
    }
}
