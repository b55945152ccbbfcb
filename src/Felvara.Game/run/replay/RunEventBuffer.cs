using Felvara.Engine;
using Felvara.Engine.Scenes;
using Felvara.Game.Util;

namespace Felvara.Game.Run.Replay;

/// <summary>
/// The events of the run being recorded, in one list kept for the runtime's life rather than one
/// per scene: a restart makes no new list, and its room, made once, holds hours of jumps, so no
/// run a person plays makes it grow mid-run (a longer one still records whole, the list growing).
/// </summary>
public sealed class RunEventBuffer : Component
{
    /// <summary>About three hours of a jump every third of a second: 256 KB.</summary>
    public const int Room = 32_768;

    public static RunEventBuffer GetInstance(Runtime runtime) => RuntimeSingleton<RunEventBuffer>.Get(runtime);

    public List<RunEvent> Events { get; } = new(Room);
}
