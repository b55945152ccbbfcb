/*
 * Ends a run and watches 60 frames of the camera shake to check that the sky still fills the view.
 * The sky belongs to a separate backdrop camera that must stay still, so the shake of the run
 * camera cannot uncover an edge.
 */
using Felvara.Engine.Rendering;
using Felvara.Game.Scenes;
using Felvara.Game.Tests.Support;
using Felvara.Game.World;

namespace Felvara.Game.Tests.World;

public class ShakeCoverTests
{
    [Fact]
    public void The_sky_covers_every_corner_of_the_view_while_the_run_camera_shakes_at_a_game_over()
    {
        using var game = HeadlessGame.Start();
        var runCamera = game.Runtime.MainCamera!;
        var backdrop = game.Runtime.Cameras.Single(c => !c.IsMain);
        var sky = game.Find<UniGradientLinear>().Owner.GetComponent<SpriteRenderer>()!;
        game.TapLeft();
        game.StepUntil(() => game.Standing && game.Game.GetPoint() == 1);

        game.Player.LaunchGameOver();
        // Remembers whether the run camera ever rotated; without a shake, the checks in the loop
        // would prove nothing.
        var shook = false;
        for (var frame = 0; frame < 60; frame++)
        {
            game.Step();
            shook |= runCamera.Transform.Rotation != System.Numerics.Quaternion.Identity;
            // The backdrop is drawn first by a camera that never shakes, and draws nothing of the run.
            Assert.Equal(CityLayout.BackdropCameraPosition, backdrop.Transform.Position);
            Assert.Equal(System.Numerics.Quaternion.Identity, backdrop.Transform.Rotation);
            var view = backdrop.ViewBounds;
            var b = sky.Bounds;
            // The comparisons are strict, so the sky must reach beyond the view on all four sides.
            Assert.True(b.XMin < view.XMin && b.XMax > view.XMax && b.YMin < view.YMin && b.YMax > view.YMax);
            Assert.True(backdrop.Draws(sky.Owner.Layer) && !runCamera.Draws(sky.Owner.Layer));
            // The lower depth draws first, which puts the backdrop behind the run.
            Assert.True(backdrop.Depth < runCamera.Depth);
        }
        Assert.True(shook);
        Assert.Equal(0, runCamera.Owner.Transform.ChildCount);
    }
}
