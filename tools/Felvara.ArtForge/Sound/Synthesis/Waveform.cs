/*
 * Names four wave shapes so that one can be selected by value.
 */
namespace Felvara.ArtForge.Sound.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
