/*
 * Fills a given scene with a fixed load, the same on every call, since counts, positions and
 * timings all derive from loop indices and no random source is used. Build first names the sorting
 * layers and sets up an orthographic camera, then makes a grid of sprites, the first of which get
 * endless tweens, and last a canvas of overlapping pages. Sprites and images share one atlas
 * texture. Place sizes and positions each interface element.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;

namespace Felvara.Bench.Simulation;

/// <summary>
/// The engine's own load test: 400 sprite renderers over four sorting layers, 200 interface
/// elements (twenty pages of images, buttons and texts) and 50 endless tweens moving sprites.
/// No game code runs, so its figures belong to the engine alone.
/// </summary>
static class SyntheticScene
{
    public const string Name = "Synthetic";
    public const int SpriteCount = 400;
    public const int PageCount = 20;
    public const int ElementsPerPage = 10;
    public const int TweenCount = 50;

    /// <summary>
    /// Build registers this array with the renderer and also picks each sprite's layer from it, so
    /// the two cannot disagree.
    /// </summary>
    static readonly string[] Layers = ["Background", "Default", "Foreground", "Effects"];

    public static void Build(Scene scene)
    {
        scene.Runtime.Renderer.SortingLayers.Set(Layers);
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 10f;

        var atlas = new Texture("synthetic", 256, 256);
        var sprites = new[]
        {
            new Sprite("a", atlas, new Rect(0f, 0f, 128f, 128f), new Vector2(0.5f)),
            new Sprite("b", atlas, new Rect(128f, 0f, 128f, 128f), new Vector2(0.5f)),
            new Sprite("panel", atlas, new Rect(0f, 128f, 128f, 128f), new Vector2(0.5f), border: new Vector4(16f)),
        };

        // The grid is 20 wide and centred on the origin: i = 45 gives column 5 and row 2, so
        // position (-4.5, -7.5).
        for (var i = 0; i < SpriteCount; i++)
        {
            var o = scene.CreateObject($"sprite {i}");
            o.Transform.Position = new Vector3(i % 20 - 9.5f, i / 20 - 9.5f, 0f);
            var r = o.AddComponent<SpriteRenderer>();
            // Only the first two sprites alternate here. With four layers, even i gives sprite a
            // on layers 0 and 2, odd i gives sprite b on layers 1 and 3.
            r.Sprite = sprites[i % 2];
            r.SortingLayer = Layers[i % Layers.Length];
            // Orders run from 0 to 10 and do not follow creation order: i = 0, 1, 2 gives 0, 7, 3.
            r.SortingOrder = i * 7 % 11;
            r.Color = new Color(1f, 1f, 1f, 0.5f + i % 5 * 0.1f);
            if (i < TweenCount)
                o.Transform.TweenPositionX(o.Transform.Position.X + 2f, 0.5f + i % 7 * 0.1f).Ease(Ease.OutQuad).Loops(-1, LoopType.Yoyo);
        }

        var canvas = scene.CreateCanvas("Canvas");
        for (var p = 0; p < PageCount; p++)
        {
            var page = canvas.Owner.CreateUiChild($"page {p}");
            Place(page, new Vector2(0f, p * 10f), new Vector2(1000f, 2000f));
            page.AddComponent<CanvasGroup>().Alpha = 0.95f;
            var background = page.AddComponent<Image>();
            background.Sprite = sprites[2];
            background.Type = ImageType.Sliced;
            // Starts at 1 because the page's own background counts as one of its ElementsPerPage.
            // Elements 3, 6 and 9 become texts, the other six buttons.
            for (var e = 1; e < ElementsPerPage; e++)
            {
                var element = page.CreateUiChild($"element {e}");
                Place(element, new Vector2(0f, e * 180f - 900f), new Vector2(600f, 140f));
                if (e % 3 == 0)
                {
                    var text = element.AddComponent<Text>();
                    text.Content = $"page {p} line {e}";
                    text.FontSize = 48;
                }
                else
                {
                    element.AddComponent<Image>().Sprite = sprites[e % 2];
                    element.AddComponent<Button>();
                }
            }
        }
    }

    static void Place(SceneObject o, Vector2 anchoredPosition, Vector2 size)
    {
        var rect = o.GetRectTransform()!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
    }
}
