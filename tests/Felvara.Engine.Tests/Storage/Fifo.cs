using System.Runtime.InteropServices;

namespace Felvara.Engine.Tests.Storage;

/// <summary>Makes named pipes: a file that blocks whoever opens it for reading until a writer comes.</summary>
public static class Fifo
{
    public static void Make(string path)
    {
        if (MakeFifo(path, 0x180 /* rw------- */) != 0)
            throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeErrorMessage()}");
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
