namespace Felvara.Game.Meta.Coins;

/// <summary>What the not-enough-coins popup's owner does with its buttons.</summary>
public interface INotEnoughCoinPopupDelegate
{
    void ListenCoinShopClickedEvent();
    void ListenAd4CoinClickedEvent();
    void ListenClosedEvent();
}
