using Felvara.Engine.Diagnostics;

namespace Felvara.Engine.Platform;

public enum HostPlatform { Linux, Windows, MacOS }

/// <summary>
/// Where the game reads its content and where it writes its data. The content folder is
/// read-only; the persistent data folder is created the first time it is asked for.
/// </summary>
public sealed class DataPaths
{
    public const string ContentFolderName = "content";
    public const string AppFolderName = "felvara";

    readonly Log log;
    readonly string persistent;
    bool persistentEnsured;

    public DataPaths(RuntimeOptions options, Log log)
    {
        this.log = log;
        persistent = options.DataDirectory ?? DefaultPersistentDirectory();
        var content = FindContentDirectory(options.ContentDirectory, AppContext.BaseDirectory, Environment.CurrentDirectory);
        if (content is null)
        {
            content = Path.Combine(AppContext.BaseDirectory, ContentFolderName);
            log.Warning($"no content folder found beside the program or above {Environment.CurrentDirectory}; looking in {content}");
        }
        ContentDirectory = content;
    }

    /// <summary>The read-only content folder: atlases, resources, bundles and packaged files.</summary>
    public string ContentDirectory { get; }
    public string ResourcesDirectory => Path.Combine(ContentDirectory, "resources");
    public string AtlasesDirectory => Path.Combine(ContentDirectory, "atlases");
    public string BundlesDirectory => Path.Combine(ContentDirectory, "bundles");
    /// <summary>Files shipped with the game for it to copy out at run time.</summary>
    public string PackagedDirectory => Path.Combine(ContentDirectory, "packaged");

    /// <summary>The folder the game writes to; created on first use.</summary>
    public string PersistentDataPath
    {
        get
        {
            if (persistentEnsured) return persistent;
            persistentEnsured = true;
            try
            {
                Directory.CreateDirectory(persistent);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"cannot create the data folder {persistent}: {e.Message}");
            }
            return persistent;
        }
    }

    public static HostPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows :
        OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux;

    /// <summary>The per-user data folder of this machine, used when no data folder is given.</summary>
    public static string DefaultPersistentDirectory() =>
        DefaultPersistentDirectory(CurrentPlatform, Environment.GetEnvironmentVariable, Path.GetTempPath());

    /// <summary>The per-user data folder for a platform and an environment; the temporary folder when neither names a home.</summary>
    public static string DefaultPersistentDirectory(HostPlatform platform, Func<string, string?> environment, string temporaryDirectory)
    {
        var home = NonEmpty(environment("HOME"));
        switch (platform)
        {
            case HostPlatform.Windows:
                var appData = NonEmpty(environment("APPDATA"));
                if (appData is not null) return Path.Combine(appData, "Felvara");
                break;
            case HostPlatform.MacOS:
                if (home is not null) return Path.Combine(home, "Library", "Application Support", "Felvara");
                break;
            default:
                // The base-directory convention ignores a relative XDG_DATA_HOME.
                var xdg = NonEmpty(environment("XDG_DATA_HOME"));
                if (xdg is not null && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
                if (home is not null) return Path.Combine(home, ".local", "share", AppFolderName);
                break;
        }
        return Path.Combine(temporaryDirectory, AppFolderName);
    }

    /// <summary>
    /// The configured folder; else "content" beside the program; else the nearest "content"
    /// folder above the current directory (how tests and runs from the source tree find it).
    /// </summary>
    public static string? FindContentDirectory(string? configured, string programDirectory, string currentDirectory)
    {
        if (configured is not null) return Path.GetFullPath(configured);
        var beside = Path.Combine(programDirectory, ContentFolderName);
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(currentDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, ContentFolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
