using System.Buffers.Binary;

namespace Felvara.EndToEnd.Tests.Support;

public static class Png
{
    /// <summary>Width and height from a PNG's header, or null when the file is not a PNG.</summary>
    public static (int Width, int Height)? Size(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) return null;
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
