using System.Runtime.InteropServices;

namespace Furrow.Engine.Prefs;

/// <summary>The few libc calls the store needs that .NET does not offer: open without blocking, file type, hard links, locks, folder syncs.</summary>
internal static class UnixCalls
{
    // These values are the same on every Linux CPU family .NET runs on, except O_DIRECTORY (see DirectoryFlag).
    public const int ReadOnly = 0;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;
    public const int EmptyPath = 0x1000;
    public const int LockExclusive = 2;
    public const int LockNonBlocking = 4;
    public const int WouldBlock = 11;
    public const int NoEntry = 2;
    public const int NotDirectory = 20;
    public const int CrossDevice = 18;
    public const int Exists = 17;

    /// <summary>The file-type bits of a mode and the types the store tells apart.</summary>
    public const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000, FifoType = 0x1000,
        CharDeviceType = 0x2000, BlockDeviceType = 0x6000, SocketType = 0xC000;

    private const int StatxType = 0x1, StatxSize = 0x200, StatxIno = 0x100;

    /// <summary>True where these calls can be made (Linux with a libc).</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>O_DIRECTORY differs between CPU families in the Linux headers.</summary>
    public static int DirectoryFlag() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le => 0x4000,
        Architecture.X86 or Architecture.X64 or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x => 0x10000,
        _ => 0,
    };

    /// <summary>Opens a path; returns the descriptor, or -1 with the error number.</summary>
    public static int Open(string path, int flags, out int error)
    {
        var fd = open(path, flags);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <summary>The type bits, size and inode of an open descriptor; false when the call failed.</summary>
    public static unsafe bool Describe(int fd, out int type, out long size, out ulong inode)
    {
        // struct statx has the same layout on every architecture: mode at 28, inode at 32, size at 40.
        var buffer = stackalloc byte[256];
        type = 0;
        size = 0;
        inode = 0;
        if (statx(fd, "", EmptyPath, StatxType | StatxSize | StatxIno, buffer) != 0) return false;
        type = *(ushort*)(buffer + 28) & TypeMask;
        inode = *(ulong*)(buffer + 32);
        size = (long)*(ulong*)(buffer + 40);
        return true;
    }

    /// <summary>Reads up to the buffer's length from the descriptor; -1 on failure.</summary>
    public static unsafe long Read(int fd, Span<byte> into)
    {
        fixed (byte* p = into) return (long)read(fd, p, (nuint)into.Length);
    }

    /// <summary>Gives a file a second name; fails (with the error number) when the new name is taken.</summary>
    public static bool Link(string existing, string newName, out int error)
    {
        var ok = link(existing, newName) == 0;
        error = ok ? 0 : Marshal.GetLastPInvokeError();
        return ok;
    }

    /// <summary>Takes an exclusive lock on the descriptor without waiting; the error is EWOULDBLOCK when another holds it.</summary>
    public static bool TryLock(int fd, out int error)
    {
        var ok = flock(fd, LockExclusive | LockNonBlocking) == 0;
        error = ok ? 0 : Marshal.GetLastPInvokeError();
        return ok;
    }

    /// <summary>True when this process may create files in the folder (write and search rights, and not a read-only file system).</summary>
    public static bool CanWriteInto(string folder) => access(folder, 2 | 1) == 0;

    /// <summary>Flushes a descriptor's data to disk.</summary>
    public static void Sync(int fd) => fsync(fd);

    /// <summary>Closes a descriptor.</summary>
    public static void Close(int fd) => close(fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, byte* buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe nint read(int fd, byte* buffer, nuint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newName);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
