/*
 * Drives the pooled background sprites of the headless game, which shift against each jump and are
 * replaced once they are out of view. Placed takes a free sprite from the GameManager's pool and
 * puts it where a test needs it; OnPlayerJump then starts the move, and stepping frames carries it
 * out. The pool is a shared list, so tests that care about which sprite is free first switch all
 * of its sprites off or on.
 */
using System.Numerics;
using Felvara.Game.Run;
using Felvara.Game.Tests.Support;
using Felvara.Game.World;

namespace Felvara.Game.Tests.World;

public class ParallaxSpriteTests
{
    /// <summary>A free pooled sprite of the given scale at a point the camera sees, switched on.</summary>
    static ParallaxSprite Placed(HeadlessGame game, float scale, Vector3 at)
    {
        var sprite = game.Game.GetParallaxSprite();
        sprite.Transform.LocalScale = new Vector3(scale, scale, 1f);
        sprite.Transform.Position = at;
        // The sprite is switched on last, when its scale and position are already set.
        sprite.Owner.SetActive(true);
        return sprite;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_sprite_moves_its_scale_times_the_jump_against_it_and_takes_its_scale_times_as_long(float scale)
    {
        using var game = HeadlessGame.Start();
        var camera = game.Runtime.MainCamera!.Transform.Position;
        var start = new Vector3(camera.X, camera.Y, 0f);
        var sprite = Placed(game, scale, start);

        // At scale 2 the jump of 0.6 by 0.4 in 0.12 s becomes a move of -1.2 by -0.8 in 0.24 s.
        sprite.OnPlayerJump(0.12f, 0.6f, 0.4f, 0.3f);
        // Stopping one frame short, where the sprite must not have arrived yet, pins the duration
        // as well as the distance.
        game.StepSeconds(scale * 0.12f - 1f / 60f);
        Assert.NotEqual(start.X - scale * 0.6f, sprite.Transform.Position.X, 4);
        game.Step();

        Assert.Equal(start.X - scale * 0.6f, sprite.Transform.Position.X, 4);
        Assert.Equal(start.Y - scale * 0.4f, sprite.Transform.Position.Y, 4);
        Assert.True(sprite.Owner.ActiveSelf);
    }

    [Fact]
    public void A_sprite_left_out_of_view_is_replaced_at_once_and_one_reused_in_its_own_completion_keeps_its_new_place()
    {
        using var game = HeadlessGame.Start();
        // With the whole pool off, the sprite placed below is the only active one and the
        // replacement has free sprites to choose from.
        foreach (var s in game.Game.ParallaxSpriteList) s.Owner.SetActive(false);
        var camera = game.Runtime.MainCamera!;
        var far = camera.Transform.Position + new Vector3(-100f, 0f, 0f);
        var sprite = Placed(game, 1f, new Vector3(far.X, far.Y, 0f));

        sprite.OnPlayerJump(0.12f, 3f, 2f, 1f);
        game.StepSeconds(0.12f);

        // The first free sprite is this very one: it was switched off and placed ahead of the player.
        Assert.True(sprite.Owner.ActiveSelf);
        var placed = sprite.Transform.Position;
        Assert.True(placed.X > game.Player.Transform.Position.X);
        game.Step(30);
        // The finished move must not write its own end position after the completion has placed
        // the sprite anew, or the sprite would jump back out of view.
        Assert.Equal(placed, sprite.Transform.Position);
    }

    [Fact]
    public void With_every_pooled_sprite_on_a_replacement_makes_one_more()
    {
        using var game = HeadlessGame.Start();
        foreach (var s in game.Game.ParallaxSpriteList) s.Owner.SetActive(true);
        Assert.Equal(GameManager.ParallaxPoolSize, game.Game.ParallaxSpriteList.Count);

        game.Game.AddNewParallax();

        // The pool grows by exactly one and the new sprite is appended, so the last entry is the
        // one to check.
        Assert.Equal(GameManager.ParallaxPoolSize + 1, game.Game.ParallaxSpriteList.Count);
        Assert.True(game.Game.ParallaxSpriteList[^1].Owner.ActiveSelf);
    }

    [Fact]
    public void The_city_has_depth_from_the_first_frame()
    {
        using var game = HeadlessGame.Start();
        // No frame is stepped here, so the sprites must already be placed and visible when the
        // game has started.
        Assert.Contains(game.Game.ParallaxSpriteList, s => s.Owner.ActiveSelf && s.IsVisibleByCam());
    }
}
