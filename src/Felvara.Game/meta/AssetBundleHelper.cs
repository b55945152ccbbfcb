using Felvara.Engine;
using Felvara.Engine.Content;

namespace Felvara.Game.Meta;

/// <summary>Reaches the files packaged with the game: asset bundles by name, and packaged files by address.</summary>
public static class AssetBundleHelper
{
    /// <summary>The address of a packaged file, as the loader of packaged files reads it.</summary>
    public static string StreamingAssetsFileURL(Runtime runtime, string relativePath) =>
        new Uri(Path.Combine(runtime.Resources.Paths.PackagedDirectory, relativePath)).AbsoluteUri;

    /// <summary>The bundle of that name ("localization/font.cn"), or null with a warning when it cannot be loaded.</summary>
    public static AssetBundle? LoadBundleFromStreamingAssets(Runtime runtime, string relativePath)
    {
        var bundle = runtime.Resources.LoadBundle(relativePath);
        if (bundle is null) runtime.Log.Warning("Warning: Load asset bundle on error (" + relativePath + ")");
        return bundle;
    }
}
