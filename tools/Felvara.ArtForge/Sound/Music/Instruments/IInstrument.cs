namespace Felvara.ArtForge.Sound.Music.Instruments;

/// <summary>Renders one note, its release tail included, into a fresh buffer.</summary>
public interface IInstrument
{
    double[] Play(int midi, double gateSeconds, double velocity);
}
