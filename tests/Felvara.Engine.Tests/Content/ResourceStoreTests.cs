/*
 * Runs the runtime's resource store against real files in a temporary content folder. The
 * constructor writes good and deliberately broken text, JSON, sounds, images and atlases; a test
 * then builds a world over that folder and loads by path without extension. The tests cover what a
 * load returns, that a repeated load gives the same object, and how failures show: a missing
 * resource logs a warning, a refused one an error, and malformed JSON throws. Templates come from
 * registered builder code instead of files.
 */
using Felvara.Engine.Content;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Storage;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Content;

public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for a test case, so the files are written afresh
    /// and no case sees another's changes.
    /// </summary>
    readonly TemporaryFolder content = new();

    public ResourceStoreTests()
    {
        Write("resources/cat_prices.json", """{ "Prices": [ { "id": 1, "price": 0 }, { "id": 28, "price": 300 } ] }""");
        // Begins with a byte order mark, which must not appear in the loaded text.
        Write("resources/notes.txt", "\uFEFFline one\nline two");
        Write("resources/broken.json", "{ \"Prices\": [ ");
        // 8000 data bytes at 8000 samples a second and 2 bytes a sample last 0.5 seconds, the
        // length the clip test expects.
        Write("resources/_sound/fx_jump1.wav", TestFiles.Wav(channels: 1, sampleRate: 8000, bitsPerSample: 16, dataBytes: 8000));
        Write("resources/_sound/fx_old.wav", TestFiles.Wav(channels: 1, sampleRate: 8000, bitsPerSample: 8, dataBytes: 800));
        Write("resources/pic.png", TestFiles.Png(3, 2, 200, 100, 50, 128));
        Write("atlases/world.png", TestFiles.Png(64, 32, 255, 255, 255, 255));
        // The eight numbers in "bands" are two sets of four insets. On a sprite 20 high, the first
        // band leaves 20 - 10 = 10 rows and the second also 10, so together they cover the whole
        // height.
        Write("atlases/world.json", """
            { "image": "world.png", "width": 64, "height": 32, "sprites": [
              { "name": "platform_body", "x": 2, "y": 2, "w": 40, "h": 20, "pivotX": 0.5, "pivotY": 1.0,
                "pixelsPerUnit": 100, "border": [4, 3, 2, 1], "bands": [0, 10, 0, 0, 2, 0, 3, 10] },
              { "name": "coin", "x": 44, "y": 2, "w": 16, "h": 16, "pivotX": 0.5, "pivotY": 0.5, "pixelsPerUnit": 50,
                "clear": [1, 2, 3, 4], "solid": [4, 5, 6, 7] } ] }
            """);
        Write("atlases/bad.png", TestFiles.Png(8, 8, 0, 0, 0, 255));
        // The sprite starts at 4 and is 8 wide, so it ends at 12 in an image of 8.
        Write("atlases/bad.json", """{ "image": "bad.png", "width": 8, "height": 8, "sprites": [ { "name": "far", "x": 4, "y": 4, "w": 8, "h": 8 } ] }""");
        Write("atlases/empty.png", TestFiles.Png(8, 8, 0, 0, 0, 255));
        // Insets of 4 from both sides use up the whole width of 8.
        Write("atlases/empty.json", """{ "image": "empty.png", "width": 8, "height": 8, "sprites": [ { "name": "gone", "x": 0, "y": 0, "w": 8, "h": 8, "clear": [4, 0, 4, 0] } ] }""");
        Write("atlases/hollow.png", TestFiles.Png(8, 8, 0, 0, 0, 255));
        // The solid insets 5 and 3 add up to the height of 8, so no row is left.
        Write("atlases/hollow.json", """{ "image": "hollow.png", "width": 8, "height": 8, "sprites": [ { "name": "shell", "x": 0, "y": 0, "w": 8, "h": 8, "solid": [0, 5, 0, 3] } ] }""");
        Write("atlases/apart.png", TestFiles.Png(8, 8, 0, 0, 0, 255));
        // Either band alone leaves something, 8 - 5 = 3 rows and 8 - 4 = 4, but together they
        // cover only 7 of 8, so a one-row gap parts them.
        Write("atlases/apart.json", """{ "image": "apart.png", "width": 8, "height": 8, "sprites": [ { "name": "split", "x": 0, "y": 0, "w": 8, "h": 8, "bands": [0, 5, 0, 0, 0, 0, 0, 4] } ] }""");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// GetBytes adds no byte order mark of its own; the one in notes.txt comes from the string.
    /// </summary>
    void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    void Write(string relative, byte[] bytes)
    {
        var path = content.File(relative);
        // WriteAllBytes does not create missing folders, so the nested ones must exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// A new world starts with an empty log, which lets the tests compare exact counts of warnings
    /// and errors. Images are decoded only on request.
    /// </summary>
    TestWorld World(bool decodeImages = false) =>
        new(options: new RuntimeOptions { ContentDirectory = content.Path, DecodeImages = decodeImages });

    /// <summary>
    /// The field names match the JSON keys, including their case.
    /// </summary>
    public sealed class Product { public int id; public int price; }
    public sealed class Catalogue { public List<Product> Prices = new(); }

    [Fact]
    public void Text_and_json_resources_load_by_path_and_are_cached()
    {
        var world = World();
        var resources = world.Runtime.Resources;

        var notes = resources.LoadText("notes")!;
        Assert.Equal("notes", notes.Name);
        Assert.Equal("line one\nline two", notes.Text);
        Assert.Same(notes, resources.LoadText("notes"));
        var catalogue = resources.LoadJson<Catalogue>("cat_prices")!;
        Assert.Equal([1, 28], catalogue.Prices.Select(p => p.id));
        Assert.Equal(300, catalogue.Prices[1].price);
        // Malformed JSON reaches the caller as an exception, unlike a missing file, which gives
        // null. The count below shows that it adds no warning.
        Assert.Throws<JsonRecordException>(() => resources.LoadJson<Catalogue>("broken"));
        Assert.Equal(0, world.Runtime.Log.WarningCount);
    }

    [Fact]
    public void A_missing_resource_is_null_with_one_warning_naming_its_path()
    {
        var world = World();
        var resources = world.Runtime.Resources;

        // Six loads lead to four warnings: the repeated text and clip paths return null again
        // without a second line.
        Assert.Null(resources.LoadText("localization_xx"));
        Assert.Null(resources.LoadText("localization_xx"));
        Assert.Null(resources.LoadClip("_sound/fx_none"));
        Assert.Null(resources.LoadClip("_sound/fx_none"));
        Assert.Null(resources.LoadAtlas("nowhere"));
        Assert.Null(resources.LoadTemplate("_prefab/None"));

        var warnings = world.Sink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(4, warnings.Count);
        Assert.Contains("localization_xx", warnings[0]);
        Assert.Contains("_sound/fx_none", warnings[1]);
        Assert.Contains("nowhere", warnings[2]);
        Assert.Contains("_prefab/None", warnings[3]);
    }

    /// <summary>
    /// A parent step, a rooted path and a backslash form, which on Unix would otherwise be an
    /// ordinary file name. Refusal is logged as an error, which sets it apart from a plain miss.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\outside")]
    public void A_resource_path_that_leaves_the_resources_is_refused(string path)
    {
        var world = World();
        Assert.Null(world.Runtime.Resources.LoadText(path));
        Assert.Equal(1, world.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Clips_load_from_16_bit_wav_and_other_sample_sizes_are_refused()
    {
        var world = World();
        var resources = world.Runtime.Resources;

        var clip = resources.LoadClip("_sound/fx_jump1")!;
        // The clip is named after the last part of its path, without the folder.
        Assert.Equal("fx_jump1", clip.Name);
        Assert.Equal(0.5f, clip.Length);
        Assert.Same(clip, resources.LoadClip("_sound/fx_jump1"));

        Assert.Null(resources.LoadClip("_sound/fx_old"));
        var error = Assert.Single(world.Sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("fx_old", error.Message);
        // The message must give both the clip and its sample size, so that the file can be found
        // and converted.
        Assert.Contains("8-bit", error.Message);
    }

    [Fact]
    public void An_atlas_gives_its_sprites_with_rectangles_pivots_and_insets()
    {
        var world = World();
        var atlas = world.Runtime.Resources.LoadAtlas("world")!;

        Assert.Equal(2, atlas.SpriteCount);
        var body = atlas.GetSprite("platform_body")!;
        Assert.Equal(new Felvara.Engine.Mathematics.Rect(2, 2, 40, 20), body.PixelRect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), body.Pivot);
        Assert.Equal(new System.Numerics.Vector4(4, 3, 2, 1), body.Border);
        // Left out of the JSON, clear insets read as zero while solid insets and bands read as
        // null, so code using the latter two must check for null.
        Assert.Equal(System.Numerics.Vector4.Zero, body.ClearInsets);
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 4), atlas.GetSprite("coin")!.ClearInsets);
        Assert.Equal(new System.Numerics.Vector4(4, 5, 6, 7), atlas.GetSprite("coin")!.SolidInsets);
        Assert.Null(body.SolidInsets);
        Assert.Equal([new(0, 10, 0, 0), new(2, 0, 3, 10)], body.ClearBands!);
        Assert.Null(atlas.GetSprite("coin")!.ClearBands);
        // The coin has no border in its JSON, and so is not sliced.
        Assert.False(atlas.GetSprite("coin")!.IsSliced);
        Assert.Equal(50f, atlas.GetSprite("coin")!.PixelsPerUnit);
        // Headless: the size is known, the pixels are not kept.
        Assert.Equal((64, 32), (atlas.Texture.Width, atlas.Texture.Height));
        Assert.Null(atlas.Texture.Pixels);
        Assert.Same(atlas, world.Runtime.Resources.LoadAtlas("world"));
    }

    [Fact]
    public void Decoded_images_are_premultiplied()
    {
        var world = World(decodeImages: true);
        var texture = world.Runtime.Resources.LoadTexture("pic")!;

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // Colour is scaled by alpha 128 / 255: 200 becomes 100.4, 100 becomes 50.2 and 50 becomes
        // 25.1, rounded to 100, 50 and 25. Alpha itself stays 128.
        Assert.Equal(new byte[] { 100, 50, 25, 128 }, texture.Pixels![..4]);
        Assert.Equal(0, world.Runtime.Log.WarningCount + world.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// One bad sprite makes the whole atlas load as null, with a single error that names the
    /// sprite.
    /// </summary>
    [Theory]
    [InlineData("bad", "'far'")]
    [InlineData("empty", "'gone'")]
    [InlineData("hollow", "'shell'")]
    [InlineData("apart", "'split'")]
    public void An_atlas_whose_sprite_lies_outside_its_image_or_whose_insets_leave_nothing_is_refused(string name, string sprite)
    {
        var world = World();
        Assert.Null(world.Runtime.Resources.LoadAtlas(name));
        Assert.Contains(sprite, Assert.Single(world.Sink.Lines, l => l.Level == LogLevel.Error).Message);
    }

    /// <summary>
    /// Counts its own OnCreate calls, which tells a dormant template from a live copy.
    /// </summary>
    sealed class Counter : Component
    {
        public int CreateCalls;
        protected internal override void OnCreate() => CreateCalls++;
    }

    [Fact]
    public void A_template_is_built_once_without_hooks_and_its_copies_are_live()
    {
        var world = World();
        var resources = world.Runtime.Resources;
        var builds = 0;
        resources.RegisterTemplate("_prefab/Popup", scene =>
        {
            // Counts runs of the builder; two loads of the path must leave it at 1.
            builds++;
            var root = scene.CreateObject("Popup");
            root.CreateChild("popup").AddComponent<Counter>();
            return root;
        });

        var template = resources.LoadTemplate("_prefab/Popup")!;
        Assert.Same(template, resources.LoadTemplate("_prefab/Popup"));
        Assert.Equal(1, builds);
        // The template lives in the separate Templates scene, where adding the component did not
        // run OnCreate.
        Assert.Same(world.Runtime.Scenes.Templates, template.Scene);
        Assert.Equal(0, template.Find("popup")!.GetComponent<Counter>()!.CreateCalls);

        var copy = world.Runtime.Scenes.Instantiate(template);
        // The copy starts from the template's count of 0 and its own hook runs once, giving 1.
        Assert.Equal(1, copy.Find("popup")!.GetComponent<Counter>()!.CreateCalls);
        // A path can be registered only once; a second builder throws instead of replacing the
        // template already handed out.
        Assert.Throws<InvalidOperationException>(() => resources.RegisterTemplate("_prefab/Popup", s => s.CreateObject("again")));
    }
}
