using System.Numerics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;

namespace Felvara.Game.Meta.Services;

/// <summary>One cat of the parade: its image and the poses it walks and hops with.</summary>
public sealed class ParadeCat
{
    public ParadeCat(string id, Sprite? standing, Sprite? crouching, Sprite? jumping, Sprite? landing)
    {
        Id = id;
        Standing = standing;
        Crouching = crouching;
        Jumping = jumping;
        Landing = landing;
    }

    public string Id { get; }
    public Sprite? Standing { get; }
    public Sprite? Crouching { get; }
    public Sprite? Jumping { get; }
    public Sprite? Landing { get; }
}

/// <summary>What a placement's video promises, as the overlay shows it.</summary>
public sealed record HouseVideoReward(string Label, Sprite? Icon);

/// <summary>
/// The house video's page: the shop's cats hopping along the rooftops, the ones the player does
/// not own yet leading, the reward the video earns, a countdown, a progress bar and a close button
/// that appears half-way. The page lies in front of every other page and takes every touch.
/// </summary>
public sealed class HouseVideoOverlay : Component
{
    /// <summary>Canvas units a parading cat walks in a second.</summary>
    public const float ParadeSpeed = 260f;
    /// <summary>The distance between two rooftops, one hop.</summary>
    public const float HopLength = 300f;
    public const float HopHeight = 120f;
    /// <summary>The cats are drawn larger than their run sprites, to fill the page.</summary>
    public const float CatScale = 1.6f;

    readonly List<string> owned = new();
    string[] countdownTexts = [];
    float seconds;
    int shownSecond = -1;

    public HouseVideoService? Service { get; set; }
    public Text? Countdown { get; set; }
    public Image? Progress { get; set; }
    public SceneObject? CloseButton { get; set; }
    public Text? RewardLabel { get; set; }
    public Image? RewardIcon { get; set; }
    /// <summary>The images the parade walks in, front first.</summary>
    public Image[] Walkers { get; set; } = [];
    /// <summary>Badges shown over the walkers whose cat the player does not own yet.</summary>
    public SceneObject?[] NotOwnedBadges { get; set; } = [];
    /// <summary>The catalogue's cats in catalogue order.</summary>
    public ParadeCat[] Cats { get; set; } = [];
    /// <summary>The placements' rewards; a placement not listed shows no reward line.</summary>
    public Dictionary<string, HouseVideoReward> Rewards { get; set; } = new();
    /// <summary>The rooftop line the cats stand on, in the parade's own units.</summary>
    public float GroundY { get; set; }
    /// <summary>Where the parade wraps around: a cat that walks past the right end comes back at the left.</summary>
    public float ParadeWidth { get; set; } = 1125f;

    ParadeCat[] walking = [];
    float[] walkerX = [];

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>Shows the page for a video of <paramref name="videoSeconds"/> for that placement.</summary>
    public void Open(string placementName, float videoSeconds)
    {
        seconds = videoSeconds;
        var whole = (int)MathF.Ceiling(videoSeconds);
        if (countdownTexts.Length != whole + 1)
        {
            countdownTexts = new string[whole + 1];
            for (var i = 0; i <= whole; i++) countdownTexts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        shownSecond = -1;
        ShowReward(placementName);
        LineUpParade();
        if (CloseButton is { } close) close.SetActive(false);
        Owner.SetActive(true);
        ShowProgress(0f);
    }

    public void Close() => Owner.SetActive(false);

    /// <summary>Follows the video: the seconds left, the bar, and the close button from half-way.</summary>
    public void ShowProgress(float played)
    {
        var left = Math.Clamp((int)MathF.Ceiling(seconds - played - 1e-4f), 0, countdownTexts.Length - 1);
        if (left != shownSecond && Countdown is { } countdown)
        {
            shownSecond = left;
            countdown.Content = countdownTexts[left];
        }
        if (Progress is { } bar) bar.FillAmount = seconds > 0f ? played / seconds : 1f;
        if (CloseButton is { ActiveSelf: false } close && played >= seconds * 0.5f - 1e-4f) close.SetActive(true);
    }

    /// <summary>The close button's click.</summary>
    public void BtnCloseClickedEvent() => Service?.CloseEarly();

    void ShowReward(string placementName)
    {
        var known = Rewards.TryGetValue(placementName, out var reward);
        if (RewardLabel is { } label) label.Content = known ? reward!.Label : "";
        if (RewardIcon is { } icon)
        {
            icon.Sprite = reward?.Icon;
            icon.Owner.SetActive(known && reward!.Icon is not null);
        }
    }

    /// <summary>The cats the player does not own yet walk in front, then the owned ones, each in catalogue order.</summary>
    void LineUpParade()
    {
        owned.Clear();
        owned.AddRange(Prefs.GetMyCats());
        if (walking.Length != Walkers.Length)
        {
            walking = new ParadeCat[Walkers.Length];
            walkerX = new float[Walkers.Length];
        }
        var next = 0;
        for (var pass = 0; pass < 2 && next < walking.Length; pass++)
        {
            var wantOwned = pass == 1;
            foreach (var cat in Cats)
            {
                if (next == walking.Length) break;
                if (owned.Contains(cat.Id) != wantOwned) continue;
                walking[next++] = cat;
            }
        }
        for (var i = 0; i < Walkers.Length; i++)
        {
            var present = i < next;
            Walkers[i].Owner.SetActive(present);
            walkerX[i] = ParadeWidth * 0.75f - i * HopLength;
            if (i < NotOwnedBadges.Length && NotOwnedBadges[i] is { } badge)
                badge.SetActive(present && !owned.Contains(walking[i].Id));
        }
        Walk(0f);
    }

    protected override void OnFrame() => Walk(Time.UnscaledDeltaTime);

    /// <summary>Moves every cat along; each hop crouches, leaps from one rooftop to the next and lands.</summary>
    void Walk(float delta)
    {
        for (var i = 0; i < Walkers.Length; i++)
        {
            var walker = Walkers[i];
            if (!walker.Owner.ActiveSelf) continue;
            var x = walkerX[i] + ParadeSpeed * delta;
            // The line is as long as the parade, so a cat leaving on the right comes back on the left.
            var span = Math.Max(ParadeWidth + HopLength, Walkers.Length * HopLength);
            if (x > ParadeWidth + HopLength * 0.5f) x -= span;
            walkerX[i] = x;

            var phase = (x % HopLength + HopLength) % HopLength / HopLength;
            var cat = walking[i];
            float lift;
            Sprite? pose;
            if (phase < 0.15f) { lift = 0f; pose = cat.Landing; }
            else if (phase < 0.45f) { lift = 0f; pose = cat.Standing; }
            else if (phase < 0.55f) { lift = 0f; pose = cat.Crouching; }
            else { lift = HopHeight * MathF.Sin((phase - 0.55f) / 0.45f * MathF.PI); pose = cat.Jumping; }
            var rect = walker.RectTransform;
            if (walker.Sprite != pose && pose is not null)
            {
                // Each pose is cropped on its own; its pivot is on the feet, so the feet stay on the line.
                walker.Sprite = pose;
                rect.Pivot = pose.Pivot;
                rect.SizeDelta = pose.PixelRect.Size * CatScale;
            }
            rect.AnchoredPosition = new Vector2(x, GroundY + lift);
        }
    }
}
