using Felvara.Engine.Routines;
using Felvara.Engine.Storage;
using Felvara.Game.Meta.Services;
using Felvara.Game.Util;

namespace Felvara.Game.Meta;

public sealed partial class AppDirector
{
    /// <summary>The seasonal cats every player owns for free.</summary>
    public const string HalloweenCat1 = "28";
    public const string HalloweenCat2 = "29";

    AnalyticsServices? analytics;

    /// <summary>The launch sequence, once per process, in its fixed order.</summary>
    protected override void OnFirstFrame()
    {
        Scenes.KeepAcrossLoads(Owner);
        CheckTheHalloweenCats();
        LocalizationDescription = LocalizationData.GetLocalizationData(Runtime, LocalizationCodes.TextCode(Language), out var loaded);
        LoadedTextCode = loaded;
        AdServiceHelper.GetInstance(Runtime);
        GameServicesHelper.GetInstance(Runtime);
        StartRoutine(nameof(BringUpAnalytics), BringUpAnalytics());
        nativeShare = Owner.AddComponent<ImageShare>();
        StartRoutine(nameof(CopyShareImage), CopyShareImage());
    }

    /// <summary>Grants cats 28 and 29 once; the launch that grants them makes 28 the cat in use.</summary>
    void CheckTheHalloweenCats()
    {
        var owned = Prefs.GetMyCats();
        if (owned.Contains(HalloweenCat1) && owned.Contains(HalloweenCat2)) return;
        Prefs.AddIntoMyCats(HalloweenCat1);
        Prefs.AddIntoMyCats(HalloweenCat2);
        Prefs.SetLastSelectedCat(HalloweenCat1);
    }

    /// <summary>
    /// Asks the analytics and messaging services to check their dependencies. The answer is
    /// awaited here on the main thread, so the handlers and the log line never race a frame.
    /// </summary>
    IEnumerator<Wait> BringUpAnalytics()
    {
        var services = AnalyticsServices.GetInstance(Runtime);
        var check = services.CheckAndFixDependenciesAsync();
        if (!check.IsCompleted) yield return Wait.Until(() => check.IsCompleted);
        var status = check.IsCompletedSuccessfully ? check.Result : ServiceDependencyStatus.UnavailableOther;
        if (status == ServiceDependencyStatus.Available)
        {
            analytics = services;
            services.TokenReceived += OnTokenReceived;
            services.MessageReceived += OnMessageReceived;
            Log.Info("Analytics and messaging dependencies resolved");
        }
        else
        {
            Log.Error("Could not resolve all analytics and messaging dependencies: " + status);
        }
    }

    void OnTokenReceived(string token) => Log.Info("Received Registration Token: " + token);

    void OnMessageReceived(string from, string messageId, string messageType, string title, string body) =>
        Log.Info("From: " + from + "\nMessage ID: " + messageId + "\nMessage Type: " + messageType +
                 "\nNotification Title: " + title + "\nNotification Body: " + body);

    /// <summary>
    /// Copies the packaged share picture into the data folder once per installation. A read that
    /// fails writes nothing, so the next launch tries again instead of keeping a broken picture.
    /// The read runs beside the game for one frame and is then waited for, so the copy lands at
    /// the same frame in every host, whatever the disk's speed: a headless run follows game time.
    /// </summary>
    IEnumerator<Wait> CopyShareImage()
    {
        var destination = Resources.Paths.PersistentDataPath + "/" + ShareImageName;
        OptionalFile.RemoveLeftovers(destination);
        if (File.Exists(destination)) yield break;
        var source = AssetBundleHelper.StreamingAssetsFileURL(Runtime, ShareImageName);
        UniLog.Info("copy share image from[" + source + "]");
        var read = ReadPackagedFile(new Uri(source).LocalPath);
        yield return Wait.NextFrame;
        ((IAsyncResult)read).AsyncWaitHandle.WaitOne();
        if (!read.IsCompletedSuccessfully)
        {
            Log.Warning($"the share picture {source} cannot be read: {read.Exception?.InnerException?.Message}");
            yield break;
        }
        // Written beside and renamed, so an interrupted copy never passes for the picture.
        if (OptionalFile.Write(destination, read.Result) is { } problem)
            Log.Warning($"the share picture cannot be copied to {destination}: {problem}");
    }

    /// <summary>The read of a packaged file; a failure to even open it comes back as a failed read.</summary>
    static Task<byte[]> ReadPackagedFile(string path)
    {
        try
        {
            return File.ReadAllBytesAsync(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Task.FromException<byte[]>(e);
        }
    }
}
