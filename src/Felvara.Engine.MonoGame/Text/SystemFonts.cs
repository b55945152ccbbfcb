using Felvara.Engine.Content.Fonts;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.MonoGame.Text;

/// <summary>
/// The window's fonts from the machine: the default text font, a face for a language as the OS
/// names it, and reading a face into an engine font. Finding installed faces is the engine's
/// (<see cref="Fontconfig"/>, <see cref="FontFolders"/>, <see cref="SystemFontFinder"/>).
/// </summary>
public static class SystemFonts
{
    /// <summary>The package that gives a Debian or Ubuntu machine the default font.</summary>
    public const string DefaultFontPackage = "fonts-dejavu-core";
    /// <summary>The package that gives a Debian or Ubuntu machine the Chinese, Japanese and Korean glyphs.</summary>
    public const string CjkFontPackage = "fonts-noto-cjk";

    /// <summary>The game's text font: DejaVu Sans Bold, else any bold sans font fontconfig finds; null when there is none.</summary>
    public static SystemFontFace? FindDefault() =>
        Fontconfig.BestMatch("DejaVu Sans:bold")
        ?? Fontconfig.BestMatch("sans-serif:bold")
        ?? FontFolders.FindFirst(
            Path.Combine("truetype", "dejavu", "DejaVuSans-Bold.ttf"),
            Path.Combine("TTF", "DejaVuSans-Bold.ttf"),
            Path.Combine("dejavu", "DejaVuSans-Bold.ttf"),
            "DejaVuSans-Bold.ttf",
            "arialbd.ttf",
            "segoeuib.ttf",
            Path.Combine("Supplemental", "Arial Bold.ttf"),
            "Arial Bold.ttf");

    /// <summary>The file of a font that covers <paramref name="language"/> (an OS tag such as zh_CN.UTF-8, ja, ko-KR), or null.</summary>
    public static string? FindForLanguage(string language) => FindFaceForLanguage(language)?.Path;

    /// <summary>A face that covers <paramref name="language"/> (an OS tag), preferring a bold sans one; null when none is installed.</summary>
    public static SystemFontFace? FindFaceForLanguage(string language)
    {
        var fontLanguage = Fontconfig.LanguageFor(language);
        return fontLanguage.Length == 0 ? null : SystemFontFinder.FindFaceForLanguage(fontLanguage);
    }

    /// <summary>Reads a face into an engine font, copying it out of its collection when it sits in one.</summary>
    public static Font Load(SystemFontFace face) => Load(face, TrueTypeCollection.ReadFace(face.Path, face.Index));

    /// <summary>A face already read (see <see cref="FontFaceCache.ReadFace"/>) as an engine font.</summary>
    public static Font Load(SystemFontFace face, byte[] data)
    {
        var name = Path.GetFileNameWithoutExtension(face.Path);
        return new Font(face.Index == 0 ? name : $"{name}#{face.Index}", data);
    }
}
