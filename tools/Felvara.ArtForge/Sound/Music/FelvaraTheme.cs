namespace Felvara.ArtForge.Sound.Music;

/// <summary>
/// The background tune, in C major at a bouncy 126 bpm: a hooky A section, a B section that
/// lifts to the subdominant with longer notes, pads and bells, then A again with a driving beat
/// and a turnaround that leads back to the top.
/// </summary>
public static class FelvaraTheme
{
    public const int BeatsPerMinute = 126;

    private const string HookOpening =
        "G4:2 C5:2 E5:2 G5:4 E5:2 G5:2 A5:2 " +
        "A5:4 G5:2 E5:2 C5:4 E5:4 " +
        "F5:2 A5:2 C6:4 A5:2 G5:2 F5:4 " +
        "B4:2 D5:2 G5:4 F5:2 E5:2 D5:4 " +
        "G4:2 C5:2 E5:2 G5:4 E5:2 G5:2 A5:2 " +
        "C6:4 B5:2 A5:2 G5:4 E5:4 ";

    public static readonly Section[] Sections =
    [
        new("A", "C Am F G C Am F.G C",
            HookOpening +
            "F5:2 A5:2 G5:2 F5:2 E5:2 D5:2 B4:2 D5:2 " +
            "C5:8 -:4 E5:2 G5:2",
            Groove.Bounce, Stabs: true, Pad: false, Arpeggio: false, BellDouble: false),
        new("B", "F G Em Am F G C G",
            "A5:6 G5:2 F5:4 C5:4 " +
            "D5:2 E5:2 F5:2 G5:6 -:4 " +
            "G5:6 B5:2 G5:4 E5:4 " +
            "C5:2 D5:2 E5:2 A5:6 -:4 " +
            "A5:4 C6:4 A5:2 G5:2 F5:4 " +
            "G5:4 B5:4 D6:4 B5:4 " +
            "C6:6 B5:2 G5:4 E5:4 " +
            "D6:6 C6:2 B5:2 A5:2 G5:4",
            Groove.Breathe, Stabs: false, Pad: true, Arpeggio: true, BellDouble: false),
        new("A2", "C Am F G C Am F G",
            HookOpening +
            "F5:2 A5:2 C6:2 A5:2 F5:2 A5:2 C6:2 D6:2 " +
            "D6:4 B5:4 G5:2 F5:2 D5:2 -:2",
            Groove.Drive, Stabs: true, Pad: false, Arpeggio: true, BellDouble: true),
    ];
}
