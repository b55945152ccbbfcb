/*
 * Run records go to disk in a new data folder and come back through BestRunFile.Read, which gives
 * either a Record or a Problem text. Good builds a valid record; the refusal cases each damage it
 * in one way and name the part of the message that must appear. Expected messages often carry a
 * line number, so they depend on the layout that Good writes.
 */
using Felvara.Game.Run.Replay;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Replay;

public class BestRunFileTests
{
    /// <summary>
    /// The header must carry the running version, because a record from another one is refused.
    /// </summary>
    static readonly string Version = RunRecord.CurrentGameVersion;

    static string Good(string events = "0 right\n9 left\n300 continue\n310 right\n") =>
        $"felvara-run 1 {Version}\nseed 00000000000000ff 0123456789abcdef\ncat 3\nmotion reduced\nbest 12\nlast 4\nscore 15\n" + events;

    [Fact]
    public void A_written_record_reads_back_whole()
    {
        var folder = HeadlessGame.NewDataDir();
        var record = RunRecordFormat.Read(Good(), Version);
        // Write returns null on success, the same convention as Problem on reading.
        Assert.Null(BestRunFile.Write(folder, record));
        var read = BestRunFile.Read(BestRunFile.PathIn(folder));
        Assert.Null(read.Problem);
        // Comparing text with text also pins the writer's layout, such as the seed states padded
        // to 16 hex digits.
        Assert.Equal(Good(), RunRecordFormat.Write(read.Record!));
        Assert.Equal(
            [new RunEvent(0, RunEventKind.Right), new RunEvent(9, RunEventKind.Left), new RunEvent(300, RunEventKind.Continue), new RunEvent(310, RunEventKind.Right)],
            read.Record!.Events);
        Assert.Equal((0xffUL, 0x0123456789abcdefUL, "3", true, 12, 4, 15),
            (read.Record.LoadState, read.Record.StartState, read.Record.Cat, read.Record.ReducedMotion, read.Record.Best, read.Record.Last, read.Record.Score));
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "", "it is empty" },
        { Good().Replace("felvara-run 1", "felvara-run 2", StringComparison.Ordinal), "run format 2; this game plays format 1" },
        { Good().Replace(Version, "0.9.0", StringComparison.Ordinal), "recorded by Felvara 0.9.0; this is " + Version },
        { Good()[..Good().IndexOf("cat", StringComparison.Ordinal)], "ends after line 2, before its first jump" },
        { Good("0 right\n9 le"), "line 9: expected 'left', 'right' or 'continue', found 'le'" },
        { Good().Replace("seed 00000000000000ff ", "seed ", StringComparison.Ordinal), "line 2: expected 'seed' and 2 values" },
        { Good().Replace("0123456789abcdef", "0000000000000000", StringComparison.Ordinal), "line 2: '0000000000000000' is not a state" },
        { Good().Replace("cat 3", "cat ../3", StringComparison.Ordinal), "line 3: '../3' is not a cat id" },
        { Good().Replace("motion reduced", "motion still", StringComparison.Ordinal), "line 4: expected 'full' or 'reduced' motion" },
        { Good().Replace("best 12", "best -12", StringComparison.Ordinal), "line 5: '-12' is not a whole number" },
        { Good().Replace("score 15\n", "score 15\nlast 4\n", StringComparison.Ordinal), "line 8: 'last' is not a whole number" },
        { Good("0 right\n9 jump\n"), "line 9: expected 'left', 'right' or 'continue', found 'jump'" },
        { Good("0 right\n9 left\n5 right\n"), "line 10: frame 5 comes before" },
        { Good("3 right\n"), "line 8: a run starts with a jump at frame 0" },
        { Good("0 right\n\n9 left\n"), "line 9: expected 'FRAME" },
        { Good("0 right\n9 left\u001b[2J\n"), "found 'left\\u001B[2J'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_truncated_or_foreign_record_is_refused_whole_with_what_is_wrong(string text, string message)
    {
        var folder = HeadlessGame.NewDataDir();
        var path = Path.Combine(folder, "best.run");
        File.WriteAllText(path, text);
        var read = BestRunFile.Read(path);
        // No partial record comes back, even when the fault is in a late event and the lines
        // before it were good.
        Assert.Null(read.Record);
        Assert.Contains(message, read.Problem, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_file_too_large_not_text_or_not_a_file_is_refused_without_reading_it_as_a_run()
    {
        var folder = HeadlessGame.NewDataDir();
        var huge = Path.Combine(folder, "huge.run");
        // MaxBytes newlines on top of a valid record put the file over the limit by the length of
        // that record.
        File.WriteAllText(huge, Good() + new string('\n', (int)BestRunFile.MaxBytes));
        var binary = Path.Combine(folder, "binary.run");
        // The byte 0xff never occurs in UTF-8, so decoding has to fail here.
        File.WriteAllBytes(binary, [0x66, 0xff, 0xfe, 0x0a]);
        var directory = Path.Combine(folder, "folder.run");
        // A directory under a run file's name: the path exists but cannot be read as a file.
        Directory.CreateDirectory(directory);

        Assert.Contains($"more than the {BestRunFile.MaxBytes}", BestRunFile.Read(huge).Problem, StringComparison.Ordinal);
        Assert.Equal("it is not UTF-8 text", BestRunFile.Read(binary).Problem);
        Assert.Contains("folder", BestRunFile.Read(directory).Problem, StringComparison.Ordinal);
        Assert.Equal("there is no such file", BestRunFile.Read(Path.Combine(folder, "none.run")).Problem);
        Directory.Delete(folder, recursive: true);
    }
}
