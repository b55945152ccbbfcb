namespace Felvara.ArtForge.Sound.Music;

public enum Groove
{
    /// <summary>Kick on one, three and the and-of-three; hats on eighths.</summary>
    Bounce,
    /// <summary>Kick on one and three only; hats on the off-beats.</summary>
    Breathe,
    /// <summary>Kick on every beat; sixteenth hats with an open hat before each bar.</summary>
    Drive,
}

/// <summary>
/// A stretch of the song. <see cref="Chords"/> holds one symbol per bar, or two joined by a dot
/// ("F.G") for a bar that changes chord half way.
/// </summary>
public sealed record Section(
    string Name,
    string Chords,
    string Melody,
    Groove Groove,
    bool Stabs,
    bool Pad,
    bool Arpeggio,
    bool BellDouble)
{
    public string[] Bars => Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
