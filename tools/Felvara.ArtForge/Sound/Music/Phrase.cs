namespace Felvara.ArtForge.Sound.Music;

/// <summary>
/// Reads a melody written as space-separated "pitch:steps" tokens, such as "G4:2 C5:2 -:4", where
/// "-" is a rest. Writing the tune as text keeps it readable as music instead of as numbers.
/// </summary>
public static class Phrase
{
    public static List<NoteEvent> Parse(string text, int firstStep, double velocity)
    {
        var notes = new List<NoteEvent>();
        int step = firstStep;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon <= 0) throw new FormatException($"melody token \"{token}\" is not pitch:steps");
            string pitch = token[..colon];
            int length = int.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            if (pitch != "-")
            {
                // Notes on the beat lean a little harder, which gives the tune its bounce.
                double accent = step % 4 == 0 ? 1 : 0.85;
                notes.Add(new NoteEvent(step, length, ToMidi(pitch), velocity * accent));
            }
            step += length;
        }
        return notes;
    }

    /// <summary>Number of steps the phrase spans, rests included.</summary>
    public static int Length(string text)
    {
        int total = 0;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            total += int.Parse(token[(token.IndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        return total;
    }

    public static int ToMidi(string name)
    {
        int pitchClass = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a note name"),
        };
        int index = 1;
        if (name.Length > index && name[index] == '#') { pitchClass++; index++; }
        else if (name.Length > index && name[index] == 'b') { pitchClass--; index++; }
        int octave = int.Parse(name[index..], System.Globalization.CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + pitchClass;
    }
}
