/*
 * Builds three coin effects and hands them to the director, which keeps them in its fields. The
 * two world pools come from one routine that makes a switched-off template sparkle and lets a pool
 * manager work from it; they differ only in sprite prefix and capacity. The burst is a single
 * interface object under the director's own canvas object, so the director must already have its
 * owner when Build runs.
 */
using System.Numerics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;
using Felvara.Game.Screens.Widgets;
using Felvara.Game.World.Pool;
using static Felvara.Game.Scenes.LayoutKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The coin effects: pools of sparkles for small and big coins in the world, and the burst that
/// flies to a coin counter on the interface.
/// </summary>
internal static class CoinEffectLayout
{
    const int SparkleFrames = 6;
    const float SparkleFrameSeconds = 0.05f;
    const string PickupSound = "_sound/fx_coin";

    public static void Build(Scene scene, FvCanvasManager director, SpriteAtlas? world, SpriteAtlas? ui)
    {
        director.CoinEffectPool = Pool(scene, "CoinEffectPool", world, "fx_coin_sparkle_", 8);
        director.BigCoinEffectPool = Pool(scene, "BigCoinEffectPool", world, "fx_coin_sparkle_big_", 3);
        director.EffectGetCoin = Burst(director.Owner, ui);
    }

    static UniObjectPoolManager Pool(Scene scene, string name, SpriteAtlas? world, string frames, int capacity)
    {
        var o = scene.CreateObject(name);
        var template = Child(o, "sparkle");
        AddSprite(template, null, SortingLayerNames.Effects, 0);
        var effect = template.AddComponent<CoinEffect>();
        effect.FrameRate = SparkleFrameSeconds;
        effect.EffectFile = PickupSound;
        var sprites = new Sprite?[SparkleFrames];
        // Sprite names count from 1 while the array counts from 0, so the small pool asks for
        // fx_coin_sparkle_1 to fx_coin_sparkle_6. Without an atlas the entries stay null.
        for (var i = 0; i < sprites.Length; i++) sprites[i] = world?.GetSprite(frames + (i + 1));
        effect.Sprites = sprites;
        template.SetActive(false);

        var pool = o.AddComponent<UniObjectPoolManager>();
        pool.Template = template;
        pool.MinCapacity = capacity;
        // InitPool takes no arguments, so the template and capacity have to be set before it.
        pool.InitPool();
        return pool;
    }

    static SceneObject Burst(SceneObject canvas, SpriteAtlas? ui)
    {
        var o = canvas.CreateUiChild("effectGetCoin");
        var rect = o.GetRectTransform()!;
        rect.SizeDelta = new Vector2(260f);
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        var frames = new Sprite?[6];
        for (var i = 0; i < frames.Length; i++) frames[i] = ui?.GetSprite("ui_fx_coin_burst_" + (i + 1));
        image.Sprite = frames[0];
        var animation = o.AddComponent<ImageFrameAnimation>();
        animation.Frames = frames;
        animation.IsFlash = true;
        // The burst is left inactive with its first frame showing, so it stays unseen until
        // something activates it.
        o.SetActive(false);
        return o;
    }
}
