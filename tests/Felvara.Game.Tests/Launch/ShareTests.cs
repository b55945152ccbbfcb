/*
 * Checks sharing from the call on the director to the exported files and the toast, and how the
 * pictures folder is chosen. The constructor points XDG_PICTURES_DIR at a temporary folder and
 * Dispose puts the earlier value back, so exports stay out of the user's own pictures. Launch
 * waits for the share picture, Share starts the export, and the tests then advance game time
 * around the one-second delay. The last test calls PictureExport directly with its own variable
 * lookup and needs no game.
 */
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Launch;

public sealed class ShareTests : IDisposable
{
    const string Message = "Infinite city Jumping game!";
    readonly string pictures = HeadlessGame.NewDataDir();
    /// <summary>
    /// Read in a field initializer, which runs before the constructor body replaces the variable;
    /// reading it any later would save the temporary path instead.
    /// </summary>
    readonly string? previous = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");

    public ShareTests() => Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);

    public void Dispose()
    {
        // The variable belongs to the whole process, so it has to be restored for the tests that
        // follow. A null value removes it again if it was not set before.
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", previous);
        Directory.Delete(pictures, recursive: true);
    }

    /// <summary>
    /// Returns only when the share picture is in the data directory, because it lands there a few
    /// frames after the start and the export is compared with it.
    /// </summary>
    static LaunchedGame Launch()
    {
        var game = LaunchedGame.Start();
        var copy = Path.Combine(game.DataDir, AppDirector.ShareImageName);
        game.StepUntil(() => File.Exists(copy));
        return game;
    }

    static void Share(LaunchedGame game) =>
        AppDirector.GetInstance(game.Runtime).Share("Felvara—Tessivo", Message, "https://example.invalid/felvara", AppDirector.ShareImageName);

    /// <summary>
    /// Gives null when the canvas, the toast or its text component is missing, so a null result is
    /// how a test sees that the toast has gone.
    /// </summary>
    static string? ToastText(LaunchedGame game) =>
        game.Find<AppDirector>().Owner.Find("ShareToastCanvas/UIToast/text")?.GetComponent<Text>()?.Content;

    [Fact]
    public void Sharing_exports_the_picture_and_the_caption_after_a_second_and_toasts_where_they_went()
    {
        using var game = Launch();
        var exported = Path.Combine(pictures, PictureExport.FolderName, AppDirector.ShareImageName);
        Share(game);
        // The two steps bracket the delay: nothing is exported at 0.95 s, and both files are there
        // at 1.05 s.
        game.StepSeconds(0.95f);
        Assert.False(File.Exists(exported));

        game.StepSeconds(0.1f);
        Assert.Equal(File.ReadAllBytes(Path.Combine(game.DataDir, AppDirector.ShareImageName)), File.ReadAllBytes(exported));
        // The caption lies beside the picture under the same name with the extension .txt. TrimEnd
        // lets the file end in a line break.
        Assert.Equal(Message, File.ReadAllText(Path.ChangeExtension(exported, ".txt")).TrimEnd());
        Assert.Contains(Path.Combine(pictures, PictureExport.FolderName), ToastText(game));
        Assert.StartsWith("Picture and caption saved", ToastText(game));

        game.StepSeconds(3.5f);
        Assert.Null(ToastText(game));
    }

    [Fact]
    public void A_second_share_within_the_first_second_is_ignored()
    {
        using var game = Launch();
        var share = game.Find<ImageShare>();
        Share(game);
        game.StepSeconds(0.5f);
        Share(game);
        Assert.True(share.IsProcessing);
        // This is 1.1 s after the first share but only 0.6 s after the second. Had the second call
        // restarted the delay, processing would still be true here.
        game.StepSeconds(0.6f);
        Assert.False(share.IsProcessing);
        // A single child under the toast canvas shows that the ignored call did not queue a toast
        // of its own.
        var toasts = game.Find<AppDirector>().Owner.Find("ShareToastCanvas")!.Transform.ChildCount;
        Assert.Equal(1, toasts);
        Share(game);
        Assert.True(share.IsProcessing);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_toast_saying_so_and_changes_nothing_else()
    {
        // A file where the folder should be: no one, not even an administrator, can make the folder.
        var blocked = Path.Combine(pictures, "blocked");
        File.WriteAllText(blocked, "");
        // Replaces the folder set by the constructor. Dispose still restores the value from before
        // the test, since that was saved separately.
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", blocked);
        using var game = Launch();
        // Writes begun by the launch must reach the disk before the snapshot, or they would look
        // like changes made by the failed share.
        game.Runtime.Prefs.WaitForPendingWrites();
        var stored = File.ReadAllText(Path.Combine(game.DataDir, "prefs.json"));

        Share(game);
        game.StepSeconds(1.1f);

        Assert.StartsWith("Could not save the picture", ToastText(game));
        Assert.False(game.Find<ImageShare>().IsProcessing);
        Assert.Equal("", File.ReadAllText(blocked));
        game.Runtime.Prefs.WaitForPendingWrites();
        Assert.Equal(stored, File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")));
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    [Fact]
    public void The_pictures_folder_is_the_xdg_one_when_set_or_configured_else_pictures_in_the_home_folder()
    {
        var home = HeadlessGame.NewDataDir();
        try
        {
            // The lookup reads this dictionary and not the process environment, so neither the
            // real home folder nor the value set by the constructor affects the result.
            var env = new Dictionary<string, string?> { ["HOME"] = home };
            Assert.Equal(Path.Combine(home, "Pictures"), PictureExport.PicturesFolder(k => env.GetValueOrDefault(k), xdg: true));

            Directory.CreateDirectory(Path.Combine(home, ".config"));
            File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "# comment\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
            Assert.Equal(home + "/Bilder", PictureExport.PicturesFolder(k => env.GetValueOrDefault(k), xdg: true));

            env["XDG_PICTURES_DIR"] = "/srv/shots";
            Assert.Equal("/srv/shots", PictureExport.PicturesFolder(k => env.GetValueOrDefault(k), xdg: true));
            // A relative path is passed over, and the search goes on to user-dirs.dirs, where
            // $HOME stands for the home folder given in the dictionary.
            env["XDG_PICTURES_DIR"] = "relative/shots";
            Assert.Equal(home + "/Bilder", PictureExport.PicturesFolder(k => env.GetValueOrDefault(k), xdg: true));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
