/*
 * Lays the sections end to end on one step grid and fills an arrangement part by part. For each
 * section the melody is parsed whole, then the accompaniment is added bar by bar from the chord
 * names, with the groove choosing the bass line and drum pattern. Steps inside a bar are relative;
 * the bar's start is added when a note is stored. The trim for the loop seam must come last, since
 * it works on the finished lists.
 */
namespace Felvara.ArtForge.Sound.Music;

/// <summary>Turns the written sections into the notes of every part.</summary>
public static class Arranger
{
    private const int Steps = SongClock.StepsPerBar;

    // (step, length, interval above the chord root) for the bouncy and the calm bass line.
    private static readonly (int Step, int Length, int Interval)[] BouncyBass =
        [(0, 2, 0), (3, 1, 0), (6, 2, 12), (8, 2, 0), (11, 1, 0), (14, 2, 7)];
    private static readonly (int Step, int Length, int Interval)[] CalmBass =
        [(0, 6, 0), (6, 2, 7), (8, 6, 0), (14, 2, 12)];
    /// <summary>
    /// Indices into the sorted chord tones, one per eighth note. Index 3 lies past a triad and
    /// stands for its lowest tone an octave up.
    /// </summary>
    private static readonly int[] ArpeggioOrder = [0, 1, 2, 3, 2, 1, 0, 1];

    public static Arrangement Arrange(IReadOnlyList<Section> sections)
    {
        int totalBars = 0;
        foreach (var section in sections) totalBars += section.Bars.Length;
        var song = new Arrangement(totalBars * Steps);
        int bar = 0;
        foreach (var section in sections)
        {
            int sectionStart = bar * Steps;
            int melodyLength = Phrase.Length(section.Melody);
            // A melody that is too short or too long would slide against its chords and shift
            // nothing else, so the mismatch stops the run here.
            if (melodyLength != section.Bars.Length * Steps)
                throw new InvalidOperationException($"section {section.Name}: melody spans {melodyLength} steps, chords {section.Bars.Length * Steps}");
            song.Lead.AddRange(Phrase.Parse(section.Melody, sectionStart, 0.9));
            if (section.BellDouble)
                foreach (var note in Phrase.Parse(section.Melody, sectionStart, 0.5))
                    song.LeadBell.Add(note with { Midi = note.Midi + 12 });

            for (int b = 0; b < section.Bars.Length; b++)
            {
                bool lastBarOfSection = b == section.Bars.Length - 1;
                // The bar counter still points at the section's first bar; it moves on only after
                // this loop.
                ArrangeBar(song, section, section.Bars[b], (bar + b) * Steps, lastBarOfSection);
            }
            bar += section.Bars.Length;
        }
        TakeBreathBeforeLoop(song);
        return song;
    }

    private static void ArrangeBar(Arrangement song, Section section, string bar, int start, bool lastBarOfSection)
    {
        string[] halves = bar.Split('.');
        // A bar such as "F.G" changes chord halfway: steps 0 to 7 use F, 8 to 15 use G. Without a
        // dot the one chord holds throughout.
        Chord ChordAt(int step) => Chord.Parse(halves.Length == 1 || step < Steps / 2 ? halves[0] : halves[1]);

        var bassLine = section.Groove == Groove.Breathe ? CalmBass : BouncyBass;
        foreach (var (step, length, interval) in bassLine)
            song.Bass.Add(new NoteEvent(start + step, length, ChordAt(step).BassRoot + interval, step % 8 == 0 ? 1 : 0.8));

        // Stabs fall on steps 2, 6, 10 and 14, midway between the beats.
        if (section.Stabs)
            for (int step = 2; step < Steps; step += 4)
                foreach (int midi in ChordAt(step).Voicing(57))
                    song.Stabs.Add(new NoteEvent(start + step, 1, midi, 1));

        if (section.Pad)
            for (int half = 0; half < halves.Length; half++)
            {
                // One chord is held for 16 steps; a split bar gives two pads of 8.
                int length = Steps / halves.Length;
                foreach (int midi in ChordAt(half * length).Voicing(57))
                    song.Pad.Add(new NoteEvent(start + half * length, length, midi, 1));
            }

        if (section.Arpeggio)
            for (int eighth = 0; eighth < ArpeggioOrder.Length; eighth++)
            {
                int step = eighth * 2;
                int[] tones = ChordAt(step).Voicing(69);
                int order = ArpeggioOrder[eighth];
                // For C the tones from 69 up are 72, 76 and 79, so index 3 becomes 72 + 12 = 84.
                int midi = order < tones.Length ? tones[order] : tones[0] + 12;
                song.Arpeggio.Add(new NoteEvent(start + step, 2, midi, eighth % 2 == 0 ? 1 : 0.75));
            }

        AddDrums(song, section.Groove, start, lastBarOfSection);
    }

    private static void AddDrums(Arrangement song, Groove groove, int start, bool fill)
    {
        int[] kicks = groove switch
        {
            Groove.Bounce => [0, 8, 11],
            Groove.Breathe => [0, 8],
            _ => [0, 4, 8, 12],
        };
        foreach (int step in kicks)
            song.Kicks.Add(new NoteEvent(start + step, 1, 0, step == 11 ? 0.7 : 1));

        // A section ends in a little clap roll that rises into the next downbeat.
        int fillFrom = fill ? 12 : Steps;
        foreach (int step in (int[])[4, 12])
            if (step < fillFrom) song.Claps.Add(new NoteEvent(start + step, 1, 0, 1));
        // In a fill bar the roll covers steps 12 to 15 at 0.45, 0.6, 0.75 and 0.9. It replaces the
        // plain clap on 12, and the hats stop there too. In other bars this loop does not run.
        for (int step = fillFrom; step < Steps; step++)
            song.Claps.Add(new NoteEvent(start + step, 1, 0, 0.45 + 0.15 * (step - fillFrom)));

        for (int step = 0; step < fillFrom; step++)
        {
            bool offBeat = step % 4 == 2;
            double velocity = groove switch
            {
                Groove.Bounce => step % 2 == 0 ? (offBeat ? 1 : 0.55) : 0,
                Groove.Breathe => offBeat ? 0.8 : 0,
                _ => step % 2 == 0 ? (offBeat ? 1 : 0.6) : 0.4,
            };
            // Zero marks a step where the groove has no hat.
            if (velocity <= 0) continue;
            bool open = groove == Groove.Drive && step == 14;
            song.Hats.Add(new NoteEvent(start + step, open ? 4 : 1, 0, open ? 0.65 : velocity));
        }
    }

    /// <summary>
    /// The last sixteenth of the loop has no new notes and every held note ends before it, so the
    /// tune is all but silent where it starts over: the first play begins without a thump of a
    /// tail and the seam lands in a natural little gap.
    /// </summary>
    private static void TakeBreathBeforeLoop(Arrangement song)
    {
        // In a song of 384 steps, notes starting at 382 or later go, and the rest must end by 383:
        // a note at 376 lasting 8 is cut to 7. Removing comes first, so a shortened note still
        // keeps at least two steps.
        int quietFrom = song.TotalSteps - 2;
        int mustEndBy = song.TotalSteps - 1;
        foreach (var part in song.Parts)
        {
            part.RemoveAll(note => note.Step >= quietFrom);
            for (int i = 0; i < part.Count; i++)
            {
                var note = part[i];
                if (note.Step + note.LengthSteps > mustEndBy)
                    part[i] = note with { LengthSteps = mustEndBy - note.Step };
            }
        }
    }
}
