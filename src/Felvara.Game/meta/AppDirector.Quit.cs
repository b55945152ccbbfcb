using Felvara.Game.Util;

namespace Felvara.Game.Meta;

public sealed partial class AppDirector
{
    /// <summary>The clean-up at quit, in its fixed order.</summary>
    protected override void OnQuit()
    {
        Prefs.Flush();
        // Objects loaded from the bundles are freed with them once nothing holds them.
        Resources.UnloadAllBundles();
        DestroyInstance();
        AudioHelper.DestroyInstance();
        GameServicesHelper.DestoryInstance();
        if (analytics is { } services)
        {
            services.OnTokenReceived -= OnTokenReceived;
            services.OnMessageReceived -= OnMessageReceived;
        }
    }
}
