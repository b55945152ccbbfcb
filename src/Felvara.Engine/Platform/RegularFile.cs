using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Felvara.Engine.Platform;

/// <summary>What a path names, looked at without following a link at its end.</summary>
public enum PathKind { Missing, Regular, Directory, Link, Other }

/// <summary>
/// Reads the files a player, another program or a damaged disk may have replaced with something
/// else: only regular files are read, never more than a bound, and opening never waits (a fifo
/// without a writer would otherwise block the launch forever, and a link to an endless device
/// would fill the memory). Failures are <see cref="IOException"/>s that say what was found.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file; throws <see cref="IOException"/> when it is not a regular file or holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var handle = OpenRead(path);
        var length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw new IOException($"{length} bytes, more than the {maxBytes} it may have");
        var bytes = new byte[length];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0) break;
            read += n;
        }
        // A file that grows while it is read is held to the bound too.
        Span<byte> probe = stackalloc byte[1];
        if (RandomAccess.Read(handle, probe, read) > 0) throw new IOException($"it grew past {read} bytes while it was read");
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Opens a regular file for reading, following links; anything else (a folder, fifo, device, socket) is refused without waiting.</summary>
    public static SafeFileHandle OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(path)) throw new IOException("a folder is in its place");
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        var fd = Native.Open(path, Native.ReadOnly | Native.NonBlocking | Native.NoControllingTerminal | Native.CloseOnExec);
        if (fd < 0) throw ErrorFor(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var kind = Native.KindOf(fd, "", Native.EmptyPath);
            if (kind != PathKind.Regular) throw new IOException(Describe(kind));
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens something that already exists and is not a regular file (a device such as
    /// /dev/stdout, a fifo) to write into it as it is, never creating or replacing it; a fifo
    /// with no reader is refused rather than waited on.
    /// </summary>
    public static SafeFileHandle OpenInPlaceForWriting(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.OpenHandle(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        var fd = Native.Open(path, Native.WriteOnly | Native.NonBlocking | Native.NoControllingTerminal | Native.CloseOnExec);
        if (fd < 0) throw ErrorFor(path, Marshal.GetLastPInvokeError());
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What <paramref name="path"/> itself is; a link is reported as a link, not as what it points to.</summary>
    public static PathKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux()) return Native.KindOf(Native.CurrentFolder, path, Native.NoFollow);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return PathKind.Link;
        if (info.Exists) return PathKind.Regular;
        return Directory.Exists(path) ? PathKind.Directory : PathKind.Missing;
    }

    /// <summary>What <paramref name="path"/> leads to once every link is followed.</summary>
    public static PathKind KindOfTarget(string path)
    {
        if (OperatingSystem.IsLinux()) return Native.KindOf(Native.CurrentFolder, path, 0);
        if (File.Exists(path)) return PathKind.Regular;
        return Directory.Exists(path) ? PathKind.Directory : PathKind.Missing;
    }

    public static string Describe(PathKind kind) => kind switch
    {
        PathKind.Missing => "there is no such file",
        PathKind.Directory => "a folder is in its place",
        PathKind.Link => "a link is in its place",
        PathKind.Regular => "a regular file",
        _ => "not a regular file (a device, fifo or socket)",
    };

    static IOException ErrorFor(string path, int errno) => errno switch
    {
        Native.NoSuchEntry => new FileNotFoundException("there is no such file", path),
        Native.NotAFolder => new DirectoryNotFoundException($"a part of {path} is not a folder"),
        Native.PermissionDenied => new IOException("permission denied"),
        Native.IsADirectory => new IOException("a folder is in its place"),
        Native.TooManyLinks => new IOException("a loop of links is in its place"),
        Native.NoReader => new IOException("a fifo nobody reads from is in its place"),
        _ => new IOException(Marshal.GetPInvokeErrorMessage(errno)),
    };

    /// <summary>The few Linux calls .NET does not expose: opening without waiting, and the type of what was opened.</summary>
    static class Native
    {
        public const int ReadOnly = 0;
        public const int WriteOnly = 1;
        public const int NoControllingTerminal = 0x100;
        public const int NonBlocking = 0x800;
        public const int CloseOnExec = 0x80000;
        public const int CurrentFolder = -100;
        public const int NoFollow = 0x100;
        public const int EmptyPath = 0x1000;
        public const int NoSuchEntry = 2;
        public const int NotAFolder = 20;
        public const int PermissionDenied = 13;
        public const int IsADirectory = 21;
        public const int TooManyLinks = 40;
        public const int NoReader = 6;
        const uint WantType = 0x1;
        // struct statx: 256 bytes, the file's mode as 16 bits at offset 28, the same on every architecture.
        const int StatxSize = 256;
        const int ModeOffset = 28;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

        public static PathKind KindOf(int folder, string path, int flags)
        {
            var buffer = new byte[StatxSize];
            if (Statx(folder, path, flags, WantType, buffer) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno is NoSuchEntry or NotAFolder) return PathKind.Missing;
                throw ErrorFor(path, errno);
            }
            return (BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000) switch
            {
                0x8000 => PathKind.Regular,
                0x4000 => PathKind.Directory,
                0xA000 => PathKind.Link,
                _ => PathKind.Other,
            };
        }
    }
}
