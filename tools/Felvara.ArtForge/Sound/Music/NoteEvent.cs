namespace Felvara.ArtForge.Sound.Music;

/// <summary>One note on the step grid. Drums ignore the pitch.</summary>
public readonly record struct NoteEvent(int Step, int LengthSteps, int Midi, double Velocity);
