using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TruckStunt.Game.Replays;

/// <summary>
/// Opens a file for reading only when it is a regular file. A named pipe would block an ordinary open until
/// something writes to it, so on Linux and macOS the file is opened without waiting and its kind checked
/// before a byte is read.
/// </summary>
public static class RegularFile
{
    /// <summary>The open file; throws <see cref="IOException"/> when it is not a regular file or cannot be opened.</summary>
    public static FileStream OpenRead(string path)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (path.Contains('\0')) throw new IOException("the name is not a file name");
        int flags = OperatingSystem.IsLinux() ? LinuxReadNoWait : MacReadNoWait;
        int fd = open(System.Text.Encoding.UTF8.GetBytes(path + "\0"), flags);
        if (fd < 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try { stream = new FileStream(handle, FileAccess.Read); }
        catch
        {
            handle.Dispose();
            throw;
        }
        // Only a regular file (or a disk) can seek; a pipe, socket or terminal cannot.
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new IOException("it is not a regular file");
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const int LinuxReadNoWait = 0x800 | 0x80000, MacReadNoWait = 0x4 | 0x1000000;

#pragma warning disable SYSLIB1054   // a plain call with a byte path; nothing here needs the generated marshalling
    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);
#pragma warning restore SYSLIB1054
}
