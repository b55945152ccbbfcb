using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.Meta;

namespace Felvara.Game.Run;

/// <summary>
/// Base of the scene components that need the scene's singletons. Each lookup searches the scene
/// once and caches the result while its target lives; a destroyed target counts as missing and is
/// searched again on the next access.
/// </summary>
public abstract class BehaviourHelper : Component
{
    GameManager? gameManager;
    PlayerManager? playerManager;
    Transform? playerTransform;
    SoundManager? soundManager;
    Camera? cam;
    MainCameraManager? mainCameraManager;
    Transform? camTransform;
    ContinuousMove? continuousMove;

    public GameManager? GameManager => Cached(ref gameManager);
    public PlayerManager? PlayerManager => Cached(ref playerManager);
    public SoundManager? SoundManager => Cached(ref soundManager);
    public MainCameraManager? MainCameraManager => Cached(ref mainCameraManager);
    public ContinuousMove? ContinuousMove => Cached(ref continuousMove);

    public Transform? PlayerTransform
    {
        get
        {
            if (playerTransform is not null && !playerTransform.Owner.IsDestroyed) return playerTransform;
            var player = PlayerManager;
            if (player is null) return null;
            return playerTransform = player.Transform;
        }
    }

    public Camera? Camera
    {
        get
        {
            if (cam.Exists()) return cam;
            return cam = Runtime.MainCamera;
        }
    }

    public Transform? CameraTransform
    {
        get
        {
            if (camTransform is not null && !camTransform.Owner.IsDestroyed) return camTransform;
            return camTransform = Camera?.Transform;
        }
    }

    T? Cached<T>(ref T? cache) where T : Component
    {
        if (cache.Exists()) return cache;
        return cache = Scenes.FindFirst<T>();
    }
}
