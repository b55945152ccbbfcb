namespace Felvara.Game.Meta.Coins;

/// <summary>What the coin shop's owner does with its buttons.</summary>
public interface ICoinShopDelegate
{
    void ListenBackEvent();
    void ListenAdClickedEvent();
}
