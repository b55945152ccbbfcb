using Felvara.Engine.Diagnostics;

namespace Felvara.Engine.Platform;

public enum HostPlatform { Linux, Windows, MacOS }

/// <summary>
/// The per-user data folder of a machine: <see cref="Path"/>, or null when the machine names no
/// private one; <see cref="Notice"/> says what the player should know about the choice (or why
/// there is none), to be said once.
/// </summary>
public readonly record struct DefaultDataFolder(string? Path, string? Notice);

/// <summary>
/// Where the game reads its content and where it writes its data. The content folder is
/// read-only; the persistent data folder is created the first time it is asked for.
/// </summary>
public sealed class DataPaths
{
    public const string ContentFolderName = "content";
    /// <summary>The data folder's name on Windows and macOS; Linux folders take it in lower case, as is the custom there.</summary>
    public const string AppFolderName = "Felvara";
    static readonly string LowerCaseFolderName = AppFolderName.ToLowerInvariant();

    readonly Log log;
    readonly string persistent;
    bool persistentEnsured;

    public DataPaths(RuntimeOptions options, Log log)
    {
        this.log = log;
        persistent = options.DataDirectory ?? PrivateDefault(log);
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
    public static DefaultDataFolder DefaultPersistentDirectory() =>
        DefaultPersistentDirectory(CurrentPlatform, Environment.GetEnvironmentVariable, AccountFolder());

    /// <summary>
    /// The per-user data folder for a platform and an environment. When the environment names no
    /// home, the folder the user account names (<paramref name="accountFolder"/>: the home on Linux
    /// and macOS, the roaming application data on Windows) is used and said; without one either
    /// there is no default: a folder every user can write to, such as the temporary folder,
    /// could have been prepared by another user, so it is never chosen.
    /// </summary>
    public static DefaultDataFolder DefaultPersistentDirectory(HostPlatform platform, Func<string, string?> environment, string? accountFolder)
    {
        var home = NonEmpty(environment("HOME"));
        var account = accountFolder is not null && Path.IsPathRooted(accountFolder) ? accountFolder : null;
        switch (platform)
        {
            case HostPlatform.Windows:
                var appData = NonEmpty(environment("APPDATA"));
                if (appData is not null) return new(Path.Combine(appData, AppFolderName), null);
                return Fallback("APPDATA", account is null ? null : Path.Combine(account, AppFolderName));
            case HostPlatform.MacOS:
                if (home is not null) return new(Path.Combine(home, "Library", "Application Support", AppFolderName), null);
                return Fallback("HOME", account is null ? null : Path.Combine(account, "Library", "Application Support", AppFolderName));
            default:
                // The base-directory convention ignores a relative XDG_DATA_HOME.
                var xdg = NonEmpty(environment("XDG_DATA_HOME"));
                if (xdg is not null && Path.IsPathRooted(xdg)) return new(Path.Combine(xdg, LowerCaseFolderName), null);
                if (home is not null) return new(Path.Combine(home, ".local", "share", LowerCaseFolderName), null);
                return Fallback("HOME", account is null ? null : Path.Combine(account, ".local", "share", LowerCaseFolderName));
        }
    }

    static DefaultDataFolder Fallback(string variable, string? folder) => folder is not null
        ? new(folder, $"{variable} is not set; keeping the game's data in {folder}, the folder your account names")
        : new(null, $"{variable} is not set and your account names no home folder, so there is no private folder for the game's data; choose one with --data-dir DIR");

    /// <summary>The folder the user account itself names, read from the system rather than the environment.</summary>
    static string? AccountFolder()
    {
        var folder = Environment.GetFolderPath(
            OperatingSystem.IsWindows() ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.UserProfile,
            Environment.SpecialFolderOption.DoNotVerify);
        return NonEmpty(folder);
    }

    /// <summary>The default folder, or else a fresh folder only this user can reach, made for this process.</summary>
    static string PrivateDefault(Log log)
    {
        var chosen = DefaultPersistentDirectory();
        if (chosen.Notice is not null) log.Warning(chosen.Notice);
        return chosen.Path ?? Directory.CreateTempSubdirectory(LowerCaseFolderName + "-").FullName;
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
