namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>
/// An ADSR envelope evaluated from time since the note began, so a voice needs no state and can be
/// rendered from any sample. The release starts from the level the gate left, which avoids a jump
/// when a note is shorter than its attack and decay.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public double TotalLength(double gateSeconds) => gateSeconds + Release;

    public double Level(double t, double gateSeconds)
    {
        if (t < 0) return 0;
        if (t < gateSeconds) return HeldLevel(t);
        double sinceRelease = t - gateSeconds;
        if (sinceRelease >= Release) return 0;
        double fade = 1 - sinceRelease / Release;
        return HeldLevel(gateSeconds) * fade * fade;
    }

    private double HeldLevel(double t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        double sinceDecay = t - Attack;
        if (Decay <= 0) return Sustain;
        // Exponential-looking decay that still lands exactly on the sustain level.
        double x = Math.Min(sinceDecay / Decay, 1);
        double curve = (1 - x) * (1 - x);
        return Sustain + (1 - Sustain) * curve;
    }
}
