using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ovenquest.Platform.Services;

/// <summary>
/// Opening the game's files without being held up or led astray by what sits at their paths. Reads
/// open without waiting (a pipe with no writer does not block), take only regular files and stop at
/// a size limit, so a pipe, a device or a huge file is refused at once. Appends never follow a
/// symbolic link at the path and take only regular files; temporary files are created exclusively,
/// never through anything already at their path.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Reads the file at <paramref name="path"/> if it is a regular file of at most
    /// <paramref name="maxBytes"/> bytes; otherwise says why in <paramref name="why"/> (a few words,
    /// such as "is larger than 1048576 bytes").
    /// </summary>
    public static FileReadOutcome TryRead(string path, long maxBytes, out byte[] bytes, out string why)
    {
        bytes = [];
        var outcome = TryOpenRead(path, out var stream, out why);
        if (outcome != FileReadOutcome.Read) return outcome;
        using (stream)
        {
            try
            {
                // The length a file states is only a hint: /proc files state 0, a growing file more later.
                using var buffer = new MemoryStream();
                var chunk = new byte[(int)Math.Min(64 * 1024, maxBytes + 1)];
                int n;
                while ((n = stream!.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
                {
                    buffer.Write(chunk, 0, n);
                    if (buffer.Length > maxBytes)
                    {
                        why = "is larger than " + maxBytes + " bytes";
                        return FileReadOutcome.TooLarge;
                    }
                }
                if (buffer.Length == 0)
                {
                    why = "is empty or not a regular file";
                    return FileReadOutcome.NotRegular;
                }
                bytes = buffer.ToArray();
                return FileReadOutcome.Read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                why = "could not be read (" + Log.Excerpt(e.Message) + ")";
                return FileReadOutcome.Failed;
            }
        }
    }

    /// <summary>
    /// Opens the regular file at <paramref name="path"/> for reading, without waiting on a pipe or device
    /// (a link to a regular file is followed); <see cref="FileReadOutcome.Read"/> and the stream, or why not.
    /// A file larger than a caller's limit is the caller's to refuse (<see cref="FileStream.Length"/> is
    /// known for a regular file).
    /// </summary>
    public static FileReadOutcome TryOpenRead(string path, out FileStream? stream, out string why)
    {
        stream = null;
        why = "";
        try
        {
            if (Directory.Exists(path)) { why = "is a folder"; return FileReadOutcome.NotRegular; }
            var info = new FileInfo(path);
            if (!info.Exists && info.LinkTarget == null) { why = "does not exist"; return FileReadOutcome.Missing; }
            stream = Open(path, Flags.Read, FileAccess.Read);
            if (stream == null) { why = "does not exist or is not a regular file"; return FileReadOutcome.NotRegular; }
            if (!stream.CanSeek)
            {
                stream.Dispose();
                stream = null;
                why = "is not a regular file (a pipe, a socket or a terminal)";
                return FileReadOutcome.NotRegular;
            }
            return FileReadOutcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            stream?.Dispose();
            stream = null;
            why = "could not be read (" + Log.Excerpt(e.Message) + ")";
            return e is FileNotFoundException or DirectoryNotFoundException ? FileReadOutcome.Missing : FileReadOutcome.Failed;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> to append to, creating it when missing. Refuses (throws
    /// <see cref="IOException"/> saying why) a symbolic link at the path and anything that is not a
    /// regular file, without waiting on a pipe.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        if (new FileInfo(path).LinkTarget != null) throw new IOException(path + " is a symbolic link; the game does not write through one");
        if (Directory.Exists(path)) throw new IOException(path + " is a folder");
        var stream = Open(path, Flags.Append, FileAccess.Write) ?? throw new IOException(path + " is not a regular file (a pipe with nobody reading, or a device)");
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException(path + " is not a regular file (a pipe, a socket or a terminal)");
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// Opens <paramref name="path"/> to write from its start, creating it or emptying the regular file
    /// there (a link the caller named is followed). Refuses (throws <see cref="IOException"/>) anything
    /// that is not a regular file, without waiting on a pipe.
    /// </summary>
    public static FileStream OpenReplace(string path)
    {
        if (Directory.Exists(path)) throw new IOException(path + " is a folder");
        var stream = Open(path, Flags.Replace, FileAccess.Write) ?? throw new IOException(path + " is not a regular file (a pipe with nobody reading, or a device)");
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException(path + " is not a regular file (a pipe, a socket or a terminal)");
        }
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) stream.SetLength(0);
        return stream;
    }

    /// <summary>
    /// Creates <paramref name="path"/> as a new file, exclusively: a file, link or anything else already
    /// there is removed first (only the entry itself, never what a link points to), and the creation
    /// fails rather than open whatever appears there meanwhile.
    /// </summary>
    public static FileStream CreateExclusive(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists || info.LinkTarget != null) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    enum Flags { Read, Append, Replace }

    // Linux (x64 and Arm) and macOS open(2) flags; elsewhere the managed open, after the managed checks.
    static FileStream? Open(string path, Flags flags, FileAccess access)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            bool mac = OperatingSystem.IsMacOS();
            bool arm = RuntimeInformation.OSArchitecture is Architecture.Arm64 or Architecture.Arm;
            int nonBlock = mac ? 0x4 : 0x800, create = mac ? 0x200 : 0x40, append = mac ? 0x8 : 0x400, cloexec = mac ? 0x1000000 : 0x80000, truncate = mac ? 0x400 : 0x200;
            int noFollow = mac ? 0x100 : arm ? 0x8000 : 0x20000;
            int mode = flags switch
            {
                Flags.Read => 0 | nonBlock | cloexec,
                Flags.Append => 1 | nonBlock | cloexec | create | append | noFollow,
                _ => 1 | nonBlock | cloexec | create | truncate,
            };
            int fd = Native.open(path, mode, 0x1B6 /* 0666, less the umask */);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // ENOENT, ENXIO (a pipe with no reader), ELOOP (a link where none is followed).
                if (errno is 2 or 6 or 40 or 62) return null;
                throw new IOException(path + ": " + Marshal.GetPInvokeErrorMessage(errno));
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            try { return new FileStream(handle, access, 1); }
            catch
            {
                handle.Dispose();
                throw;
            }
        }
        var info = new FileInfo(path);
        if (flags == Flags.Read && (!info.Exists || info.Length == 0)) return null;
        return flags switch
        {
            Flags.Read => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite),
            Flags.Append => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite),
            _ => new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read),
        };
    }

    static partial class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
    }
}
