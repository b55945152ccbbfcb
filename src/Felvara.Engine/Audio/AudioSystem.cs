namespace Felvara.Engine.Audio;

/// <summary>Plays clips through the host's audio backend; silent without one.</summary>
public sealed class AudioSystem
{
}
