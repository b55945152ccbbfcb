using Felvara.Game.App;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Faults;

/// <summary>Measures the whole process's managed heap, so it runs alone, after the tests that run side by side.</summary>
[CollectionDefinition(nameof(SoakTests), DisableParallelization = true)]
[Collection(nameof(SoakTests))]
public class SoakTests
{
    const int Frames = 200_000;
    const int FirstMinute = 60 * 60;
    const int SampleEvery = 10_000;

    [Fact]
    public void Runs_ending_and_restarting_for_200000_frames_keep_objects_listeners_and_memory_flat()
    {
        using var game = HeadlessGame.Start(seed: 3);
        // Missing on purpose at 25 ends a run every few seconds, so the main scene is reloaded hundreds of times.
        var player = new AutoPlayer(missAtScore: 25);
        var samples = new List<SceneCensus>();
        var loads = game.Runtime.Scenes.LoadCount;
        var framesSinceLoad = 0;
        var nextSample = FirstMinute;

        for (var frame = 1; frame <= Frames; frame++)
        {
            player.BeforeFrame(game.Runtime, game.Frame + 1);
            game.Step();
            if (game.Runtime.Scenes.LoadCount != loads)
            {
                loads = game.Runtime.Scenes.LoadCount;
                framesSinceLoad = 0;
            }
            framesSinceLoad++;
            // Counted at the same point of a run each time: a few frames into a fresh main scene.
            if (frame >= nextSample && framesSinceLoad == 5)
            {
                samples.Add(SceneCensus.Take(game.Runtime));
                nextSample += SampleEvery;
            }
        }

        Assert.Equal(0, game.Runtime.ExceptionCount);
        Assert.True(game.Stats.GameOvers > 200, $"only {game.Stats.GameOvers} runs ended");
        Assert.True(samples.Count >= 15, $"only {samples.Count} samples");
        var report = string.Join("\n", samples);
        var first = samples[0];
        Assert.All(samples, s => Assert.True(s.Objects == first.Objects, report));
        // Pooled platforms and decorations listen only while active, so the count moves a little between runs; a leak only grows.
        Assert.All(samples, s => Assert.True(Math.Abs(s.StaticListeners - first.StaticListeners) <= 10, report));
        var half = samples.Count / 2;
        var earlier = samples.Take(half).Average(s => (double)s.ManagedBytes);
        var later = samples.Skip(half).Average(s => (double)s.ManagedBytes);
        Assert.True(later - earlier < 512 * 1024, $"managed memory grew by {(later - earlier) / 1024:0} KiB between the halves\n{report}");
    }
}
