using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Effects;

/// <summary>
/// Sounds of the run itself. Jumps are played on every tap, so they are short and have no tail to
/// pile up when the player taps fast.
/// </summary>
public static class RunEffects
{
    /// <summary>A short springy boing: a rising glide with a fast wobble.</summary>
    public static double[] Jump()
    {
        const double length = 0.19;
        double Hz(double t) => Glide.Exponential(280, 660, t, 0.11) * Wobble(t, 30, 0.035);
        double Level(double t) => Shape.Swell(t, 0.004, 0.05, length);
        var body = Voices.Tone(length, Waveform.Triangle, Hz, Level);
        var edge = Voices.Tone(length, Waveform.Square, Hz, Level, lowPassHz: 2200, pulseWidth: 0.3);
        Signal.MixInto(body, edge, 0, 0.25);
        return body;
    }

    /// <summary>The double jump: two rising glides, the second higher and longer, with a sparkle on top.</summary>
    public static double[] DoubleJump()
    {
        const double length = 0.32;
        var output = Signal.Silence(length);
        var first = Voices.Tone(0.1, Waveform.Triangle,
            t => Glide.Exponential(380, 800, t, 0.07),
            t => Shape.Swell(t, 0.004, 0.05, 0.1));
        var second = Voices.Tone(length - 0.07, Waveform.Triangle,
            t => Glide.Exponential(560, 1300, t, 0.14) * Wobble(t, 26, 0.03),
            t => Shape.Swell(t, 0.006, 0.09, length - 0.07));
        var sparkle = Voices.Tone(length - 0.07, Waveform.Sine,
            t => 2 * Glide.Exponential(560, 1300, t, 0.14),
            t => Shape.Swell(t, 0.02, 0.06, length - 0.07));
        Signal.MixInto(output, first, 0);
        Signal.MixInto(output, second, 0.07);
        Signal.MixInto(output, sparkle, 0.07, 0.2);
        return output;
    }

    /// <summary>A cartoon slide whistle falling away, its wobble widening as it drops.</summary>
    public static double[] Fall()
    {
        const double length = 1.05;
        double Hz(double t) => Glide.Exponential(1150, 210, t, 0.95) * Wobble(t, 7, 0.045 * Math.Min(1, t / 0.5));
        double Level(double t) => Shape.Swell(t, 0.015, 0.55, length);
        var whistle = Voices.Tone(length, Waveform.Sine, Hz, Level);
        var body = Voices.Tone(length, Waveform.Triangle, t => Hz(t) * 0.5, Level, lowPassHz: 900);
        Signal.MixInto(whistle, body, 0, 0.45);
        return whistle;
    }

    /// <summary>A bright two-note coin: a short low note jumping up a fourth that rings out.</summary>
    public static double[] Coin()
    {
        const double length = 0.5;
        const double step = 0.065;
        var output = Signal.Silence(length);
        var low = Voices.Tone(step + 0.01, Waveform.Square,
            _ => SoundFormat.MidiToHz(83), t => Shape.Swell(t, 0.002, step - 0.004, step + 0.01), lowPassHz: 6000);
        var high = Voices.Tone(length - step, Waveform.Square,
            _ => SoundFormat.MidiToHz(88), t => Shape.Strike(t, 0.002, 0.13), lowPassHz: 7000);
        var shine = Voices.Bell(SoundFormat.MidiToHz(100), length - step, 0.09, ratio: 3, index: 1.2);
        Signal.MixInto(output, low, 0);
        Signal.MixInto(output, high, step);
        Signal.MixInto(output, shine, step, 0.35);
        return output;
    }

    private static double Wobble(double t, double rateHz, double depth) => 1 + depth * Math.Sin(2 * Math.PI * rateHz * t);
}
