using Felvara.ArtForge.Sound.Music.Instruments;

namespace Felvara.ArtForge.Sound.Music;

/// <summary>
/// Plays an arrangement into a loop exactly a whole number of bars long. Everything is mixed into
/// wrapping buses, so what rings past the end is heard at the start, as it is when the loop repeats.
/// </summary>
public static class ThemeRenderer
{
    public static double[] Render(Arrangement song, SongClock clock)
    {
        int length = song.TotalSteps * clock.SamplesPerStep;
        var lead = new LoopBus(length);
        var backing = new LoopBus(length);
        var drums = new LoopBus(length);

        Play(lead, song.Lead, new LeadSynth(), clock, 0.27);
        Play(lead, song.LeadBell, new BellArp(), clock, 0.15);
        Play(backing, song.Bass, new PluckBass(), clock, 0.75);
        Play(backing, song.Stabs, new ChordStab(), clock, 0.4);
        Play(backing, song.Pad, new SoftPad(), clock, 0.12);
        Play(backing, song.Arpeggio, new BellArp(), clock, 0.11);
        Play(drums, song.Kicks, new Kick(), clock, 0.66);
        Play(drums, song.Claps, new Clap(), clock, 1.1);
        Play(drums, song.Hats, new HiHat(), clock, 0.34);

        // A dotted-eighth echo gives the tune air without smearing the quick notes.
        LoopEffects.Echo(lead.Samples, 3 * clock.SamplesPerStep, feedback: 0.3, wet: 0.22, dampingHz: 3200);
        LoopEffects.DuckOnBeats(backing.Samples, KickSamples(song, clock), depth: 0.35, recoverSeconds: 0.09);

        var master = new LoopBus(length);
        master.AddBus(lead, 1);
        master.AddBus(backing, 1);
        master.AddBus(drums, 1);
        LoopEffects.HighPass(master.Samples, 25);
        return master.Samples;
    }

    private static void Play(LoopBus bus, List<NoteEvent> notes, IInstrument instrument, SongClock clock, double gain)
    {
        foreach (var note in notes)
        {
            var sound = instrument.Play(note.Midi, note.LengthSteps * clock.StepSeconds, note.Velocity);
            bus.Add(sound, clock.SampleAt(note.Step), gain);
        }
    }

    private static List<int> KickSamples(Arrangement song, SongClock clock)
    {
        var samples = new List<int>(song.Kicks.Count);
        foreach (var kick in song.Kicks) samples.Add(clock.SampleAt(kick.Step));
        return samples;
    }
}
