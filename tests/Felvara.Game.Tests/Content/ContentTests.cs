/*
 * Loads the game's atlases, sounds, cat catalogue and share picture through one real runtime and
 * checks their names, sizes and formats. The runtime is shared by the tests of the class and
 * decodes images, so pixels can be checked too. Its log writes to Problems, which the last test
 * searches for anything above plain information.
 */
using System.Text.Json;
using Felvara.Engine;
using Felvara.Engine.Diagnostics;

namespace Felvara.Game.Tests.Content;

/// <summary>Every picture and sound the game asks for by name is there and well formed.</summary>
public class ContentTests
{
    // Loaded once for the class: decoding the atlases is the slow part.
    static readonly MemoryLogSink Problems = new();
    /// <summary>
    /// Must stay below Problems: static fields are initialised in the order they are written, and
    /// MakeRuntime hands Problems to the log.
    /// </summary>
    static readonly Runtime Runtime = MakeRuntime();

    static Runtime MakeRuntime()
    {
        var log = new Log();
        log.AddSink(Problems);
        return new Runtime(new RuntimeOptions { Seed = 1, Log = log, DecodeImages = true });
    }

    public static IEnumerable<object[]> Atlases()
    {
        var cats = new List<string>();
        // Thirty cats with five poses, three game-over poses and one shop picture each make 270
        // names.
        for (var id = 1; id <= 30; id++)
        {
            for (var pose = 1; pose <= 5; pose++) cats.Add($"cat{id}_pose{pose}");
            for (var pose = 1; pose <= 3; pose++) cats.Add($"cat{id}_over_pose{pose}");
            cats.Add($"cats_shop_{id}");
        }
        yield return new object[] { "cats", cats.ToArray() };
        yield return new object[] { "world", new[]
        {
            "platform_body", "platform_child", "platform_pattern", "coin_small", "coin_big", "spike", "shadow",
            "skyline_strip", "tree_left", "tree_mid", "tree_right", "tree_leaves", "world_white", "parallax_bokeh_1",
            "building_1_body", "building_1_blank", "building_1_gradient_mask", "building_1_windows_day",
            "building_1_windows_dawn", "building_1_windows_night", "sky_star_1", "world_cloud_1",
        } };
        yield return new object[] { "ui", new[]
        {
            "ui_btn_play", "ui_btn_shop", "ui_btn_settings", "ui_btn_leaderboard", "ui_btn_share", "ui_btn_home",
            "ui_btn_restart", "ui_btn_back", "ui_btn_close", "ui_btn_credits", "ui_btn_video", "ui_btn_coin_shop",
            "ui_coin", "ui_switch_on", "ui_switch_off", "ui_switch_knob", "ui_popup_frame", "ui_page_dot",
            "ui_daily_day_1_on", "ui_daily_day_5_off", "ui_daily_frame", "ui_curtain", "ui_logo_splash",
        } };
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Each_atlas_loads_within_size_with_every_named_sprite(string atlasName, string[] names)
    {
        var atlas = Runtime.Resources.LoadAtlas(atlasName);
        Assert.NotNull(atlas);
        Assert.True(atlas!.Texture.Width <= 4096 && atlas.Texture.Height <= 4096);
        Assert.NotNull(atlas.Texture.Pixels);
        // Collects the missing names first, so a failure lists them together instead of stopping
        // at the first.
        var missing = names.Where(n => atlas.GetSprite(n) is null).ToArray();
        Assert.Empty(missing);
        // Goes through the atlas's own list rather than the expected names, so sprites that this
        // test does not name are checked too. A sprite may touch the right or far edge, since XMax
        // and YMax may equal the texture's size.
        foreach (var name in atlas.SpriteNames)
        {
            var r = atlas.GetSprite(name)!.PixelRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= atlas.Texture.Width && r.YMax <= atlas.Texture.Height, $"{name} leaves its atlas");
        }
    }

    /// <summary>
    /// The second value is the shortest length allowed in seconds. With 0 only the common floor of
    /// 0.05 s applies, while the music has to last at least 30 s.
    /// </summary>
    [Theory]
    [InlineData("_sound/fv_bgm", 30f)]
    [InlineData("_sound/fx_open", 0f)]
    [InlineData("_sound/fx_back", 0f)]
    [InlineData("_sound/fx_select_cat", 0f)]
    [InlineData("_sound/fx_jump1", 0f)]
    [InlineData("_sound/fx_jump2", 0f)]
    [InlineData("_sound/fx_fall", 0f)]
    [InlineData("_sound/fx_caution", 0f)]
    [InlineData("_sound/fx_coin", 0f)]
    public void Each_sound_is_a_click_free_44_1_kHz_16_bit_clip(string path, float minimumSeconds)
    {
        var clip = Runtime.Resources.LoadClip(path);
        Assert.NotNull(clip);
        Assert.Equal(44100, clip!.SampleRate);
        Assert.True(clip.Length >= minimumSeconds, $"{path} lasts {clip.Length} s");
        Assert.True(clip.Length > 0.05f);
        // No click: the first and last samples sit at (or next to) silence.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 64);
        // The cast to int comes before Math.Abs because the lowest 16-bit value, -32768, has no
        // positive counterpart in 16 bits and would make Math.Abs throw.
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 64);
    }

    [Fact]
    public void The_cat_catalogue_lists_thirty_cats_with_free_first_and_seasonal_cats()
    {
        var text = Runtime.Resources.LoadText("cat_prices");
        Assert.NotNull(text);
        using var json = JsonDocument.Parse(text!.Text);
        // ToDictionary throws on a repeated key, so a cat listed twice fails here, before the ids
        // are compared.
        var prices = json.RootElement.GetProperty("Prices").EnumerateArray()
            .ToDictionary(e => e.GetProperty("id").GetInt32(), e => e.GetProperty("price").GetInt32());
        // Sorting the ids makes the order of the entries in the catalogue irrelevant; a gap or an
        // extra id still fails.
        Assert.Equal(Enumerable.Range(1, 30), prices.Keys.Order());
        Assert.Equal(0, prices[1]);
        Assert.Equal(0, prices[28]);
        Assert.Equal(0, prices[29]);
        Assert.True(prices[30] > prices[2], "prices should rise with rarity");
    }

    [Fact]
    public void The_share_picture_is_packaged()
    {
        var path = Path.Combine(Runtime.Resources.Paths.PackagedDirectory, "fv_screenshot.png");
        Assert.True(File.Exists(path), path);
        // Problems is shared by the class, so a warning logged by a test that ran earlier fails
        // this one as well. The order in which xUnit runs the tests decides how many loads have
        // been seen by then.
        Assert.DoesNotContain(Problems.Lines, l => l.Level != LogLevel.Info);
    }
}
