using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Game.World;

namespace Felvara.Game.Run;

/// <summary>
/// The run controller: the records of a run (score, lives, coins), the six run events, the pools of
/// platforms and parallax sprites, and the endless staircase, one step 3 across and 2 up.
/// </summary>
public sealed class GameManager : BehaviourHelper
{
    public const int ActivePlatformCount = 50;
    public const int ParallaxPoolSize = 50;
    public const string KEY_DIAMOND = "DIAMOND";

    public delegate void _GameStart();
    public delegate void _GameOverStart();
    public delegate void _GameOverEnd();
    public delegate void _SetPoint(int point);
    public delegate void _SetDiamond(int diamond);
    public delegate void _SetLife(int life);

    public static event _GameStart? OnGameStart;
    public static event _GameOverStart? OnGameOverStarted;
    public static event _GameOverEnd? OnGameOverEnded;
    public static event _SetPoint? OnSetPoint;
    public static event _SetDiamond? OnSetDiamond;
    public static event _SetLife? OnSetLife;

    public SceneObject? obstacleRectangleTemplate;
    public readonly List<PlatformLogic> obstacleRectangleList = new();
    public SceneObject? paralaxSpriteTemplate;
    public readonly List<ParallaxSprite> paralaxSpriteList = new();
    public Score SCORE = null!;
    public Item LIFE = null!;
    public Item DIAMOND = null!;
    public readonly float smallSpace = 3.0f;
    public Vector2 lastPos;
    public int countSpawn;
    public bool lastIsBig;

    InputTouch.TouchScreen? touchHandler;

    protected override void OnCreate()
    {
        SCORE = new Score(Prefs);
        LIFE = new Item(Prefs, ItemType.LIFE, 3);
        DIAMOND = new Item(Prefs, ItemType.DIAMOND, 0);
        for (var i = 0; i < ActivePlatformCount; i++) CreatePlatform();
        for (var i = 0; i < ParallaxPoolSize; i++) CreateParallax();
        while (countSpawn < ActivePlatformCount) DoSpawn();
    }

    protected override void OnActivate()
    {
        touchHandler ??= OnFirstTouch;
        InputTouch.OnTouchScreen += touchHandler;
    }

    protected override void OnDeactivate()
    {
        if (touchHandler is not null) InputTouch.OnTouchScreen -= touchHandler;
    }

    protected override void OnFirstFrame() => StartRoutine(PrepareFirstFrame());

    IEnumerator<Wait> PrepareFirstFrame()
    {
        Time.RequestCollect();
        DoSpawnParallax();
        yield return Wait.NextFrame;
    }

    protected override void OnQuit() => Prefs.Flush();

    void OnFirstTouch()
    {
        if (touchHandler is not null) InputTouch.OnTouchScreen -= touchHandler;
        OnStart();
    }

    /// <summary>Starts the run: the touch that calls this is also the first jump.</summary>
    public void OnStart()
    {
        SCORE.point = 0;
        OnGameStart?.Invoke();
        OnSetPoint?.Invoke(0);
        countSpawn = 0;
    }

    public int AddPoint(int p)
    {
        var point = SCORE.AddPoint(p);
        OnSetPoint?.Invoke(point);
        return point;
    }

    public int GetPoint() => SCORE.point;
    public int GestBestScore() => SCORE.best;
    public int GestLastScore() => SCORE.last;
    public bool GestLastIsBest() => SCORE.lastIsBest;
    public int GetLife() => LIFE.count;
    public bool HaveLife() => LIFE.count > 0;

    public int AddLife(int n)
    {
        var life = LIFE.AddToCount(n);
        OnSetLife?.Invoke(life);
        return life;
    }

    /// <summary>The stored coin total, read every time; a negative total is repaired to 0.</summary>
    public int diamond
    {
        get
        {
            var stored = Prefs.GetInt(KEY_DIAMOND, 0);
            if (stored >= 0) return stored;
            Prefs.SetInt(KEY_DIAMOND, 0);
            Prefs.Flush();
            OnSetDiamond?.Invoke(0);
            return 0;
        }
        set
        {
            Prefs.SetInt(KEY_DIAMOND, value);
            Prefs.Flush();
            OnSetDiamond?.Invoke(value);
        }
    }

    public int GetDiamond() => DIAMOND.count;

    public int AddDiamond(int n)
    {
        var total = DIAMOND.AddToCount(n);
        OnSetDiamond?.Invoke(total);
        return total;
    }

    public void GameOverStart() => OnGameOverStarted?.Invoke();

    public void GameOverEnd()
    {
        OnGameOverEnded?.Invoke();
        SCORE.Save();
    }

    public void Pause()
    {
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        Time.RequestCollect();
    }

    /// <summary>Lays steps until 50 pooled platforms are active.</summary>
    public void DoSpawn()
    {
        do
        {
            lastPos += new Vector2(smallSpace, 2f);
            if (CarriesPlatform()) PlacePlatform();
            else lastIsBig = true;
            countSpawn++;
        }
        while (CountActivePlatforms() < ActivePlatformCount);
    }

    // The tests stop at the first that holds; a draw is made only when its test is reached.
    bool CarriesPlatform() =>
        countSpawn == SCORE.best
        || countSpawn == SCORE.last
        || countSpawn < Random.Range(5, 15)
        || lastIsBig
        || Random.Range(0, 2) == 0;

    void PlacePlatform()
    {
        lastIsBig = false;
        var platform = FirstInactivePlatform() ?? CreatePlatform();
        platform.position = lastPos;
        platform.Owner.SetActive(true);

        if (countSpawn == 30 || (countSpawn > 0 && countSpawn % 100 == 0))
        {
            if (platform is FvPlatform fv) fv.ActivateBigDiamond();
        }
        else if (countSpawn % 30 != 0 && Random.Range(0, 5) == 0)
        {
            platform.ActivateDiamond();
        }
    }

    PlatformLogic? FirstInactivePlatform()
    {
        foreach (var p in obstacleRectangleList)
            if (!p.Owner.ActiveSelf) return p;
        return null;
    }

    int CountActivePlatforms()
    {
        var active = 0;
        foreach (var p in obstacleRectangleList)
            if (p.Owner.ActiveSelf) active++;
        return active;
    }

    PlatformLogic CreatePlatform()
    {
        var copy = Scenes.Instantiate(obstacleRectangleTemplate!, Transform);
        copy.SetActive(false);
        var logic = copy.GetComponent<PlatformLogic>()!;
        obstacleRectangleList.Add(logic);
        return logic;
    }

    // ---- parallax pool ----

    public ParallaxSprite CreateParallax()
    {
        var copy = Scenes.Instantiate(paralaxSpriteTemplate!, Transform);
        copy.SetActive(false);
        var sprite = copy.GetComponent<ParallaxSprite>()!;
        paralaxSpriteList.Add(sprite);
        return sprite;
    }

    public ParallaxSprite GetParallaxSprite()
    {
        foreach (var s in paralaxSpriteList)
            if (!s.Owner.ActiveInHierarchy) return s;
        return CreateParallax();
    }

    /// <summary>Switches on a free parallax sprite of random size at a random place ahead of the player.</summary>
    public void AddNewParallax()
    {
        var camera = cam;
        var player = playerTransform;
        if (camera is null || player is null) return;
        var h = 2f * camera.OrthographicSize;
        var w = h * camera.Aspect;
        var s = GetParallaxSprite();
        var r = Random.Range(1f, 5f);
        s.Transform.LocalScale = new Vector3(r, r, 0f);
        var u = Random.Range(w / 2f, w);
        var b = s.BoundsWidth;
        var x = player.Position.X + u + r * b;
        var y = player.Position.Y + h * Random.Range(0f, 0.5f);
        s.Transform.Position = new Vector3(x, y, Transform.Position.Z);
        s.Owner.SetActive(true);
    }

    /// <summary>Lays up to ten decorative sprites across the view at the start, stopping at the first one out of view.</summary>
    public void DoSpawnParallax()
    {
        var camera = cam;
        if (camera is null) return;
        var h = 2f * camera.OrthographicSize;
        var w = h * camera.Aspect;
        var camPos = camera.Transform.Position;
        for (var i = 0; i < 10; i++)
        {
            var sprite = GetParallaxSprite();
            var s = Random.Range(0.3f, 3f);
            sprite.Transform.LocalScale = new Vector3(s, s, 0f);
            var tenths = (int)(10 * s);
            sprite.SortingOrder = s > 1f ? tenths / 10 : -tenths / 10;
            var a = Random.Range(0f, 0.5f);
            var b = Random.Range(2f, 4f);
            var x = camPos.X - w / 2f + i * sprite.BoundsWidth;
            var y = s > 1f ? camPos.Y - h * a + b * i : camPos.Y + h * a - b * i;
            sprite.Transform.Position = new Vector3(x, y, Transform.Position.Z);
            sprite.Owner.SetActive(true);
            if (!sprite.IsVisibleByCam())
            {
                sprite.Owner.SetActive(false);
                break;
            }
        }
    }
}
