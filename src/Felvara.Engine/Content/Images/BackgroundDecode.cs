using Felvara.Engine.Diagnostics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Content.Images;

/// <summary>
/// An atlas image decoded on a worker thread. Only the hand-over crosses threads: the worker
/// reads the file and publishes either the finished pixel array or why there is none, each with
/// one volatile write of a complete object; the main thread takes it when its texture asks, so
/// the texture's version changes and any failure is logged there, never on the worker.
/// </summary>
internal sealed class BackgroundDecode : TexturePixelSource
{
    readonly string name;
    readonly string path;
    readonly int level;
    readonly int width;
    readonly int height;
    readonly Log log;
    Task? work;
    byte[]? finished;
    string? failure;

    BackgroundDecode(string name, string path, int level, int width, int height, Log log)
    {
        this.name = name;
        this.path = path;
        this.level = level;
        this.width = width;
        this.height = height;
        this.log = log;
    }

    /// <summary>Starts decoding <paramref name="path"/>, whose header gave <paramref name="width"/> x <paramref name="height"/>, at <paramref name="level"/>.</summary>
    public static BackgroundDecode Start(string name, string path, int level, int width, int height, Log log)
    {
        var decode = new BackgroundDecode(name, path, level, width, height, log);
        decode.work = Task.Run(decode.Run);
        return decode;
    }

    void Run()
    {
        try
        {
            Volatile.Write(ref finished, DecodeFile());
        }
        catch (Exception e)
        {
            // Nobody waits on this thread to hear of it: the main thread logs it on taking the result.
            Volatile.Write(ref failure, e.Message);
        }
    }

    byte[] DecodeFile()
    {
        var (w, h, pixels) = ImageLoader.Decode(File.ReadAllBytes(path), level);
        if (w != width || h != height) throw new InvalidDataException($"the image is now {w}x{h}, its header said {width}x{height}");
        return pixels;
    }

    public override bool TryTake(out byte[]? pixels)
    {
        pixels = Volatile.Read(ref finished);
        if (pixels is not null)
        {
            // The texture owns them now; a release there must not leave them alive here.
            finished = null;
            return true;
        }
        if (Volatile.Read(ref failure) is not { } why) return false;
        log.Error($"atlas '{name}' ({path}) is refused: {why}");
        return true;
    }

    public override byte[]? Wait()
    {
        work!.Wait();
        TryTake(out var pixels);
        return pixels;
    }

    public override byte[]? Reload()
    {
        try
        {
            return DecodeFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"atlas '{name}' ({path}) cannot be read again: {e.Message}");
            return null;
        }
    }
}
