/*
 * Exercises loading sprite atlases whose PNG is decoded in the background. The constructor writes
 * four atlases (with alpha, opaque, odd-sized and damaged) to a temporary folder, and World opens
 * a runtime on it with the wanted atlas level. A test then loads an atlas, waits through
 * AwaitPixels or reads Pixels directly, and compares the bytes with ones computed from the same
 * seed. Version follows the pixel content: 0 until pixels arrive, 1 after decoding, and one more
 * after SetPixels.
 */
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Tests.Storage;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Content;

/// <summary>
/// Atlases decoded as a window decodes them: on a worker, handed over to the main thread, kept
/// at the level the view needs, and given up once the backend has them.
/// </summary>
public sealed class AtlasLoadingTests : IDisposable
{
    /// <summary>
    /// Both sides are even, so level 1 halves them exactly, to 32 x 16.
    /// </summary>
    const int Width = 64, Height = 32;
    readonly TemporaryFolder content = new();

    public AtlasLoadingTests()
    {
        // platform_body starts at x 3, y 1 and is 21 high, so halving its rectangle would give
        // fractions; that makes it a good check that sprite measures stay in full-size pixels.
        WriteAtlas("world", TestFiles.FilteredPng(Width, Height, 6, Samples(Width, Height, 4, seed: 1)), Width, Height, """
            { "name": "platform_body", "x": 3, "y": 1, "w": 40, "h": 21, "pivotX": 0.5, "pivotY": 1.0, "border": [4, 3, 2, 1] },
            { "name": "coin", "x": 45, "y": 2, "w": 16, "h": 16, "pixelsPerUnit": 50 }
            """);
        // Colour type 2 carries no alpha, so these pixels decode as fully opaque. Each atlas has
        // its own seed, so bytes taken from the wrong image would not match.
        WriteAtlas("opaque", TestFiles.FilteredPng(Width, Height, 2, Samples(Width, Height, 3, seed: 2)), Width, Height, """{ "name": "all", "x": 0, "y": 0, "w": 64, "h": 32 }""");
        WriteAtlas("odd", TestFiles.FilteredPng(31, 17, 6, Samples(31, 17, 4, seed: 3)), 31, 17, """{ "name": "all", "x": 0, "y": 0, "w": 31, "h": 17 }""");
        // The PNG is valid until CutImageData shortens it. The JSON beside it still gives the full
        // size, so the atlas itself loads and only the decoding fails.
        var whole = TestFiles.FilteredPng(Width, Height, 6, Samples(Width, Height, 4, seed: 4));
        WriteAtlas("cut", CutImageData(whole), Width, Height, """{ "name": "all", "x": 0, "y": 0, "w": 64, "h": 32 }""");
    }

    public void Dispose() => content.Dispose();

    TestWorld World(int level = 0)
    {
        var world = new TestWorld(options: new RuntimeOptions { ContentDirectory = content.Path, DecodeImages = true });
        // Set before the world is handed to a test, so the first atlas loaded already uses this
        // level.
        world.Runtime.Resources.Images.AtlasLevel = level;
        return world;
    }

    /// <summary>Waits for the worker as the backend does, a frame at a time, without blocking on it.</summary>
    static void AwaitPixels(Texture texture) =>
        Assert.True(SpinWait.SpinUntil(texture.TakeDecodedPixels, TimeSpan.FromSeconds(30)), $"{texture} was never decoded");

    [Fact]
    public void An_atlas_returns_at_once_and_its_premultiplied_pixels_arrive_with_one_new_version()
    {
        var world = World();
        var atlas = world.Runtime.Resources.LoadAtlas("world")!;

        Assert.Equal(2, atlas.SpriteCount);
        var texture = atlas.Texture;
        // Still 0 even if the worker has already finished, because the pixels are handed over on
        // this thread, in TakeDecodedPixels.
        Assert.Equal(0, texture.Version);
        AwaitPixels(texture);

        Assert.False(texture.IsDecoding);
        Assert.Equal(1, texture.Version);
        Assert.Equal(Premultiplied(Samples(Width, Height, 4, seed: 1)), texture.Pixels);
        // Reading Pixels must not count as another change.
        Assert.Equal(1, texture.Version);
        Assert.Equal(0, world.Runtime.Log.WarningCount + world.Runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData("world")]
    [InlineData("opaque")]
    public void At_level_one_only_the_pixels_kept_are_halved(string name)
    {
        // Each call to World builds a separate runtime, so one file can be held at both levels
        // side by side.
        var whole = World(level: 0).Runtime.Resources.LoadAtlas(name)!;
        var halved = World(level: 1).Runtime.Resources.LoadAtlas(name)!;

        var texture = halved.Texture;
        // Width and Height stay at the art's 64 x 32; only PixelWidth and PixelHeight shrink, to
        // 32 x 16.
        Assert.Equal((1, Width, Height, Width / 2, Height / 2), (texture.Level, texture.Width, texture.Height, texture.PixelWidth, texture.PixelHeight));
        var expected = new byte[Width / 2 * (Height / 2) * 4];
        // Halves the full-size pixels after they were premultiplied. Averaging straight colours
        // instead would let the hidden colour of clear pixels bleed into their neighbours and give
        // other bytes.
        BoxFilter.Halve(whole.Texture.Pixels, Width, Height, expected);
        Assert.Equal(expected, texture.Pixels);

        // Sprites are measured in the art's pixels, so they lie, slice and stand in the world exactly as at full size.
        foreach (var sprite in whole.SpriteNames)
        {
            var (a, b) = (whole.GetSprite(sprite)!, halved.GetSprite(sprite)!);
            Assert.Equal((a.PixelRect, a.Border, a.Uv, a.WorldSize), (b.PixelRect, b.Border, b.Uv, b.WorldSize));
        }
    }

    [Fact]
    public void An_atlas_whose_sides_do_not_halve_evenly_is_kept_whole()
    {
        var texture = World(level: 1).Runtime.Resources.LoadAtlas("odd")!.Texture;

        // 31 and 17 are odd, so the texture falls back to level 0 although level 1 was asked for.
        Assert.Equal((0, 31, 17), (texture.Level, texture.PixelWidth, texture.PixelHeight));
        // There is no AwaitPixels before this read, so the Pixels getter itself has to deliver the
        // finished decode.
        Assert.Equal(Premultiplied(Samples(31, 17, 4, seed: 3)), texture.Pixels);
    }

    [Fact]
    public void A_damaged_image_logs_one_error_when_its_pixels_are_taken_and_leaves_the_texture_without_them()
    {
        var world = World();
        var texture = world.Runtime.Resources.LoadAtlas("cut")!.Texture;

        // A failed decode still counts as taken: TakeDecodedPixels returns true, so a caller that
        // polls it does not wait for ever.
        AwaitPixels(texture);
        Assert.Null(texture.Pixels);
        // Taking again returns true without logging a second error, and the version stays 0
        // because no pixels arrived.
        Assert.True(texture.TakeDecodedPixels());
        Assert.Equal(0, texture.Version);
        var error = Assert.Single(world.Sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("'cut'", error.Message);
    }

    [Fact]
    public void Pixels_given_up_keep_their_version_and_come_back_from_the_file()
    {
        var texture = World(level: 1).Runtime.Resources.LoadAtlas("world")!.Texture;
        AwaitPixels(texture);
        var decoded = texture.Pixels!;

        Assert.True(texture.ReleasePixels());
        Assert.Null(texture.Pixels);
        Assert.Equal(1, texture.Version);
        // Pixels stays null after the release, while CopyPixels hands out the same half-size bytes
        // again.
        Assert.Equal(decoded, texture.CopyPixels());
        var copy = texture.Copy("snapshot");
        Assert.Equal(1, copy.Level);
        Assert.Equal(decoded, copy.Pixels);
        // The copy has no file behind it, and neither has a texture once its pixels are set by hand.
        Assert.False(copy.ReleasePixels());
        // Bytes set by hand differ from the PNG, so giving them up would lose them; the version
        // goes from 1 to 2 and the release is refused.
        texture.SetPixels(new byte[decoded.Length]);
        Assert.Equal(2, texture.Version);
        Assert.False(texture.ReleasePixels());
        Assert.False(new Texture("made", 1, 1, [1, 2, 3, 4]).ReleasePixels());
    }

    [Fact]
    public void Headless_an_atlas_keeps_its_size_and_starts_no_decode()
    {
        // DecodeImages is left unset, which makes the runtime headless. The level 1 asked for then
        // has no effect: the texture reports level 0 and the full 64 x 32.
        var world = new TestWorld(options: new RuntimeOptions { ContentDirectory = content.Path });
        world.Runtime.Resources.Images.AtlasLevel = 1;
        var texture = world.Runtime.Resources.LoadAtlas("world")!.Texture;

        Assert.Equal((0, Width, Height), (texture.Level, texture.PixelWidth, texture.PixelHeight));
        Assert.False(texture.IsDecoding);
        Assert.Null(texture.Pixels);
        Assert.Null(texture.CopyPixels());
    }

    /// <summary>
    /// Puts the PNG and the JSON that describes it side by side under atlases. The sprites argument
    /// is the inside of the JSON array: objects separated by commas, without the outer brackets. In
    /// the $$ string only doubled braces are holes, so the single ones are literal JSON.
    /// </summary>
    void WriteAtlas(string name, byte[] png, int width, int height, string sprites)
    {
        var folder = Path.Combine(content.Path, "atlases");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), png);
        File.WriteAllText(Path.Combine(folder, name + ".json"),
            $$"""{ "image": "{{name}}.png", "width": {{width}}, "height": {{height}}, "sprites": [ {{sprites}} ] }""");
    }

    /// <summary>Random samples whose alphas take every branch: clear, opaque and in between.</summary>
    static byte[] Samples(int width, int height, int channels, int seed)
    {
        var samples = new byte[width * height * channels];
        new Random(seed).NextBytes(samples);
        // i steps over the alpha bytes, so i / 4 is the pixel index: pixel 0 becomes clear, pixel
        // 1 opaque, pixel 2 keeps its random alpha, and the cycle repeats. Neither 64 nor 31
        // divides by 3, so the pattern shifts from row to row.
        if (channels == 4)
            for (var i = 3; i < samples.Length; i += 4) samples[i] = (i / 4 % 3) switch { 0 => 0, 1 => 255, _ => samples[i] };
        return samples;
    }

    /// <summary>
    /// Works out the expected bytes on a copy, leaving alpha as it is. Adding 127 before dividing
    /// by 255 rounds to nearest: 200 at alpha 128 gives (25600 + 127) / 255 = 100.
    /// </summary>
    static byte[] Premultiplied(byte[] rgba)
    {
        var result = (byte[])rgba.Clone();
        for (var i = 0; i < result.Length; i += 4)
            for (var c = 0; c < 3; c++) result[i + c] = (byte)((result[i + c] * result[i + 3] + 127) / 255);
        return result;
    }

    /// <summary>The same PNG with its image data cut to half, as a file damaged after its header was written.</summary>
    static byte[] CutImageData(byte[] png)
    {
        // Chunks start after the 8-byte signature. Each has a 4-byte length, a 4-byte type, its
        // data and a 4-byte CRC, so the step is 12 plus the length: IHDR at 8 with 13 bytes leads
        // to 33. The loop relies on the PNG having an IDAT chunk.
        var at = 8;
        while (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) != "IDAT")
            at += 12 + System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        // Keeps the 8 bytes of length and type and the first half of the data.
        var cut = png[..(at + 8 + length / 2)].ToList();
        cut.AddRange(png[(at + 8 + length)..]);  // the old CRC and IEND: readers that check CRCs refuse it too
        var result = cut.ToArray();
        // The length field has to shrink too, or a reader would take the CRC and IEND bytes for
        // image data.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(result.AsSpan(at), length / 2);
        return result;
    }
}
