namespace Felvara.Engine.Content;

/// <summary>
/// Checks names that address something inside a folder or an archive (resource paths, bundle
/// names, bundle entries). A name is refused when it could reach outside: an absolute path, a
/// drive or device prefix, a ".." segment (with either slash), or an empty or control character.
/// </summary>
internal static class ContainedPath
{
    /// <summary>The name with forward slashes, or null when it is refused; <paramref name="problem"/> says why.</summary>
    public static string? Normalize(string? name, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(name)) { problem = "the name is empty"; return null; }
        foreach (var c in name)
        {
            if (char.IsControl(c)) { problem = "the name holds a control character"; return null; }
            if (c == ':') { problem = "the name holds a drive or stream separator ':'"; return null; }
        }
        var normalized = name.Replace('\\', '/');
        if (normalized[0] == '/') { problem = "the name is an absolute path"; return null; }
        foreach (var segment in normalized.Split('/'))
        {
            if (segment.Length == 0) { problem = "the name has an empty segment"; return null; }
            if (segment is ".." or ".") { problem = $"the name has a '{segment}' segment"; return null; }
        }
        return normalized;
    }

    /// <summary>The full path of a contained name under <paramref name="root"/>, or null when the name is refused.</summary>
    public static string? Resolve(string root, string name, out string problem)
    {
        var normalized = Normalize(name, out problem);
        return normalized is null ? null : Path.Combine(root, normalized.Replace('/', Path.DirectorySeparatorChar));
    }
}
