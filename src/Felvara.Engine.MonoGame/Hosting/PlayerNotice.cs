using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Felvara.Engine.MonoGame.Hosting;

/// <summary>
/// Tells a windowed player something they must know before the game goes on (or does not start):
/// a player who started the game from a desktop never sees its standard error. A small dialog of
/// the window system, shown with the SDL library the framework ships; it waits for the player.
/// </summary>
public static class PlayerNotice
{
    const uint Warning = 0x20;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    /// <summary>Shows the message and waits until the player dismisses it; false when no dialog could be shown (no display).</summary>
    public static bool Show(string title, string message)
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out var library) &&
                !NativeLibrary.TryLoad(name, out library)) continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_ShowSimpleMessageBox", out var show)) continue;
            return Marshal.GetDelegateForFunctionPointer<ShowSimpleMessageBox>(show)(Warning, title, message, IntPtr.Zero) == 0;
        }
        return false;
    }
}
