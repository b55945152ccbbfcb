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

    public int count;
    public ItemType itemType;

    public Item(PreferenceStore prefs, ItemType type, int defaultValue)
    {
        this.prefs = prefs;
        itemType = type;
        key = type.ToString();
        count = prefs.GetInt(key, defaultValue);
    }

    public int GetCount() => count;
    public ItemType GetItemType() => itemType;

    public int SetCount(int c)
    {
        count = c;
        prefs.SetInt(key, count);
        return count;
    }

    /// <summary>Adds to the counter, stopping at the 32-bit limits instead of wrapping round.</summary>
    public int AddToCount(int c) => SetCount(CoinMath.Add(count, c));
}
