using Felvara.Engine.Audio;
using Felvara.Engine.Content.Fonts;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.MonoGame.Audio;
using Felvara.Engine.MonoGame.Text;
using Felvara.Engine.Platform;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.MonoGame;

/// <summary>
/// The services a runtime needs from this backend before any window exists: text measured with
/// the real glyphs, the sound device, the default font. Create it first, hand its parts to the
/// runtime's options, then give both to a <see cref="WindowHost"/>:
/// <code>
/// using var platform = MonoGamePlatform.Create(log, mute);   // throws HostUnavailableException without a font
/// var runtime = new Runtime(new RuntimeOptions { Log = log, TextMeasurer = platform.TextMeasurer,
///     AudioBackend = platform.AudioBackend, DecodeImages = true, ... });
/// var exitCode = new WindowHost(runtime, platform, options).Run();
/// runtime.Shutdown();                                         // quit hooks may still play sounds
/// </code>
/// Dispose it last: it owns the sound device and the glyph caches.
/// </summary>
public sealed class MonoGamePlatform : IDisposable
{
    /// <summary>The scripts the default font has no glyphs for, as fontconfig names their languages.</summary>
    static readonly string[] ScriptsBeyondTheDefaultFont = ["zh-cn", "ja", "ko", "zh-tw"];

    MonoGamePlatform(Log log, Font defaultFont, SoundDevice? sound, string? soundFailure, string deviceLanguage)
    {
        Log = log;
        SoundFailure = soundFailure;
        FontFaces = new FontFaceCache(SystemFontFinder.FindFaceForLanguage);
        var order = FallbackOrder(deviceLanguage, out var ownScriptBeyond);
        Fonts = new FontLibrary(defaultFont, log, FallbackFaces.FindInBackground(FontFaces, order, defaultFont.Data, readAhead: ownScriptBeyond));
        TextMeasurer = new FontTextMeasurer(Fonts);
        Sound = sound;
    }

    public Log Log { get; }
    /// <summary>DejaVu Sans Bold, or the sans font the system offered in its place.</summary>
    public Font DefaultFont => Fonts.DefaultFont;
    public ITextMeasurer TextMeasurer { get; }
    /// <summary>
    /// The installed face for a fontconfig language, each looked up once: the faces of the scripts
    /// the default font lacks are looked up on a worker thread as soon as the platform is made.
    /// Hand it to whatever loads a language's font: the faces it reads are the fallback faces' own bytes.
    /// </summary>
    public FontFaceCache FontFaces { get; }
    /// <summary>Null when muted or when the machine has no sound device: the game then runs silent.</summary>
    public IAudioBackend? AudioBackend => Sound;
    /// <summary>Why the sound device did not open (null when it did, or when muted), for diagnostics.</summary>
    public string? SoundFailure { get; }
    internal SoundDevice? Sound { get; }
    internal FontLibrary Fonts { get; }

    /// <summary>
    /// Finds the default font and opens the sound device (unless <paramref name="mute"/>). Without
    /// a device the game runs silent; the engine logs that once when the runtime starts. Throws <see cref="HostUnavailableException"/> when no usable font is installed.
    /// <paramref name="language"/> (an OS tag, or null for the device's) decides whose glyph forms
    /// a text's missing characters take first, where scripts share characters.
    /// </summary>
    public static MonoGamePlatform Create(Log log, bool mute, string? language = null)
    {
        var font = LoadDefaultFont();
        string? soundFailure = null;
        var sound = mute ? null : SoundDevice.TryOpen(log, out soundFailure);
        try
        {
            return new MonoGamePlatform(log, font, sound, soundFailure, DeviceLanguage.Detect(language));
        }
        catch (InvalidDataException e)
        {
            sound?.Dispose();
            throw new HostUnavailableException($"{e.Message}; install a sans font (on Debian or Ubuntu: apt-get install {SystemFonts.DefaultFontPackage})", e);
        }
    }

    /// <summary>
    /// The device language's script first, so its glyph forms win where scripts share characters;
    /// <paramref name="ownScriptBeyond"/> says the device language is written in one of them.
    /// </summary>
    static string[] FallbackOrder(string deviceLanguage, out bool ownScriptBeyond)
    {
        var own = Fontconfig.LanguageFor(deviceLanguage);
        var index = Array.IndexOf(ScriptsBeyondTheDefaultFont, own);
        ownScriptBeyond = index >= 0;
        if (index <= 0) return ScriptsBeyondTheDefaultFont;
        string[] order = [own, .. ScriptsBeyondTheDefaultFont[..index], .. ScriptsBeyondTheDefaultFont[(index + 1)..]];
        return order;
    }

    static Font LoadDefaultFont()
    {
        var face = SystemFonts.FindDefault() ?? throw new HostUnavailableException(
            $"no usable font found (DejaVu Sans Bold or another sans font); install one, on Debian or Ubuntu: apt-get install {SystemFonts.DefaultFontPackage}");
        try
        {
            return SystemFonts.Load(face);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new HostUnavailableException(
                $"the font {face.Path} cannot be read ({e.Message}); install {SystemFonts.DefaultFontPackage}", e);
        }
    }

    public void Dispose()
    {
        Sound?.Dispose();
        Fonts.Dispose();
    }
}
