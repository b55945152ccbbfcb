using System.Buffers.Binary;
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Icon;

/// <summary>
/// Writes the icon in the forms the desktops read: one PNG per size (Linux icon themes, the packages),
/// a Windows icon file for the executable, a macOS icon file for the application bundle, and the bitmap
/// the window shows in its title bar.
/// </summary>
public static class IconFiles
{
    public const string FolderName = "icon";
    public const string WindowsIconName = "felvara.ico";
    public const string WindowBitmapName = "felvara.bmp";
    public const string MacIconName = "felvara.icns";

    /// <summary>Big enough for a sharp title bar and task switcher on a dense screen, small enough to embed.</summary>
    public const int WindowBitmapSize = 128;

    private static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>The PNG entry types of a macOS icon file, by size.</summary>
    private static readonly (string Type, int Size)[] MacEntries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static string PngName(int size) => $"felvara_{size}.png";

    public static void WriteAll(string contentDir)
    {
        var dir = Path.Combine(contentDir, FolderName);
        Directory.CreateDirectory(dir);
        using var master = AppIcon.DrawMaster();
        var scaled = AppIcon.Sizes.ToDictionary(size => size, size => AppIcon.Scaled(master, size));
        try
        {
            foreach (var (size, pixels) in scaled)
            {
                Raster.WritePng(pixels, Path.Combine(dir, PngName(size)));
            }
            File.WriteAllBytes(Path.Combine(dir, WindowsIconName), Ico(WindowsSizes.Select(size => scaled[size]).ToList()));
            File.WriteAllBytes(Path.Combine(dir, MacIconName), Icns(MacEntries.Select(e => (e.Type, scaled[e.Size])).ToList()));
            File.WriteAllBytes(Path.Combine(dir, WindowBitmapName), Bmp(scaled[WindowBitmapSize]));
        }
        finally
        {
            foreach (var pixels in scaled.Values)
            {
                pixels.Dispose();
            }
        }
    }

    /// <summary>
    /// An icon file with one PNG-compressed image per size, the form Windows has read since Vista and the
    /// compiler embeds as the executable's icon.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<SKBitmap> images)
    {
        var pngs = images.Select(Raster.EncodePng).ToList();
        const int headerSize = 6;
        const int entrySize = 16;
        var offset = headerSize + entrySize * images.Count;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            // Width and height are bytes, and 0 stands for 256.
            w.Write((byte)(images[i].Width % 256));
            w.Write((byte)(images[i].Height % 256));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs)
        {
            w.Write(png);
        }
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>A macOS icon file: a big-endian list of typed PNG entries, each with its own length.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, SKBitmap Image)> entries)
    {
        var pngs = entries.Select(e => (e.Type, Png: Raster.EncodePng(e.Image))).ToList();
        var bytes = new byte[8 + pngs.Sum(e => 8 + e.Png.Length)];
        var span = bytes.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32BigEndian(span[4..], bytes.Length);
        var at = 8;
        foreach (var (type, png) in pngs)
        {
            System.Text.Encoding.ASCII.GetBytes(type, span[at..]);
            BinaryPrimitives.WriteInt32BigEndian(span[(at + 4)..], 8 + png.Length);
            png.CopyTo(span[(at + 8)..]);
            at += 8 + png.Length;
        }
        return bytes;
    }

    /// <summary>
    /// A 32-bit bitmap with an explicit alpha mask (a version 4 header), so the window system keeps the
    /// icon's transparent corners; rows run bottom to top as the format wants.
    /// </summary>
    public static byte[] Bmp(SKBitmap image)
    {
        const int fileHeader = 14;
        const int infoHeader = 108;
        var width = image.Width;
        var height = image.Height;
        var pixelBytes = width * height * 4;
        var bytes = new byte[fileHeader + infoHeader + pixelBytes];
        var span = bytes.AsSpan();
        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], fileHeader + infoHeader);
        var info = span[fileHeader..];
        BinaryPrimitives.WriteInt32LittleEndian(info, infoHeader);
        BinaryPrimitives.WriteInt32LittleEndian(info[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(info[8..], height);
        BinaryPrimitives.WriteInt16LittleEndian(info[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(info[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(info[16..], 3); // bit fields: the masks below say where each channel is
        BinaryPrimitives.WriteInt32LittleEndian(info[20..], pixelBytes);
        BinaryPrimitives.WriteInt32LittleEndian(info[24..], 2835); // 72 dpi
        BinaryPrimitives.WriteInt32LittleEndian(info[28..], 2835);
        BinaryPrimitives.WriteUInt32LittleEndian(info[40..], 0x00FF0000); // red
        BinaryPrimitives.WriteUInt32LittleEndian(info[44..], 0x0000FF00); // green
        BinaryPrimitives.WriteUInt32LittleEndian(info[48..], 0x000000FF); // blue
        BinaryPrimitives.WriteUInt32LittleEndian(info[52..], 0xFF000000); // alpha
        BinaryPrimitives.WriteUInt32LittleEndian(info[56..], 0x73524742); // "sRGB" colour space

        using var straight = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Unpremul));
        using (var source = image.PeekPixels())
        using (var target = straight.PeekPixels())
        {
            if (!source.ReadPixels(target))
            {
                throw new InvalidOperationException("could not convert the icon to straight alpha");
            }
        }
        var pixels = straight.GetPixelSpan();
        var data = span[(fileHeader + infoHeader)..];
        for (var y = 0; y < height; y++)
        {
            pixels.Slice(y * straight.RowBytes, width * 4).CopyTo(data[((height - 1 - y) * width * 4)..]);
        }
        return bytes;
    }
}
