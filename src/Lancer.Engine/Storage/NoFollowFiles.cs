using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lancer.Engine.Storage;

/// <summary>
/// File operations that never follow a link planted at the name: the data directory may be writable by others
/// (a shared home, a copied profile), and a link there must not turn a save into a write elsewhere. On Linux
/// this calls the C library directly, since .NET has no no-follow open; elsewhere it falls back to the managed
/// calls. Any thread.
/// </summary>
internal static class NoFollowFiles
{
    private const int ReadOnly = 0x0;
    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int CloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int ErrorWouldBlock = 11;
    private const int ErrorLoop = 40;

    // O_NOFOLLOW is one of the few flags whose value differs between Linux architectures.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>
    /// Opens (or creates) <paramref name="path"/> for reading and writing and takes an exclusive, non-blocking
    /// lock on it. A link at the name is removed and a fresh file made in its place, so its target is never
    /// touched. False when another process holds the lock; any other fault throws <see cref="IOException"/>.
    /// </summary>
    public static bool TryOpenLocked(string path, out FileStream? stream)
    {
        stream = null;
        if (!OperatingSystem.IsLinux())
        {
            try
            {
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return true;
            }
            catch (IOException) when (File.Exists(path))
            {
                return false;
            }
        }
        var fd = open(path, ReadWrite | Create | NoFollow | CloseOnExec, Convert.ToInt32("600", 8));
        if (fd < 0 && Marshal.GetLastPInvokeError() == ErrorLoop)
        {
            // A link where the lock belongs was planted: drop the link (never its target) and make the file ourselves.
            Lancer.Engine.Diagnostics.Log.Warning($"{path} was a link, which is never followed; it was replaced by a plain lock file.");
            File.Delete(path);
            fd = open(path, ReadWrite | Create | Exclusive | NoFollow | CloseOnExec, Convert.ToInt32("600", 8));
        }
        if (fd < 0)
            throw Failure(path, "cannot be opened");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            if (error == ErrorWouldBlock)
                return false;
            throw Failure(path, "cannot be locked", error);
        }
        stream = new FileStream(handle, FileAccess.ReadWrite);
        return true;
    }

    /// <summary>Creates a new file that did not exist; an existing file or link at the name fails the call instead of being followed.</summary>
    public static FileStream CreateNew(string path) =>
        // O_CREAT with O_EXCL refuses any existing name, a link included, on every platform .NET runs on.
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Flushes <paramref name="directory"/>'s entries to disk, so a rename in it survives a power cut. Best effort.</summary>
    public static void FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var fd = open(directory, ReadOnly | NoFollow | CloseOnExec, 0);
        if (fd < 0)
            return;
        fsync(fd);
        close(fd);
    }

    private static IOException Failure(string path, string what, int? error = null)
    {
        var code = error ?? Marshal.GetLastPInvokeError();
        return new IOException($"{path} {what}: {Marshal.GetPInvokeErrorMessage(code)}");
    }

#pragma warning disable SYSLIB1054 // Plain marshalling keeps the engine free of unsafe code.
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
#pragma warning restore SYSLIB1054
}
