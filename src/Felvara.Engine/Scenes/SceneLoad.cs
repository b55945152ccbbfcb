namespace Felvara.Engine.Scenes;

/// <summary>
/// A scene load under way. Progress climbs to 0.9 while the scene is built with its hooks held
/// back; it is activated between two frames once <see cref="AllowSceneActivation"/> is set.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }
    internal int FramesWaited { get; set; }
}
