using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;

namespace Felvara.Game.Meta.Shop;

/// <summary>
/// One cell of the cat shop: the cat's picture (also the cell's button), tinted by ownership, a lock
/// with the price on a cat not owned, and the "selected" frame.
/// </summary>
public sealed class ShopCatObject : Component
{
    public const float NotOwnedAlpha = 0.55f;

    /// <summary>The cat picture; its button is the cell's.</summary>
    public Image? CatImg { get; set; }

    public CatPrice Price { get; private set; }
    public bool IsPurchased { get; private set; }

    public Action<ShopCatObject>? ClickCallback { get; set; }
    public Action<ShopCatObject>? SelectedCallback { get; set; }

    Action? clicked;

    protected override void OnCreate() => clicked = BtnClickedEvent;

    // The layout's references point into the template; each copy finds its own children.
    protected override void OnCopied(Component original)
    {
        CatImg = Owner.Find("Cat")?.GetComponent<Image>();
        ClickCallback = null;
        SelectedCallback = null;
    }

    public void Init(CatPrice price, Sprite? sprite, bool isPurchased)
    {
        Price = price;
        if (CatImg is { } image)
        {
            image.Sprite = sprite;
            if (image.Owner.GetComponent<Button>() is { } button)
            {
                button.OnClick.RemoveListener(clicked!);
                button.OnClick.AddListener(clicked!);
            }
        }
        if (Owner.Find("lock/price")?.GetComponent<Text>() is { } priceText) priceText.Content = price.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetPurchased(isPurchased);
    }

    /// <summary>An owned cat at full strength; one not owned dimmed, its shadow too, under a lock with its price.</summary>
    public void SetPurchased(bool isPurchased)
    {
        IsPurchased = isPurchased;
        var alpha = isPurchased ? 1f : NotOwnedAlpha;
        if (Owner.Find("Cat")?.GetComponent<Image>() is { } cat) cat.Color = new Color(1f, 1f, 1f, alpha);
        if (Owner.Find("shadow")?.GetComponent<Image>() is { } shadow) shadow.Color = shadow.Color.WithAlpha(alpha);
        Owner.Find("lock")?.SetActive(!isPurchased);
    }

    public void BtnClickedEvent() => ClickCallback?.Invoke(this);

    /// <summary>Shows or hides the frame; becoming selected also tells <see cref="SelectedCallback"/>, first.</summary>
    public void SetSelected(bool isSelected)
    {
        if (isSelected) SelectedCallback?.Invoke(this);
        Owner.Find("selected")?.SetActive(isSelected);
    }
}
