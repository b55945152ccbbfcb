namespace Felvara.Game.Meta.Shop;

/// <summary>One catalogue entry: a cat id (1 upward) and its price in coins.</summary>
public readonly record struct CatPrice(int Id, int Price);
