using System.Buffers.Binary;
using System.Globalization;
using Felvara.EndToEnd.Tests.Support;

namespace Felvara.EndToEnd.Tests.Window;

/// <summary>The window names the game and shows the generator's icon, as a task bar or window list sees them.</summary>
public class WindowIconTests
{
    /// <summary>The icon the executable carries for its window: rows top to bottom, each pixel 0xAARRGGBB.</summary>
    static (int Width, int Height, uint[] Pixels) ContentIcon()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "icon", "felvara.bmp"));
        var start = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(10));
        var width = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(18));
        var height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(22));
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(start + ((height - 1 - y) * width + x) * 4));
        return (width, height, pixels);
    }

    [SkippableFact]
    public void The_window_is_titled_Felvara_and_shows_the_game_icon_with_its_clear_corners()
    {
        XDisplay.Require();
        Skip.IfNot(XDisplay.Has("xprop"), "no xprop (x11-utils) to read the window's properties");
        var data = Directory.CreateTempSubdirectory("felvara-e2e-icon-").FullName;
        using var game = GameProcess.Start(["--data-dir", data, "--window", "450x975"]);
        string? window = null;
        Assert.True(XDisplay.WaitFor(() => (window = XDisplay.FindWindow("Felvara")) is not null || game.HasExited, TimeSpan.FromSeconds(90)),
            "no window titled Felvara appeared:\n" + game.Output);

        // The title can reach the window system a moment before the icon does, so wait for the icon too.
        var text = "";
        XDisplay.WaitFor(() => (text = XDisplay.Run("xprop", "-id", window!, "-notype", "32c", "_NET_WM_ICON")).Contains(',') || game.HasExited,
            TimeSpan.FromSeconds(30));
        game.Kill();
        game.WaitForExit(TimeSpan.FromSeconds(30));
        var values = text[(text.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.True(values.Length > 2, "the window has no icon: " + text);
        var shown = Array.ConvertAll(values, v => uint.Parse(v, CultureInfo.InvariantCulture));

        var (width, height, pixels) = ContentIcon();
        Assert.Equal((uint)width, shown[0]);
        Assert.Equal((uint)height, shown[1]);
        // Corners clear and the middle solid: the icon kept its alpha on the way to the window system.
        Assert.Equal(0u, shown[2] >> 24);
        Assert.Equal(0xFFu, shown[2 + width * height / 2 + width / 2] >> 24);
        Assert.Equal(pixels, shown[2..(2 + width * height)]);
        Directory.Delete(data, recursive: true);
    }
}
