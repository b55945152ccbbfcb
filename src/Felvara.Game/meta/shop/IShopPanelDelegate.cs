namespace Felvara.Game.Meta.Shop;

/// <summary>What the cat shop's owner does with its video-for-coins button.</summary>
public interface IShopPanelDelegate
{
    void ListenAdClickedEvent();
}
