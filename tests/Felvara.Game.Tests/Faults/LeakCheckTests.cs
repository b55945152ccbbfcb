/*
 * Leaves a listener on a static event on purpose and expects disposing the game to throw. One test
 * subscribes a bare delegate, the other a component that outlives its scene as a subscriber.
 * Static events outlive a game, so each test unsubscribes in a finally block to keep its leak out
 * of later tests.
 */
using Felvara.Engine.Scenes;
using Felvara.Game.App;
using Felvara.Game.Run;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Faults;

/// <summary>The game harness fails the test that leaves a listener on a static event, naming the event and the listener.</summary>
public class LeakCheckTests
{
    /// <summary>
    /// Subscribes when activated and has no matching hook to unsubscribe, so only an explicit call
    /// to Forget removes it.
    /// </summary>
    sealed class Forgetful : Component
    {
        protected override void OnActivate() => GameManager.GameStarted += Heard;
        public void Forget() => GameManager.GameStarted -= Heard;
        void Heard() { }
    }

    [Fact]
    public void A_listener_left_by_the_test_fails_the_harness()
    {
        var game = HeadlessGame.Start();
        // Kept in a variable because removal needs the same delegate that was added.
        Action<int> forgotten = _ => { };
        GameManager.PointChanged += forgotten;
        try
        {
            var leak = Assert.Throws<InvalidOperationException>(game.Dispose);
            Assert.Contains("GameManager.PointChanged", leak.Message);
        }
        finally
        {
            GameManager.PointChanged -= forgotten;
        }
    }

    [Fact]
    public void A_component_that_stays_subscribed_after_its_scene_is_gone_fails_the_harness()
    {
        var game = HeadlessGame.Start();
        var forgetful = game.Scene.CreateObject("Forgetful").AddComponent<Forgetful>();
        try
        {
            game.Step();
            // Reloading the main scene destroys the component, but the event still holds its
            // handler.
            game.Runtime.Scenes.Load(FelvaraGame.MainScene);
            game.Step();
            Assert.True(forgetful.IsDestroyed);
            var leak = Assert.Throws<InvalidOperationException>(game.Dispose);
            Assert.Contains("GameManager.GameStarted still calls Heard of Forgetful", leak.Message);
        }
        finally
        {
            forgetful.Forget();
        }
    }
}
