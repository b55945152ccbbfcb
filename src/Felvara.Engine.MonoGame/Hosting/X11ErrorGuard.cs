using System.Runtime.InteropServices;
using Felvara.Engine.Diagnostics;

namespace Felvara.Engine.MonoGame.Hosting;

/// <summary>
/// Keeps the X library from ending the process on its own. By default it exits at once when the
/// server drops the connection (the window was killed) and on any protocol error (a window that
/// is already gone reports BadWindow), which would skip the game's quit and lose what it has
/// not saved yet. Here a protocol error is logged once and a vanished window ends the run through
/// the normal quit; a lost connection runs the caller's finish before the process ends.
/// </summary>
internal sealed class X11ErrorGuard
{
    const int BadWindow = 3;
    const int BadDrawable = 9;
    // XErrorEvent on 64-bit systems: int type, Display*, XID resourceid, unsigned long serial, then the error code.
    const int ErrorCodeOffset = 32;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int IoErrorHandler(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);

    readonly Log log;
    // Held for as long as the X library may call them.
    readonly IoErrorHandler onIoError;
    readonly ErrorHandler onError;
    bool errorLogged;
    bool lost;

    X11ErrorGuard(Log log)
    {
        this.log = log;
        onIoError = OnIoError;
        onError = OnError;
    }

    /// <summary>Set once the display has said the window is gone: the host then quits as it does when the window is closed.</summary>
    public bool WindowGone { get; private set; }

    /// <summary>Finishes the run with no window left and returns the exit code; called on the frame thread when the connection is lost.</summary>
    public Func<int>? ConnectionLost { get; set; }

    /// <summary>
    /// Installs the handlers in the X library, before the window system starts: it keeps the
    /// handler it finds as the one to fall back on and puts it back when it stops, so installed
    /// first, these stay in place to the end. Null where there is no X display to guard.
    /// </summary>
    public static X11ErrorGuard? Install(Log log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var setIoHandler) ||
            !NativeLibrary.TryGetExport(library, "XSetErrorHandler", out var setHandler)) return null;
        var guard = new X11ErrorGuard(log);
        Marshal.GetDelegateForFunctionPointer<SetHandler>(setIoHandler)(Marshal.GetFunctionPointerForDelegate(guard.onIoError));
        Marshal.GetDelegateForFunctionPointer<SetHandler>(setHandler)(Marshal.GetFunctionPointerForDelegate(guard.onError));
        return guard;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr SetHandler(IntPtr handler);

    int OnError(IntPtr display, IntPtr errorEvent)
    {
        var code = Marshal.ReadByte(errorEvent, ErrorCodeOffset);
        if (!errorLogged)
        {
            errorLogged = true;
            log.Warning($"the display reported error {code}; carrying on");
        }
        if (code is BadWindow or BadDrawable) WindowGone = true;
        return 0;
    }

    /// <summary>The connection is gone and the X library ends the process when this returns, so the run is finished here first.</summary>
    int OnIoError(IntPtr display)
    {
        var exitCode = 1;
        if (!lost)
        {
            lost = true;
            try
            {
                log.Warning("the connection to the display was lost; finishing the run");
                exitCode = ConnectionLost?.Invoke() ?? 0;
            }
            catch (Exception e)
            {
                // Nothing may unwind into the X library.
                Console.Error.WriteLine($"felvara: finishing the run after the display was lost failed: {e}");
            }
        }
        Environment.Exit(exitCode);
        return 0;
    }
}
