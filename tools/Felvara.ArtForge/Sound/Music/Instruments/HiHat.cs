using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Music.Instruments;

/// <summary>A hi-hat from high-passed noise; the gate picks a closed tick or a longer open hiss.</summary>
public sealed class HiHat : IInstrument
{
    private readonly NoiseSource noise = new(303);

    public double[] Play(int midi, double gateSeconds, double velocity)
    {
        double decay = gateSeconds > 0.2 ? 0.075 : 0.028;
        var output = Signal.Silence(decay * 6);
        var high = new StateVariableFilter(FilterMode.HighPass, 0.8);
        for (int i = 0; i < output.Length; i++)
        {
            double t = SoundFormat.Seconds(i);
            output[i] = high.Process(noise.Next(), 7500) * Shape.Strike(t, 0.0005, decay) * velocity;
        }
        Signal.FadeEnds(output, 0, decay);
        return output;
    }
}
