using System.Runtime.InteropServices;

namespace Furrow.Engine.Prefs;

/// <summary>Flushes a folder's list of names to disk, so a rename inside it survives a power cut.</summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Best effort: some file systems refuse to sync a folder, and the file itself is already synced.</summary>
    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var fd = open(folder, ReadOnly | DirectoryFlag());
            if (fd < 0) return;
            try
            {
                fsync(fd);
            }
            finally
            {
                close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A libc without these calls cannot sync folders; the rename still happened.
        }
    }

    // O_DIRECTORY differs between CPU families in the Linux headers.
    private static int DirectoryFlag() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le => 0x4000,
        Architecture.X86 or Architecture.X64 or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x => 0x10000,
        _ => 0,
    };

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
