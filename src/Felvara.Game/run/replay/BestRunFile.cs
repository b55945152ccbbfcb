using System.Text;
using Felvara.Engine.Platform;
using Felvara.Engine.Storage;

namespace Felvara.Game.Run.Replay;

/// <summary>A run record read from a file, or why it cannot be played.</summary>
public readonly record struct RunRecordRead(RunRecord? Record, string? Problem);

/// <summary>
/// The record of the player's best run, "runs/best.run" in the data folder, and reading any run
/// record file. Written whole under a temporary name and renamed into place, so a reader never
/// meets half of one; read only when it is a regular file within a size bound, in strict UTF-8.
/// </summary>
public static class BestRunFile
{
    public const string FolderName = "runs";
    public const string FileName = "best.run";
    public const long MaxBytes = 4L * 1024 * 1024;
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FolderName, FileName);

    /// <summary>Keeps <paramref name="record"/> as the best run; null when written, else why not.</summary>
    public static string? Write(string dataDirectory, RunRecord record)
    {
        var path = PathIn(dataDirectory);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        return OptionalFile.Write(path, StrictUtf8.GetBytes(RunRecordFormat.Write(record)));
    }

    /// <summary>The record in the file at <paramref name="path"/>, recorded by this game; otherwise why it cannot be played.</summary>
    public static RunRecordRead Read(string path)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(RegularFile.ReadAll(path, MaxBytes));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(null, "there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, e.Message);
        }
        catch (DecoderFallbackException)
        {
            return new(null, "it is not UTF-8 text");
        }
        try
        {
            return new(RunRecordFormat.Read(text, RunRecord.CurrentGameVersion), null);
        }
        catch (RunRecordException e)
        {
            return new(null, e.Message);
        }
    }
}
