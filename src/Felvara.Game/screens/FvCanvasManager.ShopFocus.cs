using Felvara.Engine.Ui;
using Felvara.Game.Meta.Shop;

namespace Felvara.Game.Screens;

/// <summary>The keyboard focus in the cat shop, whose pages of cells slide sideways under it.</summary>
public partial class FvCanvasManager
{
    int focusedShopPage;

    /// <summary>
    /// When the shop turns its page, a focused cell hands the focus to the cell in its place on
    /// the new page (the last one on a shorter page), which slides in with the ring on it.
    /// </summary>
    void KeepShopFocusOnItsPage()
    {
        if (ShopPanel is not { } shop) return;
        var turned = shop.CurrentPageCount - focusedShopPage;
        focusedShopPage = shop.CurrentPageCount;
        if (turned == 0 || Focus?.Current is not { } current) return;
        var cats = shop.Cats;
        for (var i = 0; i < cats.Length; i++)
        {
            if (!current.Transform.IsChildOf(cats[i].Transform)) continue;
            var to = Math.Clamp(i + turned * ShopPanel.CatsPerPage, 0, cats.Length - 1);
            if (cats[to].Owner.GetComponentInChildren<Button>() is { } cell) Focus.FocusOn(cell);
            return;
        }
    }
}
