/*
 * Builds the whole page for the house video on a canvas of its own in the service's scene, and
 * returns the HouseVideoOverlay that holds it. Build lays the objects out from back to front,
 * since later siblings are drawn over earlier ones. Along the way it gives the overlay what it
 * works with: walkers, badges, cats, rewards, countdown, close button and progress bar. ParadeCats
 * collects the hop poses from the cat atlas. The page is handed over inactive, so it must be
 * activated before it can be seen.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta.Services;
using static Felvara.Game.Scenes.UiLayoutKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The house video's page: a night sky over the city, the logo, the shop's cats hopping along a
/// row of rooftops, the reward below, the countdown ring top right, the close button top left and
/// a progress bar along the bottom. Built once, on the service's own scene, the first time a video plays.
/// </summary>
public static class HouseVideoLayout
{
    /// <summary>In front of every page, the curtain and the leaderboard.</summary>
    public const int SortingOrder = 300;
    /// <summary>Cats walking at once; more than the view holds, so the line never shows a gap.</summary>
    const int WalkerCount = 6;
    /// <summary>
    /// The highest cat id looked up, from 1 upwards; ids without a standing pose are left out, so
    /// the parade may have fewer cats.
    /// </summary>
    const int CatCount = 30;
    /// <summary>
    /// Height of the rooftops' top edge, measured from the middle of the view. The overlay gets the
    /// same value, so cats and roofs share one ground line.
    /// </summary>
    const float GroundY = -60f;
    static readonly Color32 Night = new(30, 24, 80);
    static readonly Color32 FarCity = new(44, 30, 84);
    static readonly Color32 Gold = new(255, 196, 60);
    static readonly Color32 Rooftop = new(112, 84, 172);
    static readonly Color32 Wall = new(70, 52, 128);

    /// <summary>
    /// Loads the atlases, builds the page and fills in the overlay. Every atlas may be null:
    /// pictures then have no sprite and the cat list is empty, but the objects are all there.
    /// </summary>
    public static HouseVideoOverlay Build(HouseVideoService service)
    {
        var resources = service.Runtime.Resources;
        var ui = resources.LoadAtlas("ui");
        var world = resources.LoadAtlas("world");
        var cats = resources.LoadAtlas("cats");

        var canvas = service.Owner.Scene.CreateCanvas("HouseVideo", SortingOrder);
        var root = canvas.Owner;
        root.AddComponent<CanvasGroup>();
        var overlay = root.AddComponent<HouseVideoOverlay>();
        // The overlay needs its service, and the close button further down is bound to the
        // overlay's own handler, so the overlay is made before the rest of the page.
        overlay.Service = service;

        // The backdrop takes every touch, so nothing under the video can be pressed.
        Stretch(Element(root, "Backdrop", null, Night, raycast: true));

        var moon = Element(root, "Moon", world?.GetSprite("sky_moon"));
        Place(moon, new Vector2(1f, 1f), new Vector2(-190f, -800f), new Vector2(180f, 180f));
        // X and Y are the offset from the top left corner, Z is the side of the square star.
        Span<Vector3> stars = [new(180f, -640f, 40f), new(420f, -760f, 28f), new(760f, -700f, 34f), new(960f, -900f, 24f), new(260f, -980f, 30f)];
        for (var i = 0; i < stars.Length; i++)
        {
            // Cycles through three star sprites: the five stars use 1, 2, 3, 1, 2.
            var star = Element(root, "Star", world?.GetSprite("sky_star_" + (i % 3 + 1)));
            Place(star, new Vector2(0f, 1f), new Vector2(stars[i].X, stars[i].Y), new Vector2(stars[i].Z, stars[i].Z));
        }

        var logo = Element(root, "Logo", ui?.GetSprite("ui_logo_splash"));
        Place(logo, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(768f, 512f));

        var skyline = Element(root, "Skyline", world?.GetSprite("skyline_strip"), FarCity);
        Place(skyline, new Vector2(0.5f, 0.5f), new Vector2(0f, GroundY + 150f), new Vector2(1400f, 460f));
        // The lit windows are a child stretched over the skyline, so they keep to its buildings if
        // it is moved or resized.
        Stretch(Element(skyline, "Windows", world?.GetSprite("skyline_strip_windows_night")));

        var parade = root.CreateUiChild("Parade");
        var paradeRect = parade.GetRectTransform()!;
        // A line of no height across the full width at mid view. Children anchored at its left end
        // therefore measure x from the view's left edge and y from its middle.
        paradeRect.AnchorMin = new Vector2(0f, 0.5f);
        paradeRect.AnchorMax = new Vector2(1f, 0.5f);
        paradeRect.SizeDelta = Vector2.Zero;
        // Five roofs, one hop length apart, the first centred on the left edge of the view. The
        // spacing has to stay HopLength for the roofs to match the length of a hop.
        for (var k = 0; k <= 4; k++)
        {
            // The wall first, so the roof's top edge is drawn over it.
            var wall = Element(parade, "Wall", world?.GetSprite("platform_child"), Wall);
            // The pivot on the top edge makes y the wall's top: -60 - 60 = -120. The roof hangs
            // from -60 down to -178, so the two overlap by 58 and no gap shows between them.
            Place(wall, new Vector2(0f, 0.5f), new Vector2(k * HouseVideoOverlay.HopLength, GroundY - 60f), new Vector2(254f, 600f)).Pivot = new Vector2(0.5f, 1f);
            var roof = Element(parade, "Rooftop", world?.GetSprite("platform_body"), Rooftop);
            Place(roof, new Vector2(0f, 0.5f), new Vector2(k * HouseVideoOverlay.HopLength, GroundY), new Vector2(280f, 118f)).Pivot = new Vector2(0.5f, 1f);
        }

        var walkers = new Image[WalkerCount];
        var badges = new SceneObject?[WalkerCount];
        for (var i = 0; i < WalkerCount; i++)
        {
            var walker = Element(parade, "Cat", null);
            // The same origin as the roofs, so a cat's position and a roof's are directly
            // comparable. No sprite or place is set here; the overlay receives the images and the
            // cats.
            walker.GetRectTransform()!.AnchorMin = walker.GetRectTransform()!.AnchorMax = new Vector2(0f, 0.5f);
            walkers[i] = walker.GetComponent<Image>()!;
            // Over the head of a cat the player does not own yet.
            var badge = Element(walker, "NotOwned", ui?.GetSprite("ui_icon_lock"));
            // A child of the walker, so it travels with the cat; it is centred 50 above the top
            // edge.
            Place(badge, new Vector2(0.5f, 1f), new Vector2(0f, 50f), new Vector2(80f, 80f));
            // The two arrays run in parallel: badge i belongs to walker i.
            badges[i] = badge;
        }
        overlay.Walkers = walkers;
        overlay.NotOwnedBadges = badges;
        overlay.GroundY = GroundY;
        overlay.Cats = ParadeCats(cats);

        var ribbon = Element(root, "Reward", ui?.GetSprite("ui_ribbon"));
        Sliced(ribbon);
        Place(ribbon, new Vector2(0.5f, 0.5f), new Vector2(0f, -560f), new Vector2(720f, 200f));
        var icon = Element(ribbon, "Icon", null);
        Place(icon, new Vector2(0.5f, 0.5f), new Vector2(-120f, 10f), new Vector2(150f, 150f));
        // Reward pictures may differ in shape; each is fitted into the 150 by 150 box without
        // being stretched.
        icon.GetComponent<Image>()!.PreserveAspect = true;
        overlay.RewardIcon = icon.GetComponent<Image>();
        var label = Label(ribbon, "Amount", 100, Color.White);
        Place(label.Owner, new Vector2(0.5f, 0.5f), new Vector2(90f, 10f), new Vector2(300f, 150f));
        overlay.RewardLabel = label;
        // Maps a reward's key to its caption and picture. The keys are matched as exact strings,
        // so a renamed reward must be renamed here too. The continue reward has an empty caption
        // and shows its picture only.
        overlay.Rewards = new Dictionary<string, HouseVideoReward>
        {
            ["RewardForCoin"] = new("+50", ui?.GetSprite("ui_coin_big")),
            ["RewardForDaily"] = new("\u00d72", ui?.GetSprite("ui_coin_big")),
            ["RewardForContinue"] = new("", ui?.GetSprite("ui_btn_play")),
        };

        var ring = Element(root, "Countdown", ui?.GetSprite("ui_countdown_ring"));
        Place(ring, new Vector2(1f, 1f), new Vector2(-150f, -150f), new Vector2(200f, 200f));
        var seconds = Label(ring, "Seconds", 96, Color.White);
        Stretch(seconds.Owner);
        overlay.Countdown = seconds;

        // Added after the backdrop and taking touches itself, so a press here reaches the button
        // and not the backdrop.
        var close = Element(root, "Close", ui?.GetSprite("ui_btn_close"), raycast: true);
        Place(close, new Vector2(0f, 1f), new Vector2(150f, -150f), new Vector2(150f, 150f));
        close.AddComponent<Button>().OnClick.AddListener(overlay.BtnCloseClickedEvent);
        overlay.CloseButton = close;

        var track = Element(root, "ProgressTrack", null, new Color(0f, 0f, 0f, 0.45f));
        var trackRect = Place(track, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(925f, 28f));
        // With the pivot on the lower edge, the bar's bottom lies 120 above the bottom of the
        // view.
        trackRect.Pivot = new Vector2(0.5f, 0f);
        var fill = Element(track, "Played", ui?.GetSprite("ui_white"), Gold);
        Stretch(fill);
        // The gold bar always spans the whole track; the Filled type lets a part of it be drawn,
        // so progress needs no resizing.
        fill.GetComponent<Image>()!.Type = ImageType.Filled;
        overlay.Progress = fill.GetComponent<Image>();

        root.SetActive(false);
        return overlay;
    }

    /// <summary>The catalogue's cats that the atlas draws, with the poses of a hop.</summary>
    static ParadeCat[] ParadeCats(SpriteAtlas? cats)
    {
        var list = new List<ParadeCat>(CatCount);
        // Without an atlas there is nothing to draw, and the caller gets an empty array, not null.
        if (cats is null) return [];
        for (var id = 1; id <= CatCount; id++)
        {
            var prefix = "cat" + id + "_pose";
            // The standing pose decides whether a cat takes part: for id 7 it is "cat7_pose1".
            // Skipped ids leave no hole, so an index in the result is not a cat id.
            if (cats.GetSprite(prefix + "1") is not { } standing) continue;
            // The id is written the same way in every locale. Poses 3, 4 and 5 are passed on even
            // when null, so the reader of a ParadeCat has to allow for that.
            list.Add(new ParadeCat(id.ToString(System.Globalization.CultureInfo.InvariantCulture), standing,
                cats.GetSprite(prefix + "3"), cats.GetSprite(prefix + "4"), cats.GetSprite(prefix + "5")));
        }
        return list.ToArray();
    }
}
