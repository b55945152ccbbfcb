/*
 * Keeps a run going between the player, the stored counters and a recycled staircase. OnCreate
 * loads the records, fills both pools and lays the first steps; the first screen touch then calls
 * OnStart. From there PlayerManager reports landings through AddPoint and the end of a run through
 * GameOverStart and GameOverEnd, while a platform that has finished falling calls DoSpawn to lay
 * its replacement. LastPos, CountSpawn and LastIsBig carry the staircase from one DoSpawn call to
 * the next, and the static events tell listeners about changes.
 */
using System.Numerics;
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
    /// <summary>
    /// Both the number of platforms made in advance and the number DoSpawn keeps active.
    /// </summary>
    public const int ActivePlatformCount = 50;
    public const int ParallaxPoolSize = 50;
    /// <summary>
    /// Must equal the name of ItemType.DIAMOND, from which Item makes its key, so that both address
    /// the same stored number.
    /// </summary>
    public const string KeyDiamond = "DIAMOND";

    public static event Action? GameStarted;
    public static event Action? GameOverStarted;
    public static event Action? GameOverEnded;
    /// <summary>The new score.</summary>
    public static event Action<int>? PointChanged;
    /// <summary>The new stored coin total.</summary>
    public static event Action<int>? DiamondChanged;
    /// <summary>The new number of lives.</summary>
    public static event Action<int>? LifeChanged;

    public SceneObject? ObstacleRectangleTemplate { get; set; }
    public List<PlatformLogic> ObstacleRectangleList { get; } = new();
    public SceneObject? ParallaxSpriteTemplate { get; set; }
    public List<ParallaxSprite> ParallaxSpriteList { get; } = new();
    public Score ScoreRecord { get; private set; } = null!;
    public Item LifeRecord { get; private set; } = null!;
    public Item DiamondRecord { get; private set; } = null!;
    /// <summary>
    /// PlayerManager takes its jump width from here, but has its own 2 and 4 for the height, which
    /// must match the 2 in DoSpawn.
    /// </summary>
    public float SmallSpace { get; } = 3.0f;
    public Vector2 LastPos { get; set; }
    public int CountSpawn { get; set; }
    /// <summary>
    /// True when the step just laid was a gap; it forces a platform on the next one, so two gaps
    /// never follow each other.
    /// </summary>
    public bool LastIsBig { get; set; }

    Action? touchHandler;

    /// <summary>
    /// The records come first because CarriesPlatform reads the best and last scores, and the pools
    /// come before the steps that draw on them.
    /// </summary>
    protected override void OnCreate()
    {
        ScoreRecord = new Score(Prefs);
        LifeRecord = new Item(Prefs, ItemType.LIFE, 3);
        DiamondRecord = new Item(Prefs, ItemType.DIAMOND, 0);
        for (var i = 0; i < ActivePlatformCount; i++) CreatePlatform();
        for (var i = 0; i < ParallaxPoolSize; i++) CreateParallax();
        while (CountSpawn < ActivePlatformCount) DoSpawn();
    }

    protected override void OnActivate()
    {
        touchHandler ??= OnFirstTouch;
        InputTouch.ScreenTouched += touchHandler;
    }

    protected override void OnDeactivate()
    {
        if (touchHandler is not null) InputTouch.ScreenTouched -= touchHandler;
    }

    protected override void OnFirstFrame() => StartRoutine(PrepareFirstFrame());

    IEnumerator<Wait> PrepareFirstFrame()
    {
        Time.RequestCollect();
        DoSpawnParallax();
        yield return Wait.NextFrame;
    }

    /// <summary>
    /// Item stores a changed count without flushing, so a change in lives may wait until here.
    /// </summary>
    protected override void OnQuit() => Prefs.Flush();

    /// <summary>
    /// Unsubscribes before starting, so later touches do not restart the run. InputTouch raises
    /// ScreenTouched ahead of the left or right event, so GameStarted is heard before the first
    /// jump.
    /// </summary>
    void OnFirstTouch()
    {
        if (touchHandler is not null) InputTouch.ScreenTouched -= touchHandler;
        OnStart();
    }

    /// <summary>Starts the run: the touch that calls this is also the first jump.</summary>
    public void OnStart()
    {
        ScoreRecord.Point = 0;
        GameStarted?.Invoke();
        PointChanged?.Invoke(0);
        // Restarts only the numbering behind gaps and coins; LastPos stays, so new steps continue
        // from the top of the stairs already laid.
        CountSpawn = 0;
    }

    public int AddPoint(int p)
    {
        var point = ScoreRecord.AddPoint(p);
        PointChanged?.Invoke(point);
        return point;
    }

    public int GetPoint() => ScoreRecord.Point;
    public int GetBestScore() => ScoreRecord.Best;
    public int GetLastScore() => ScoreRecord.Last;
    public bool GetLastIsBest() => ScoreRecord.LastIsBest;
    public int GetLife() => LifeRecord.Count;
    public bool HaveLife() => LifeRecord.Count > 0;

    public int AddLife(int n)
    {
        var life = LifeRecord.AddToCount(n);
        LifeChanged?.Invoke(life);
        return life;
    }

    /// <summary>The stored coin total, read every time; a negative total is repaired to 0.</summary>
    public int Diamond
    {
        get
        {
            // A repair stores 0 before raising the event, so a listener that reads the total again
            // gets 0 and causes no second repair.
            var stored = Prefs.GetInt(KeyDiamond, 0);
            if (stored >= 0) return stored;
            Prefs.SetInt(KeyDiamond, 0);
            Prefs.Flush();
            DiamondChanged?.Invoke(0);
            return 0;
        }
        set
        {
            Prefs.SetInt(KeyDiamond, value);
            Prefs.Flush();
            DiamondChanged?.Invoke(value);
        }
    }

    public int GetDiamond() => DiamondRecord.Count;

    public int AddDiamond(int n)
    {
        var total = DiamondRecord.AddToCount(n);
        DiamondChanged?.Invoke(total);
        return total;
    }

    public void GameOverStart() => GameOverStarted?.Invoke();

    public void GameOverEnd()
    {
        // Listeners run before the score is saved.
        GameOverEnded?.Invoke();
        ScoreRecord.Save();
    }

    public void Pause()
    {
        SoundManager?.MuteAllMusic();
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        SoundManager?.UnmuteAllMusic();
        Time.TimeScale = 1f;
        Time.RequestCollect();
    }

    /// <summary>Lays steps until 50 pooled platforms are active.</summary>
    public void DoSpawn()
    {
        // Lays at least one step per call, and goes on after a gap because a gap adds no active
        // platform. With 49 active, a gap is followed by a platform, and the loop ends at 50.
        do
        {
            LastPos += new Vector2(SmallSpace, 2f);
            if (CarriesPlatform()) PlacePlatform();
            else LastIsBig = true;
            CountSpawn++;
        }
        while (CountActivePlatforms() < ActivePlatformCount);
    }

    // The tests stop at the first that holds; a draw is made only when its test is reached.
    bool CarriesPlatform() =>
        CountSpawn == ScoreRecord.Best
        || CountSpawn == ScoreRecord.Last
        || CountSpawn < Random.Range(5, 15)
        || LastIsBig
        || Random.Range(0, 2) == 0;

    void PlacePlatform()
    {
        LastIsBig = false;
        var platform = FirstInactivePlatform() ?? CreatePlatform();
        platform.Position = LastPos;
        platform.Owner.SetActive(true);

        // Steps 30, 100, 200 and so on get the big coin. Other multiples of 30, such as 60, get
        // none, and the remaining steps have a one in five chance of a small coin.
        if (CountSpawn == 30 || (CountSpawn > 0 && CountSpawn % 100 == 0))
        {
            if (platform is FvPlatform fv) fv.ActivateBigDiamond();
        }
        else if (CountSpawn % 30 != 0 && Random.Range(0, 5) == 0)
        {
            platform.ActivateDiamond();
        }
    }

    PlatformLogic? FirstInactivePlatform()
    {
        foreach (var p in ObstacleRectangleList)
            if (!p.Owner.ActiveSelf) return p;
        return null;
    }

    /// <summary>
    /// Counts each platform's own switch: ActiveInHierarchy would give 0 while this object is off,
    /// and DoSpawn would never finish.
    /// </summary>
    int CountActivePlatforms()
    {
        var active = 0;
        foreach (var p in ObstacleRectangleList)
            if (p.Owner.ActiveSelf) active++;
        return active;
    }

    /// <summary>
    /// Returns the copy switched off. It must be a child of this object, because PlayerManager
    /// searches these children for a platform to continue on.
    /// </summary>
    PlatformLogic CreatePlatform()
    {
        var copy = Scenes.Instantiate(ObstacleRectangleTemplate!, Transform);
        copy.SetActive(false);
        var logic = copy.GetComponent<PlatformLogic>()!;
        ObstacleRectangleList.Add(logic);
        return logic;
    }

    // ---- parallax pool ----

    public ParallaxSprite CreateParallax()
    {
        var copy = Scenes.Instantiate(ParallaxSpriteTemplate!, Transform);
        copy.SetActive(false);
        var sprite = copy.GetComponent<ParallaxSprite>()!;
        ParallaxSpriteList.Add(sprite);
        return sprite;
    }

    /// <summary>
    /// Does not reserve the sprite: until the caller switches it on, another call can return the
    /// same one.
    /// </summary>
    public ParallaxSprite GetParallaxSprite()
    {
        foreach (var s in ParallaxSpriteList)
            if (!s.Owner.ActiveInHierarchy) return s;
        return CreateParallax();
    }

    /// <summary>Switches on a free parallax sprite of random size at a random place ahead of the player.</summary>
    public void AddNewParallax()
    {
        var camera = Camera;
        var player = PlayerTransform;
        if (camera is null || player is null) return;
        var h = 2f * camera.OrthographicSize;
        var w = h * camera.Aspect;
        var s = GetParallaxSprite();
        var r = Random.Range(1f, 5f);
        s.Transform.LocalScale = new Vector3(r, r, 0f);
        // With an orthographic size of 5 and an aspect of 0.5, the view is 10 high and 5 wide, so
        // u lies between 2.5 and 5 and the height between 0 and 5 above the player.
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
        var camera = Camera;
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
            // Integer division drops the fraction: a scale of 2.57 gives 25 / 10 = 2, and 0.47
            // gives -4 / 10 = 0, so enlarged sprites get the higher order.
            sprite.SortingOrder = s > 1f ? tenths / 10 : -tenths / 10;
            var a = Random.Range(0f, 0.5f);
            var b = Random.Range(2f, 4f);
            var x = camPos.X - w / 2f + i * sprite.BoundsWidth;
            // Enlarged sprites start below the camera's centre and tend upwards with i; the others
            // start above it and tend downwards.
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
