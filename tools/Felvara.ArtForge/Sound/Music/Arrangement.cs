/*
 * Holds the note lists that the arranger fills, one per part.
 */
namespace Felvara.ArtForge.Sound.Music;

/// <summary>Every note of the loop, part by part, on the step grid.</summary>
public sealed class Arrangement(int totalSteps)
{
    public int TotalSteps { get; } = totalSteps;
    public List<NoteEvent> Lead { get; } = [];
    public List<NoteEvent> LeadBell { get; } = [];
    public List<NoteEvent> Bass { get; } = [];
    public List<NoteEvent> Stabs { get; } = [];
    public List<NoteEvent> Pad { get; } = [];
    public List<NoteEvent> Arpeggio { get; } = [];
    public List<NoteEvent> Kicks { get; } = [];
    public List<NoteEvent> Claps { get; } = [];
    public List<NoteEvent> Hats { get; } = [];

    /// <summary>
    /// Yields the live lists, so edits made through it change the song. A new part must be added
    /// here, or the arranger's closing trim passes it by.
    /// </summary>
    public IEnumerable<List<NoteEvent>> Parts => [Lead, LeadBell, Bass, Stabs, Pad, Arpeggio, Kicks, Claps, Hats];
}
