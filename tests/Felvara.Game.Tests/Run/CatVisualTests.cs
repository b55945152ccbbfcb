/*
 * These tests check what the player sees: the cat's pose while idle, jumping and after a game
 * over, the size of the background, and the scene lookups that behaviours share. The cat tests
 * step a headless game frame by frame and compare sprite names through PoseOf. The background test
 * builds a small scene of its own in a bare Runtime, so its numbers depend only on the sizes given
 * there.
 */
using System.Numerics;
using Felvara.Engine;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Game.Run;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Run;

public class CatVisualTests
{
    /// <summary>
    /// The pose is read from the sprite's name, such as "cat3_pose1"; "none" stands for a renderer
    /// without a sprite.
    /// </summary>
    static string PoseOf(HeadlessGame game) => game.Find<CatPlayer>().Target!.Sprite?.Name ?? "none";

    [Fact]
    public void The_cat_in_use_idles_through_its_frames_and_jumps_with_its_jump_frames()
    {
        using var game = HeadlessGame.Start(prefs: p => p.SetString("LAST_SELECTED_CAT_ID", "3"));
        var cat = game.Find<CatPlayer>();
        // Idle and jump frames are set to separate numbers, so a pose name alone tells which
        // animation is showing.
        cat.IdleAnimationFrames = new[] { 1, 2 };
        cat.JumpAnimationFrames = new[] { 4, 5 };
        cat.SetCatId(3);
        Assert.Equal("cat3_pose1", PoseOf(game));
        // An idle frame lasts 15 steps here: pose 2 shows after 15, and after 30 the two-frame
        // loop is back at pose 1.
        game.Step(15);
        Assert.Equal("cat3_pose2", PoseOf(game));
        game.Step(15);
        Assert.Equal("cat3_pose1", PoseOf(game));

        game.TapLeft();
        game.Step();
        Assert.Equal("cat3_pose4", PoseOf(game));
        game.StepUntil(() => game.Standing);
        Assert.Equal("cat3_pose1", PoseOf(game));
    }

    [Fact]
    public void A_game_over_during_a_jump_keeps_the_pose_the_jump_reached_while_the_cat_falls()
    {
        using var game = HeadlessGame.Start();
        game.TapRight();
        game.Step(2);
        // The spike wall ends the run in mid-air; the jump still finishes and the cat then drops.
        game.Player.LaunchGameOver();
        // Read before any further step, so this is the pose at the moment the run ended.
        var reached = PoseOf(game);
        game.StepUntil(() => game.Standing);
        game.Step(90);
        // Without this check the test would also pass if the cat had stayed in an idle pose
        // throughout.
        Assert.Matches("_pose[345]$", reached);
        Assert.Equal(reached, PoseOf(game));
    }

    [Fact]
    public void A_game_over_freezes_the_cat_on_its_pose()
    {
        using var game = HeadlessGame.Start();
        game.Player.LaunchGameOver();
        var frozen = PoseOf(game);
        game.Step(60);
        Assert.Equal(frozen, PoseOf(game));
        Assert.Equal(1, game.Find<CatPlayer>().CatId);
    }

    /// <summary>
    /// The camera shows 2 * 15 = 30 units in height and 30 * 1080 / 1920 = 16.875 in width. At
    /// scale 1 the sprite covers 10 by 20 units, so it needs 1.6875 and 1.5, each axis on its own.
    /// The parent's scale is divided out: 1.6875 / 2 = 0.84375 and 1.5 / 4 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1.6875f, 1.5f)]
    [InlineData(2f, 4f, 0.84375f, 0.375f)]
    public void A_background_sprite_is_stretched_to_cover_the_camera_view_whatever_its_parent_scale(
        float parentX, float parentY, float scaleX, float scaleY)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, ViewWidth = 1080, ViewHeight = 1920 });
        runtime.Scenes.Register("bg", scene =>
        {
            scene.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 15f;
            var parent = scene.CreateObject("parent");
            parent.Transform.LocalScale = new Vector3(parentX, parentY, 1f);
            var background = parent.CreateChild("background");
            var texture = new Texture("bg", 1000, 2000);
            background.AddComponent<SpriteRenderer>().Sprite = new Sprite("bg", texture, new Rect(0, 0, 1000, 2000), new Vector2(0.5f, 0.5f));
            background.AddComponent<ResizeBackgroundSize>();
        });
        runtime.Scenes.Load("bg");
        runtime.Step();
        var background = runtime.Scenes.Active!.Find("parent/background")!;
        Assert.Equal(new Vector3(scaleX, scaleY, 1f), background.Transform.LocalScale);
        // The view is 16.875 by 30 units: the sprite's world bounds are exactly that.
        var bounds = background.GetComponent<SpriteRenderer>()!.Bounds;
        // Bounds are in world units and include the parent's scale, so both cases must give the
        // same size.
        Assert.Equal(16.875f, bounds.Width, 3);
        Assert.Equal(30f, bounds.Height, 3);
        runtime.Shutdown();
    }

    [Fact]
    public void Scene_lookups_find_their_target_once_it_exists_and_forget_it_when_destroyed()
    {
        using var game = HeadlessGame.Start();
        var probe = game.Scene.CreateObject("probe").AddComponent<LookupProbe>();
        Assert.Same(game.Player, probe.PlayerManager);
        Assert.Same(game.Player.Transform, probe.PlayerTransform);
        // Both lookups have already found the player, so the nulls below show that a found target
        // is not kept after it is destroyed. No step runs in between, so this must hold at once.
        game.Player.Owner.Destroy();
        Assert.Null(probe.PlayerManager);
        Assert.Null(probe.PlayerTransform);
        // Losing the player leaves the camera lookup working.
        Assert.Same(game.Runtime.MainCamera, probe.Camera);
    }

    /// <summary>
    /// Adds nothing of its own, so the test exercises the lookups inherited from BehaviourHelper.
    /// </summary>
    sealed class LookupProbe : BehaviourHelper { }
}
