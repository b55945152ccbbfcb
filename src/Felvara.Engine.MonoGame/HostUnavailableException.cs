namespace Felvara.Engine.MonoGame;

/// <summary>
/// The window host cannot run on this machine (no font, no display, no GPU). The message is
/// meant for the person at the terminal; the process should end with <see cref="ExitCode"/>.
/// </summary>
public sealed class HostUnavailableException : Exception
{
    public HostUnavailableException(string message, Exception? inner = null) : base(message, inner) { }

    public int ExitCode => 1;
}
