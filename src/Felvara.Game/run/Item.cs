using Felvara.Engine.Storage;

namespace Felvara.Game.Run;

public enum ItemType
{
    LIFE = 0,
    DIAMOND = 1,
}

/// <summary>A stored counter whose key is the name of its type ("LIFE", "DIAMOND").</summary>
public sealed class Item
{
    readonly PreferenceStore prefs;
    readonly string key;

    public int Count { get; private set; }
    public ItemType ItemType { get; }

    public Item(PreferenceStore prefs, ItemType type, int defaultValue)
    {
        this.prefs = prefs;
        ItemType = type;
        key = type.ToString();
        Count = prefs.GetInt(key, defaultValue);
    }

    public int GetCount() => Count;
    public ItemType GetItemType() => ItemType;

    public int SetCount(int c)
    {
        Count = c;
        prefs.SetInt(key, Count);
        return Count;
    }

    /// <summary>Adds to the counter, stopping at the 32-bit limits instead of wrapping round.</summary>
    public int AddToCount(int c) => SetCount(CoinMath.Add(Count, c));
}
