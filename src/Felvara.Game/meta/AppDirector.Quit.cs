
namespace Felvara.Game.Meta;

public sealed partial class AppDirector
{
    /// <summary>The clean-up at quit, in its fixed order.</summary>
    protected override void OnQuit()
    {
        Prefs.Flush();
        // Objects loaded from the bundles are freed with them once nothing holds them.
        Resources.UnloadAllBundles();
        DestroyInstance(Runtime);
        AudioHelper.DestroyInstance(Runtime);
        GameServicesHelper.DestroyInstance(Runtime);
        if (analytics is { } services)
        {
            services.TokenReceived -= OnTokenReceived;
            services.MessageReceived -= OnMessageReceived;
        }
    }
}
