/*
 * Checks what a launch leaves behind and what a quit takes down: the granted cats in the
 * preferences, the share picture in the data directory, the services and the long-lived director.
 * Tests start a LaunchedGame, advance it by frames with Step or StepUntil, and read the result
 * back through game.Runtime or from disk. Where several launches matter, they share one data
 * directory and each game is disposed before the next starts, so the files alone carry state
 * across. The directory is deleted last, in a finally block.
 */
using Felvara.Engine.Diagnostics;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Launch;

public class LaunchSequenceTests
{
    /// <summary>
    /// Each row gives the stored list and selection, then what both must be after launch. A missing
    /// seasonal id is appended at the end and the list is not sorted, so "1,3,29" becomes
    /// "1,3,29,28". The selection moves to 28 when either id had to be added, and stays as it was
    /// when both were present.
    /// </summary>
    [Theory]
    [InlineData(null, null, "1,28,29", "28")]          // first launch
    [InlineData("1,28,29", "5", "1,28,29", "5")]      // a later launch keeps the player's choice
    [InlineData("1,28", "3", "1,28,29", "28")]        // 28 alone: 29 is added and 28 is in use again
    [InlineData("1,3,29", "3", "1,3,29,28", "28")]
    public void The_seasonal_cats_are_granted_once(string? storedCats, string? storedSelected, string expectedCats, string expectedSelected)
    {
        using var game = LaunchedGame.Start(prefs: p =>
        {
            // A null leaves the key unset instead of storing an empty string, which is how the
            // first row gets a real first launch.
            if (storedCats is not null) p.SetString(AppConfig.KeyAvailableCatList, storedCats);
            if (storedSelected is not null) p.SetString(AppConfig.KeyLastSelectedCatId, storedSelected);
        });
        game.Step(3);
        Assert.Equal(expectedCats, game.Runtime.Prefs.GetString(AppConfig.KeyAvailableCatList));
        Assert.Equal(expectedSelected, game.Runtime.Prefs.GetLastSelectedCat());
    }

    [Fact]
    public void A_cat_chosen_after_the_first_launch_stays_chosen_at_the_next()
    {
        var dataDir = HeadlessGame.NewDataDir();
        try
        {
            using (var first = LaunchedGame.Start(dataDir: dataDir))
            {
                first.Step(3);
                // Cat 5 is not in the owned list "1,28,29", so this also shows that the next
                // launch keeps a stored selection without requiring it to be owned.
                first.Runtime.Prefs.SetLastSelectedCat("5");
            }
            // Declared inside the try block so that the game is disposed before the finally block
            // deletes the directory it uses.
            using var second = LaunchedGame.Start(dataDir: dataDir);
            second.Step(3);
            Assert.Equal("1,28,29", second.Runtime.Prefs.GetString(AppConfig.KeyAvailableCatList));
            Assert.Equal("5", second.Runtime.Prefs.GetLastSelectedCat());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void The_share_picture_is_copied_only_while_it_is_missing()
    {
        var dataDir = HeadlessGame.NewDataDir();
        var copy = Path.Combine(dataDir, AppDirector.ShareImageName);
        try
        {
            using (var first = LaunchedGame.Start(dataDir: dataDir))
            {
                first.StepUntil(() => File.Exists(copy));
                var packaged = Path.Combine(first.Runtime.Resources.Paths.PackagedDirectory, AppDirector.ShareImageName);
                Assert.Equal(File.ReadAllBytes(packaged), File.ReadAllBytes(copy));
            }

            // The text differs from the picture, so an overwrite by the second launch would show
            // up in the comparison below.
            File.WriteAllText(copy, "kept");
            using (var second = LaunchedGame.Start(dataDir: dataDir))
            {
                // Thirty frames is well beyond frame 3, where the copy lands on a fresh launch, so
                // an unwanted copy would have happened by now.
                second.Step(30);
                Assert.Equal("kept", File.ReadAllText(copy));
            }

            File.Delete(copy);
            using var third = LaunchedGame.Start(dataDir: dataDir);
            third.StepUntil(() => File.Exists(copy));
            // The size limit tells the real picture from the four bytes of "kept".
            Assert.True(new FileInfo(copy).Length > 1000);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void The_launch_brings_the_services_up_and_adds_the_share_component()
    {
        using var game = LaunchedGame.Start();
        game.Step(5);
        var director = game.Find<AppDirector>();
        Assert.NotNull(director.Owner.GetComponent<ImageShare>());
        Assert.True(GameServicesHelper.GetInstance(game.Runtime).IsGameServicesAvailable);
        Assert.Contains(game.Sink.Lines, l => l.Level == LogLevel.Info && l.Message == "Analytics and messaging dependencies resolved");
        Assert.Equal(0, game.Runtime.Log.ErrorCount);

        // Rewarded video is checked only once the main scene is up. The director found during the
        // splash must still be the one GetInstance returns here.
        game.StepIntoMainScene();
        Assert.True(AdServiceHelper.GetInstance(game.Runtime).IsRewardedVideoAvailable());
        Assert.Same(director, AppDirector.GetInstance(game.Runtime));
    }

    /// <summary>
    /// Counts the calls that reach it. The test does not subscribe it anywhere: the director has to
    /// get to OnStoreChanged through the object named FvCanvasManager.
    /// </summary>
    sealed class StoreListener : Felvara.Engine.Scenes.Component
    {
        public int Calls;
        public void OnStoreChanged() => Calls++;
    }

    [Fact]
    public void A_store_change_reaches_the_screen_director_or_warns_that_there_is_none()
    {
        using var game = LaunchedGame.Start();
        game.StepIntoMainScene();
        var director = AppDirector.GetInstance(game.Runtime);
        game.Runtime.Scenes.Active!.Find("FvCanvasManager")!.Destroy();
        // A frame passes between destroying the object and the call, so the lookup does not depend
        // on Destroy taking effect at once.
        game.Step();

        director.OnStoreChanged("");
        Assert.Contains("OnStoreChanged -> failed\nCould not found FvCanvasManager in current scene", game.Warnings);

        var listener = game.Runtime.Scenes.Active!.CreateObject("FvCanvasManager").AddComponent<StoreListener>();
        // Taken after the warning provoked above, so the final comparison shows that the second
        // call added none.
        var warnings = game.Runtime.Log.WarningCount;
        director.OnStoreChanged("");
        Assert.Equal(1, listener.Calls);
        Assert.Equal(warnings, game.Runtime.Log.WarningCount);
    }

    [Fact]
    public void Quitting_flushes_the_switches_unloads_bundles_and_takes_the_application_objects_down()
    {
        using var game = LaunchedGame.Start();
        game.StepIntoMainScene();
        var director = AppDirector.GetInstance(game.Runtime);
        var audio = AudioHelper.GetInstance(game.Runtime);
        var services = GameServicesHelper.GetInstance(game.Runtime);
        // The changed switch and the loaded bundle give the quit something to flush and something
        // to unload; without them the later checks could pass on an idle game.
        director.SetSoundEnable(false);
        Assert.NotNull(game.Runtime.Resources.LoadBundle("localization/logo.eu"));

        game.Quit();

        Assert.True(director.IsDestroyed && audio.IsDestroyed && services.IsDestroyed);
        Assert.Equal(0, game.Runtime.Resources.LoadedBundleCount);
        var file = File.ReadAllText(Path.Combine(game.DataDir, "prefs.json"));
        Assert.Contains("\"SOUND_ENABLE\": 0", file);
    }

    [Fact]
    public void The_share_picture_copy_lands_at_the_same_frame_of_game_time_on_every_launch()
    {
        using var game = LaunchedGame.Start();
        var copy = Path.Combine(game.DataDir, AppDirector.ShareImageName);
        // StepUntil returns the frame at which the condition first held. At 60 frames a second,
        // frame 3 ends at 0.05 s of game time; the exact number is checked so that the copy cannot
        // drift with the speed of the disk.
        var frame = game.StepUntil(() => File.Exists(copy), limit: 10);
        Assert.Equal(3, frame);
    }
}
