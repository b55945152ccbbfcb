namespace Felvara.Game.Meta.Services;

/// <summary>One score on the local leaderboard: when it was reached (UTC, whole seconds) and with which cat.</summary>
public readonly record struct LeaderboardEntry(long Score, DateTime Date, string Cat);

/// <summary>
/// The ten best scores, best first; of two equal scores the one reached first ranks higher. The
/// game posts the best score at every game over, so a score already on the board is not added
/// again: the board keeps the date each score was first reached.
/// </summary>
public sealed class Leaderboard
{
    public const int Capacity = 10;

    readonly List<LeaderboardEntry> entries = new(Capacity + 1);

    public IReadOnlyList<LeaderboardEntry> Entries => entries;

    /// <summary>Replaces the board with <paramref name="loaded"/>, keeping its best ten in rank order.</summary>
    public void Fill(IEnumerable<LeaderboardEntry> loaded)
    {
        entries.Clear();
        foreach (var entry in loaded) Add(entry);
    }

    /// <summary>Adds a score; false when it is already on the board or does not make the ten best.</summary>
    public bool Add(LeaderboardEntry entry)
    {
        var at = entries.Count;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Score == entry.Score) return false;
            if (at == entries.Count && Ranks(entry, entries[i])) at = i;
        }
        if (at >= Capacity) return false;
        entries.Insert(at, entry);
        if (entries.Count > Capacity) entries.RemoveAt(Capacity);
        return true;
    }

    /// <summary>The index of the entry reached last, or -1 on an empty board.</summary>
    public int NewestIndex()
    {
        var newest = -1;
        for (var i = 0; i < entries.Count; i++)
            if (newest < 0 || entries[i].Date > entries[newest].Date) newest = i;
        return newest;
    }

    static bool Ranks(LeaderboardEntry a, LeaderboardEntry b) => a.Score > b.Score || (a.Score == b.Score && a.Date < b.Date);
}
