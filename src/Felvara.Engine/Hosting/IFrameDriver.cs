namespace Felvara.Engine.Hosting;

/// <summary>
/// Something that acts on the runtime before each frame as a person would: a script of taps, a
/// built-in player. It only queues input; it never calls game code.
/// </summary>
public interface IFrameDriver
{
    /// <summary>Called before frame <paramref name="frame"/> (1 for the first frame) is stepped.</summary>
    void BeforeFrame(Runtime runtime, int frame);
}
