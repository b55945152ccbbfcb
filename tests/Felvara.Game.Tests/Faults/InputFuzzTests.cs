using Felvara.Engine.Rendering;
using Felvara.Game.App;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Faults;

[Collection(nameof(InputFuzzTests))]
public class InputFuzzTests
{
    [Fact]
    public void A_hundred_thousand_frames_of_random_input_break_no_rule_of_the_run() =>
        Isolated.Run(typeof(InputFuzzTests), nameof(Fuzz));

    internal static void Fuzz()
    {
        using var game = HeadlessGame.Start(seed: 11);
        using var ledger = new RunLedger(game.Runtime, game.Stats);
        var fuzz = new InputFuzz(new Random(20_240_611), game.Runtime);
        // A player underneath keeps the game going through its pages, so the noise reaches every page and many runs.
        var player = new AutoPlayer(missAtScore: 12);
        var drawList = new DrawList();

        for (var frame = 0; frame < 100_000; frame++)
        {
            fuzz.BeforeFrame();
            player.BeforeFrame(game.Runtime, game.Frame + 1);
            game.Step();
            // Drawn too, since a view resized to a sliver must not break the frame's drawing.
            if (frame % 4 == 0) game.Runtime.Render(drawList);
            if (ledger.Check() is { } fault) Assert.Fail(fault + Errors(game));
        }

        // The input really played: runs started, jumps landed, runs ended and the scene came back.
        Assert.True(game.Stats.RunStarts > 100, $"{game.Stats.RunStarts} runs");
        Assert.True(game.Stats.Landings > 1000, $"{game.Stats.Landings} landings");
        Assert.True(game.Stats.GameOvers > 100, $"{game.Stats.GameOvers} game overs");
        Assert.True(fuzz.Resizes > 50, $"{fuzz.Resizes} resizes");
    }

    static string Errors(HeadlessGame game) =>
        "\n" + string.Join("\n", game.Sink.Lines.Where(l => l.Level != Engine.Diagnostics.LogLevel.Info).Take(5).Select(l => l.Message));
}
