using System.Reflection;

namespace Felvara.Game.Run.Replay;

/// <summary>What reached the run at one frame: a jump to the left or right half, or a granted continue.</summary>
public enum RunEventKind { Left, Right, Continue }

/// <summary>One thing that reached the run, <see cref="Frame"/> frames after the run's first jump.</summary>
public readonly record struct RunEvent(int Frame, RunEventKind Kind);

/// <summary>
/// Everything a run is made of, so it can be played again exactly: where the random source stood
/// when the scene was laid out and when the first jump started the run, the scores the staircase
/// is laid against, the cat, the motion setting, and every jump and continue with its frame counted from the first
/// jump. <see cref="Score"/> is what the run reached; a playback that ends elsewhere went wrong.
/// </summary>
public sealed class RunRecord
{
    /// <summary>The version of the game that made this build, as every record it writes says.</summary>
    public static string CurrentGameVersion { get; } =
        typeof(RunRecord).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(RunRecord).Assembly.GetName().Version?.ToString(3)
        ?? "unknown";

    public required string GameVersion { get; init; }
    /// <summary>The random source as the main scene was built, before the staircase was laid.</summary>
    public required ulong LoadState { get; init; }
    /// <summary>The random source as the first jump reached the run.</summary>
    public required ulong StartState { get; init; }
    public required string Cat { get; init; }
    /// <summary>Whether the player had asked for reduced motion: the camera's shake at a game over draws from the random source and moves the camera, so it shapes what follows a continue.</summary>
    public required bool ReducedMotion { get; init; }
    /// <summary>The best and last scores stored when the scene loaded: the staircase always has a rooftop at those steps.</summary>
    public required int Best { get; init; }
    public required int Last { get; init; }
    public required int Score { get; init; }
    /// <summary>In frame order; the first is a jump at frame 0.</summary>
    public required IReadOnlyList<RunEvent> Events { get; init; }
}
