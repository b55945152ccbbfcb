using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Run;

/// <summary>
/// Base of the scene components that need the scene's singletons. Each lookup searches the scene
/// once and caches the result while its target lives; a destroyed target counts as missing and is
/// searched again on the next access.
/// </summary>
public abstract class BehaviourHelper : Component
{
    GameManager? _gameManager;
    PlayerManager? _playerManager;
    Transform? _playerTransform;
    Camera? _cam;
    MainCameraManager? _mainCameraManager;
    Transform? _camTransform;
    ContinuousMove? _continuousMove;

    public GameManager? GameManager => Cached(ref _gameManager);
    public PlayerManager? PlayerManager => Cached(ref _playerManager);
    public MainCameraManager? MainCameraManager => Cached(ref _mainCameraManager);
    public ContinuousMove? ContinuousMove => Cached(ref _continuousMove);

    public Transform? PlayerTransform
    {
        get
        {
            if (_playerTransform is not null && !_playerTransform.Owner.IsDestroyed) return _playerTransform;
            var player = PlayerManager;
            if (player is null) return null;
            return _playerTransform = player.Transform;
        }
    }

    public Camera? Camera
    {
        get
        {
            if (_cam.Exists()) return _cam;
            return _cam = Runtime.MainCamera;
        }
    }

    public Transform? CameraTransform
    {
        get
        {
            if (_camTransform is not null && !_camTransform.Owner.IsDestroyed) return _camTransform;
            return _camTransform = Camera?.Transform;
        }
    }

    T? Cached<T>(ref T? cache) where T : Component
    {
        if (cache.Exists()) return cache;
        return cache = Scenes.FindFirst<T>();
    }
}
