using Microsoft.Xna.Framework.Graphics;

namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>Saves what a render target holds as a PNG file.</summary>
internal static class Screenshot
{
    /// <summary>Writes <paramref name="frame"/> to <paramref name="path"/>; returns why it failed, or null.</summary>
    public static string? TrySave(RenderTarget2D frame, string path)
    {
        try
        {
            var pixels = new byte[frame.Width * frame.Height * 4];
            frame.GetData(pixels);
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory is not null) Directory.CreateDirectory(directory);
            using var file = File.Create(path);
            PngWriter.WriteRgb(file, pixels, frame.Width, frame.Height);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the screenshot could not be written to {path}: {e.Message}";
        }
    }
}
