using System.Globalization;
using System.Numerics;
using Felvara.Engine.Input;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Run;
using Felvara.Game.Util;

namespace Felvara.Game.Meta.Shop;

/// <summary>
/// The cat shop page: the catalogue as a paged grid of cells, a large preview of the selected cat
/// with its name and price, buy or select, the coin balance with the coin shop and a video for
/// coins, and back. The owner (the screen director) does the buying and the opening and closing;
/// the panel tells it through its callbacks.
/// </summary>
public sealed partial class ShopPanel : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const int CatsPerPage = 12;
    public const float PageWidth = 1828f;
    /// <summary>Stepping the selection moves the view along for the first three pages only.</summary>
    const int LastFollowedIndex = 3 * CatsPerPage - 1;
    const string SelectSound = "_sound/fx_select_cat";
    const string OpenSound = "_sound/fx_open";
    const string BackSound = "_sound/fx_back";

    public Text? PriceText { get; set; }
    public Image? SelectedCatImg { get; set; }
    public Text? SelectedCatNameText { get; set; }
    public Image[] PointImgs { get; set; } = [];
    public RectTransform? PageContainer { get; set; }
    public RectTransform[] Pages { get; set; } = [];
    public SceneObject? ShopCatTemplate { get; set; }
    [SharedOnCopy] public SpriteAtlas? CatAtlas { get; set; }
    public Button? BoughtButton { get; set; }
    public Button? SelectButton { get; set; }

    public ShopCatObject[] Cats { get; private set; } = [];
    public int CurrentPageCount { get; private set; }
    /// <summary>Index in <see cref="Cats"/> of the selected cell, −1 when none.</summary>
    public int SelectedCatIndex { get; private set; } = -1;

    public Action? CloseCallback { get; set; }
    public Action<ShopCatObject>? BoughtCallback { get; set; }
    public Action? ClickedAdDelegate { get; set; }
    public Action? ClickedCoinShopDelegate { get; set; }

    public CanvasGroup? Group => Owner.GetComponent<CanvasGroup>();
    public RectTransform? Rect => Owner.GetRectTransform();

    Vector2 touchBeganLocation;
    Action<int>? diamondChanged;
    Action<ShopCatObject>? cellSelected;

    protected override void OnCreate()
    {
        diamondChanged = SetDiamond;
        cellSelected = ListenCatSelected;
    }

    protected override void OnActivate() => GameManager.DiamondChanged += diamondChanged;
    protected override void OnDeactivate() => GameManager.DiamondChanged -= diamondChanged;

    protected override void OnFrame()
    {
        // Keys and the wheel step the pages like a swipe; the page is modal, so they never reach the run.
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.PadRight) || Input.WheelSteps < 0) MoveToNextPage();
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.PadLeft) || Input.WheelSteps > 0) MoveToPrePage();
    }

    /// <summary>Builds one cell per catalogue entry, twelve to a page, in catalogue order.</summary>
    public void Init(Action<ShopCatObject>? clickCallback)
    {
        var catalogue = CatPriceData.GetAllCatPrice(Runtime);
        var owned = Prefs.GetMyCats();
        UniLog.Info("purchased cats: \n" + string.Join('\n', owned));
        var cells = new List<ShopCatObject>(catalogue.Length);
        for (var i = 0; i < catalogue.Length; i++)
        {
            var page = i / CatsPerPage;
            if (ShopCatTemplate is null || page >= Pages.Length)
            {
                Log.Warning($"the cat shop has no room for cat {catalogue[i].Id}: {Pages.Length} pages of {CatsPerPage}");
                break;
            }
            var cell = Scenes.Instantiate(ShopCatTemplate, Pages[page]);
            cell.Transform.LocalScale = Vector3.One;
            cell.SetActive(true);
            var id = catalogue[i].Id;
            var shopCat = cell.GetComponent<ShopCatObject>()!;
            shopCat.Init(catalogue[i], GetCatUISprite(id), owned.Contains(Decimal(id)));
            shopCat.ClickCallback = clickCallback;
            shopCat.SelectedCallback = cellSelected;
            cell.Name = "cat_" + Decimal(id);
            cells.Add(shopCat);
        }
        Cats = cells.ToArray();
        InitLocalization();
    }

    /// <summary>The language's font for the name, and a shadow that drops less under the taller CJK glyphs.</summary>
    public void InitLocalization()
    {
        if (SelectedCatNameText is not { } name) return;
        var director = AppDirector.GetInstance(Runtime);
        if (director.LocalizationFont is { } font) name.Font = font;
        if (name.Owner.GetComponent<Shadow>() is { } shadow)
            shadow.EffectDistance = director.GetCurrentLanguageString() is "kr" or "jp" or "cn" ? new Vector2(0f, -10f) : new Vector2(0f, -12f);
    }

    public int GetIndexByCatId(int id)
    {
        for (var i = 0; i < Cats.Length; i++)
            if (Cats[i].Price.Id == id) return i;
        return -1;
    }

    public Sprite? GetCatUISprite(int id) => CatAtlas?.GetSprite("cats_shop_" + Decimal(id));

    /// <summary>
    /// Selects cat <paramref name="id"/>: preview, name, price and the cell's frame. An id outside the
    /// catalogue (a damaged store) selects cat 1 instead, as the player's own sprite does.
    /// </summary>
    public void SetCatSelected(int id)
    {
        var index = GetIndexByCatId(id);
        UniLog.FvAssert(index >= 0, "the cat index is illegality");
        if (index < 0)
        {
            if (id == 1 || GetIndexByCatId(1) < 0)
            {
                SelectedCatIndex = -1;
                return;
            }
            SetCatSelected(1);
            return;
        }
        SelectedCatIndex = index;
        if (SelectedCatImg is not null) SelectedCatImg.Sprite = GetCatUISprite(id);
        if (SelectedCatNameText is not null) SelectedCatNameText.Content = CatName(id);
        foreach (var cell in Cats)
        {
            if (cell.Price.Id == id)
            {
                if (PriceText is not null) PriceText.Content = Decimal(cell.Price.Price);
                cell.SetSelected(true);
            }
            else cell.SetSelected(false);
        }
    }

    /// <summary>The localised name; a name list shorter than the catalogue leaves the name empty rather than failing.</summary>
    string CatName(int id)
    {
        var names = AppDirector.GetInstance(Runtime).LocalizationDescription.CatNames;
        return id >= 1 && id <= names.Length ? names[id - 1] : "";
    }

    /// <summary>Ownership decided afresh from the store: buy for a cat not owned, select for an owned one.</summary>
    void ListenCatSelected(ShopCatObject cell)
    {
        var owned = Prefs.GetMyCats().Contains(Decimal(cell.Price.Id));
        cell.SetPurchased(owned);
        if (BoughtButton is { } buy)
        {
            buy.Interactable = false;
            buy.Owner.SetActive(!owned);
            if (!owned) buy.Interactable = true;
        }
        SelectButton?.Owner.SetActive(owned);
        PlaySound(SelectSound);
    }

    public ShopCatObject? SelectedCat => SelectedCatIndex >= 0 && SelectedCatIndex < Cats.Length ? Cats[SelectedCatIndex] : null;

    void PlaySound(string path)
    {
        if (AppDirector.GetInstance(Runtime).SoundEnable) AudioHelper.GetInstance(Runtime).PlayEffectSound(path);
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
