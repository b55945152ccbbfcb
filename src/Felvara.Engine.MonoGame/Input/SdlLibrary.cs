using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Felvara.Engine.MonoGame.Input;

/// <summary>
/// The few SDL calls the framework does not wrap, looked up in the very SDL library it loaded
/// (its native package ships one per platform), so they act on the same initialised instance.
/// </summary>
internal sealed unsafe class SdlLibrary
{
    readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> addEventWatch;
    readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> delEventWatch;
    readonly delegate* unmanaged[Cdecl]<byte*> getCurrentVideoDriver;

    SdlLibrary(IntPtr handle)
    {
        addEventWatch = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)NativeLibrary.GetExport(handle, "SDL_AddEventWatch");
        delEventWatch = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)NativeLibrary.GetExport(handle, "SDL_DelEventWatch");
        getCurrentVideoDriver = (delegate* unmanaged[Cdecl]<byte*>)NativeLibrary.GetExport(handle, "SDL_GetCurrentVideoDriver");
    }

    /// <summary>
    /// The library the framework has already loaded, or null. Call it once a game object exists:
    /// asking by the bare library name then finds the loaded copy instead of loading a second one.
    /// </summary>
    public static SdlLibrary? Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var handle) || NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out handle))
            {
                try
                {
                    return new SdlLibrary(handle);
                }
                catch (EntryPointNotFoundException)
                {
                }
            }
        }
        return null;
    }

    /// <summary>The video driver SDL chose ("x11", "wayland", "windows", "offscreen"...), or null before SDL has started.</summary>
    public string? CurrentVideoDriver
    {
        get
        {
            var name = getCurrentVideoDriver();
            return name is null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
        }
    }

    public void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, SdlEvent*, int> filter, IntPtr userData) =>
        addEventWatch((IntPtr)filter, userData);

    public void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, SdlEvent*, int> filter, IntPtr userData) =>
        delEventWatch((IntPtr)filter, userData);
}

/// <summary>The parts of SDL2's event union this host reads; offsets follow SDL2's public headers.</summary>
[StructLayout(LayoutKind.Explicit, Size = 56)]
internal struct SdlEvent
{
    public const uint WindowEventType = 0x200;
    public const uint KeyDown = 0x300;
    public const uint KeyUp = 0x301;
    public const uint MouseMotion = 0x400;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;
    public const uint MouseWheel = 0x403;
    /// <summary>A wheel whose direction the system reports flipped ("natural" scrolling).</summary>
    public const uint WheelFlipped = 1;
    public const uint FingerDown = 0x700;
    public const uint FingerUp = 0x701;
    public const uint FingerMotion = 0x702;

    public const byte WindowFocusGained = 12;
    public const byte WindowFocusLost = 13;
    public const byte LeftButton = 1;
    /// <summary>The mouse id SDL gives to mouse events it made up from touches; the touches come on their own.</summary>
    public const uint TouchMouseId = uint.MaxValue;

    [FieldOffset(0)] public uint Type;

    [FieldOffset(12)] public byte WindowEvent;

    [FieldOffset(12)] public byte KeyState;
    [FieldOffset(13)] public byte KeyRepeat;
    [FieldOffset(20)] public int KeySym;

    [FieldOffset(12)] public uint MouseId;
    [FieldOffset(16)] public byte MouseButton;
    [FieldOffset(20)] public int MouseX;
    [FieldOffset(24)] public int MouseY;

    [FieldOffset(20)] public int WheelY;
    [FieldOffset(24)] public uint WheelDirection;

    [FieldOffset(16)] public long FingerId;
    [FieldOffset(24)] public float FingerX;
    [FieldOffset(28)] public float FingerY;
}

/// <summary>Receives SDL's events as they are queued, on the thread that pumps them (the game's).</summary>
internal interface ISdlEventSink
{
    void OnSdlEvent(in SdlEvent e);
}

/// <summary>
/// Sees every SDL event at the moment it is queued. Polled button state misses a press and
/// release that both fall between two frames; the events themselves do not.
/// </summary>
internal sealed unsafe class SdlEventWatch : IDisposable
{
    readonly SdlLibrary sdl;
    GCHandle self;
    readonly ISdlEventSink sink;

    public SdlEventWatch(SdlLibrary sdl, ISdlEventSink sink)
    {
        this.sdl = sdl;
        this.sink = sink;
        self = GCHandle.Alloc(this);
        sdl.AddEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
    }

    /// <summary>An exception thrown while handling an event; it cannot cross into SDL, so the host rethrows it.</summary>
    public Exception? Failure { get; private set; }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static int OnEvent(IntPtr userData, SdlEvent* e)
    {
        if (GCHandle.FromIntPtr(userData).Target is SdlEventWatch watch && watch.Failure is null)
        {
            try
            {
                watch.sink.OnSdlEvent(*e);
            }
            catch (Exception failure)
            {
                watch.Failure = failure;
            }
        }
        return 1;
    }

    public void Dispose()
    {
        if (!self.IsAllocated) return;
        sdl.DelEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
        self.Free();
    }
}
