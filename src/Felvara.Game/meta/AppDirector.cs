using Felvara.Engine;
using Felvara.Engine.Platform;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.Run;
using Felvara.Game.Util;

namespace Felvara.Game.Meta;

/// <summary>
/// The one application-wide component that outlives scene loads: it owns the device language
/// with its texts and font, the stored music and sound switches, the free seasonal cats, the
/// start-up of the other services, sharing, and the clean-up at quit. The splash scene asks for
/// it first, so its launch sequence runs while the logo fades in.
/// </summary>
public sealed partial class AppDirector : Component
{
    public const string KeyBgmEnable = "BGM_ENABLE";
    public const string KeySoundEnable = "SOUND_ENABLE";
    /// <summary>The packaged picture that is shared, under the same name in the data folder.</summary>
    public const string ShareImageName = "fv_screenshot.png";

    Font? localizationFont;
    ImageShare? nativeShare;
    Action<int>? diamondChanged;

    /// <summary>The device language, read when the director is created.</summary>
    public SystemLanguage Language { get; set; }

    /// <summary>The texts of the device language, loaded by the launch sequence.</summary>
    public Localization LocalizationDescription { get; private set; } = new();

    /// <summary>The text code of the file the texts came from ("eu" after a fallback), or null before they load or when none could.</summary>
    public string? LoadedTextCode { get; private set; }

    /// <summary>The director of this runtime, made on first use.</summary>
    public static AppDirector GetInstance(Runtime runtime) => RuntimeSingleton<AppDirector>.Get(runtime);

    public static void DestroyInstance(Runtime runtime) => RuntimeSingleton<AppDirector>.Destroy(runtime);

    protected override void OnCreate()
    {
        Language = Resources.Language;
        diamondChanged = static diamond => UniLog.Info("AppDirector::OnDiamonChanged: " + diamond);
    }

    protected override void OnActivate() => GameManager.DiamondChanged += diamondChanged;

    protected override void OnDeactivate() => GameManager.DiamondChanged -= diamondChanged;

    /// <summary>The language code of the packaged assets: "cn", "jp", "kr" or "eu".</summary>
    public string GetCurrentLanguageString() => LocalizationCodes.AssetCode(Language);

    /// <summary>
    /// The font of the device language's script, or null when the default font serves it ("eu")
    /// or none could be loaded; a failed load is tried again at the next request.
    /// </summary>
    public Font? LocalizationFont
    {
        get
        {
            var code = GetCurrentLanguageString();
            if (code == LocalizationCodes.Europe) return null;
            if (localizationFont is not null) return localizationFont;
            var bundle = AssetBundleHelper.LoadBundleFromStreamingAssets(Runtime, LocalizationFonts.BundlePrefix + code);
            if (bundle is null) return null;
            localizationFont = bundle.LoadFont(LocalizationFonts.FontAssetName);
            bundle.Unload();
            return localizationFont;
        }
    }

    public bool BgmEnable
    {
        get => Prefs.GetBool(KeyBgmEnable, true);
        set
        {
            UniLog.Info("BGM: " + (value ? "enable" : "disable"));
            Prefs.SetBool(KeyBgmEnable, value);
        }
    }

    public bool SoundEnable
    {
        get => Prefs.GetBool(KeySoundEnable, true);
        set
        {
            UniLog.Info("Sound: " + (value ? "enable" : "disable"));
            Prefs.SetBool(KeySoundEnable, value);
        }
    }

    public bool GetBgmEnable() => BgmEnable;
    public void SetBgmEnable(bool enable) => BgmEnable = enable;
    public bool GetSoundEnable() => SoundEnable;
    public void SetSoundEnable(bool enable) => SoundEnable = enable;

    /// <summary>Shares the picture named <paramref name="screenshotName"/> in the data folder with a caption.</summary>
    public void Share(string subject, string message, string url, string screenshotName)
    {
        if (nativeShare is not { } share) return;
        share.Subject = subject;
        share.ShareMessage = message;
        share.Url = url;
        share.ScreenshotName = screenshotName;
        share.Share();
    }

    /// <summary>An entry point for the platform to say the coin balance changed outside the game; the main scene's director re-reads it.</summary>
    public void OnStoreChanged(string message)
    {
        UniLog.Info("AppDirector::OnStoreChanged");
        if (Scenes.Active?.Find("FvCanvasManager") is { } canvasManager) canvasManager.SendMessage("OnStoreChanged");
        else Log.Warning("OnStoreChanged -> failed\nCould not found FvCanvasManager in current scene");
    }
}
