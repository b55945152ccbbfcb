namespace Felvara.Engine.Storage;

/// <summary>
/// The random part of a temporary file's name, so that two writers never pick the same one. It
/// need not be secret: every such file is made with CreateNew, so a name already taken (or a link
/// planted there) fails the write instead of redirecting it. The runtime's plain random source is
/// enough for that; its cryptographic one would load a library of megabytes for nothing else.
/// </summary>
public static class UniqueSuffix
{
    /// <summary>Twelve lower-case hexadecimal digits.</summary>
    public static string Next()
    {
        Span<byte> bytes = stackalloc byte[6];
        Random.Shared.NextBytes(bytes);
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>A temporary name beside <paramref name="path"/>, for a file written whole and then moved over it.</summary>
    public static string TemporaryFor(string path) => $"{path}.tmp-{Next()}";
}
