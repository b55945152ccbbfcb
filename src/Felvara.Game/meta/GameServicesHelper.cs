using Felvara.Engine;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Meta;

/// <summary>
/// The online games service component. This build has no games service: it says so once when it
/// starts and never counts as signed in, so no score is posted and no leaderboard opens.
/// </summary>
public sealed class GameServicesHelper : Component
{
    static GameServicesHelper? instance;

    public bool IsGameServicesAvailable => false;

    public static GameServicesHelper GetInstance(Runtime runtime)
    {
        if (instance.Exists() && instance!.Runtime == runtime) return instance;
        var host = runtime.Scenes.Persistent.CreateObject(nameof(GameServicesHelper));
        instance = host.AddComponent<GameServicesHelper>();
        return instance;
    }

    public static void DestoryInstance()
    {
        if (instance.Exists()) instance!.Owner.Destroy();
        instance = null;
    }

    protected override void OnFirstFrame() => Log.Info("games service: not available on this platform");
}
