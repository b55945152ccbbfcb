/*
 * Tests the coin effect and the object pool behind it in a bare runtime, without the rest of the
 * game. The constructor builds a scene with an inactive template and a pool that copies it, and
 * each test then takes members out, plays them or pushes them back. Sound goes to a recording
 * backend, so silence can be checked.
 */
using Felvara.Engine;
using Felvara.Engine.Audio;
using Felvara.Engine.Rendering;
using Felvara.Game.Meta;
using Felvara.Game.World.Pool;

namespace Felvara.Game.Tests.Economy;

public sealed class CoinEffectPoolTests
{
    readonly RecordingAudioBackend audio = new();
    readonly Runtime runtime;
    UniObjectPoolManager pool = null!;

    public CoinEffectPoolTests()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, AudioBackend = audio });
        runtime.Scenes.Register("pool", scene =>
        {
            var template = scene.CreateObject("sparkle");
            template.AddComponent<SpriteRenderer>();
            var effect = template.AddComponent<CoinEffect>();
            effect.FrameRate = 0.05f;
            // The pictures are null because only their number matters here: three at 0.05 s each
            // make an effect of 0.15 s.
            effect.Sprites = [null, null, null];
            effect.EffectFile = "_sound/fx_coin";
            template.SetActive(false);
            pool = scene.CreateObject("pool").AddComponent<UniObjectPoolManager>();
            pool.Template = template;
            pool.MinCapacity = 2;
        });
        runtime.Scenes.Load("pool");
        runtime.Step();
    }

    [Fact]
    public void Members_are_handed_out_in_list_order_and_come_back_after_their_pictures()
    {
        // The constructor leaves the pool unfilled, so this call is what puts the two members of
        // MinCapacity on the list.
        pool.InitPool();
        var first = pool.AvailabilityElements[0];
        var second = pool.AvailabilityElements[1];
        var a = (CoinEffect)pool.GetPooledObjectInstance()!;
        var b = (CoinEffect)pool.GetPooledObjectInstance()!;
        Assert.Same(first, a);
        Assert.Same(second, b);
        Assert.Empty(pool.AvailabilityElements);

        a.Play();
        // Three pictures of 0.05 s: visible for nine frames, back in the pool right after.
        for (var i = 0; i < 8; i++) runtime.Step();
        Assert.True(a.Owner.ActiveSelf);
        runtime.Step(); runtime.Step();
        Assert.False(a.Owner.ActiveSelf);
        // Only the played member is back; the other was never played or pushed, so it remains
        // handed out.
        Assert.Equal([a], pool.AvailabilityElements);
        Assert.Same(pool.Transform, a.Transform.Parent);
    }

    [Fact]
    public void An_empty_pool_makes_a_copy_and_reuses_it_once_it_is_pushed_back()
    {
        // InitPool has not been called, so the list is empty and a copy must be made. It comes out
        // active although its template is inactive.
        var made = pool.GetPooledObjectInstance()!;
        Assert.True(made.Owner.ActiveSelf);
        Assert.Same(pool, made.Pool);
        made.PushToPool();
        Assert.Same(made, pool.GetPooledObjectInstance());
    }

    [Fact]
    public void An_effect_without_pictures_goes_back_at_once_and_plays_silently_with_sound_off()
    {
        AppDirector.GetInstance(runtime).SoundEnable = false;
        var effect = (CoinEffect)pool.GetPooledObjectInstance()!;
        // With no pictures there is nothing to wait for, so a single step is enough for the effect
        // to be put away.
        effect.Sprites = [];
        effect.Play();
        runtime.Step();
        Assert.False(effect.Owner.ActiveSelf);
        Assert.Empty(audio.Plays);
    }

    [Fact]
    public void A_member_without_a_pool_stays_where_it_is()
    {
        // Created outside a pool, so its Pool was never set, and pushing it must neither hide it
        // nor give it a parent.
        var loose = runtime.Scenes.Active!.CreateObject("loose").AddComponent<UniPooledObject>();
        loose.PushToPool();
        Assert.True(loose.Owner.ActiveSelf);
        Assert.Null(loose.Transform.Parent);
    }
}
