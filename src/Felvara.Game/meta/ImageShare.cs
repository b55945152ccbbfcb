using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.World;

namespace Felvara.Game.Meta;

/// <summary>
/// Shares the picture in the data folder with a caption. The desktop has no share sheet, so the
/// picture and the caption are exported to the user's pictures folder and a toast says where
/// they went, or that they could not be written. One share at a time: a request while one is
/// being prepared is dropped.
/// </summary>
public sealed class ImageShare : Component
{
    public const float ToastSeconds = 2.5f;
    /// <summary>Above every page and the curtain, so the toast is seen wherever the player is.</summary>
    public const int ToastSortingOrder = 500;

    public string Subject { get; set; } = "";
    public string ShareMessage { get; set; } = "";
    public string Url { get; set; } = "";
    public bool IsProcessing { get; private set; }
    public string ScreenshotName { get; set; } = "screenshot.png";

    RectTransform? toastArea;

    public void Share()
    {
        if (IsProcessing) return;
        StartRoutine(nameof(ShareRoutine), ShareRoutine());
    }

    IEnumerator<Wait> ShareRoutine()
    {
        IsProcessing = true;
        yield return Wait.EndOfFrame;
        var path = Path.Combine(Resources.Paths.PersistentDataPath, ScreenshotName);
        yield return Wait.Seconds(1f);
        var result = PictureExport.Export(path, ShareMessage, PictureExport.PicturesFolder());
        if (!result.Succeeded) Log.Warning($"sharing: cannot export {path} to {result.Folder}: {result.Problem}");
        ShowToast(result.Succeeded
            ? "Picture and caption saved to " + Shorten(result.Folder)
            : "Could not save the picture to " + Shorten(result.Folder));
        IsProcessing = false;
    }

    void ShowToast(string message)
    {
        toastArea ??= CreateToastArea();
        var toast = Toast.Create(toastArea, autoHide: true, duration: ToastSeconds);
        toast.SetMessage(message);
        toast.Show();
    }

    /// <summary>A canvas of the share component's own, so the toast outlives the scene it was asked for in.</summary>
    RectTransform CreateToastArea()
    {
        var canvas = Owner.CreateUiChild("ShareToastCanvas").AddComponent<Canvas>();
        canvas.SortingOrder = ToastSortingOrder;
        return canvas.RectTransform;
    }

    /// <summary>The folder with the home folder written as ~, so the toast has room for the part that matters.</summary>
    static string Shorten(string folder)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) && folder.StartsWith(home + "/", StringComparison.Ordinal)
            ? "~" + folder[home.Length..]
            : folder;
    }
}
