using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Gloopworks.Platform.Services;

/// <summary>How reading a file of the data folder went.</summary>
public enum DataFileStatus
{
    /// <summary>The file was read whole.</summary>
    Read,
    /// <summary>Nothing is at the path (or a folder on the way is missing).</summary>
    Missing,
    /// <summary>Something other than a regular file is there: a folder, a pipe, a device (behind a symlink or not). Never read.</summary>
    NotRegular,
    /// <summary>A regular file larger than the reader's cap. Not read.</summary>
    TooLarge,
    /// <summary>The file is there but cannot be opened or read (permissions, an I/O error).</summary>
    Unreadable,
}

/// <summary>What <see cref="DataFile.Read"/> found: the bytes when <see cref="Status"/> is Read, else why not.</summary>
public readonly record struct DataFileResult(DataFileStatus Status, byte[] Bytes, string? Problem)
{
    public bool IsRead => Status == DataFileStatus.Read;
}

/// <summary>
/// The one way the game reads a file of its data folder (the store, the advertising ID, the art
/// cache's entries, the window's place, anything added later). Only a regular file is read, and
/// the open itself cannot block: on Unix the file is opened non-blocking and the open handle is
/// asked what it is (so a symlink swapped for a pipe between a check and the open changes
/// nothing), and a pipe, a device or a folder is closed again unread. Each caller gives its own
/// size cap: a larger file is not read at all, and a file that grows while it is read is cut off
/// at the cap, so no file can fill the memory. Nothing here throws for a bad file.
/// </summary>
public static partial class DataFile
{
    /// <summary>Reads the whole file if it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static DataFileResult Read(string path, long maxBytes)
    {
        var handle = Open(path, out var status, out var problem);
        if (handle is null) return new DataFileResult(status, [], problem);
        using (handle)
        {
            try
            {
                long length = RandomAccess.GetLength(handle);
                if (length > maxBytes) return new DataFileResult(DataFileStatus.TooLarge, [], $"it is {length} bytes, more than {maxBytes}");
                // One byte more than the cap tells a file that grew past it since its length was read.
                var buffer = new byte[Math.Min(length, maxBytes) + 1];
                int read = 0;
                while (read < buffer.Length)
                {
                    int n = RandomAccess.Read(handle, buffer.AsSpan(read), read);
                    if (n <= 0) break;
                    read += n;
                    if (read == buffer.Length && read <= maxBytes) Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                if (read > maxBytes) return new DataFileResult(DataFileStatus.TooLarge, [], $"it is more than {maxBytes} bytes");
                return new DataFileResult(DataFileStatus.Read, read == buffer.Length ? buffer : buffer[..read], null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return new DataFileResult(DataFileStatus.Unreadable, [], $"it cannot be read ({e.Message})");
            }
        }
    }

    /// <summary>
    /// The file's bytes, or false when it is missing (no line) or cannot be used (one warning that
    /// names <paramref name="what"/> and the path, then the caller carries on as if it were missing).
    /// </summary>
    public static bool TryRead(string path, long maxBytes, Logger log, out byte[] bytes, string what = "Data file")
    {
        var result = Read(path, maxBytes);
        bytes = result.Bytes;
        if (result.IsRead) return true;
        if (result.Status != DataFileStatus.Missing) log.Warning($"{what} '{path}' is not used: {result.Problem}");
        return false;
    }

    /// <summary>Like <see cref="TryRead"/>, for a text file: its lines (UTF-8).</summary>
    /// <summary>Why nothing can be written in <paramref name="folder"/> (a read-only disk, no permission), or null: a small file is made there and taken away again.</summary>
    public static string? WriteProblem(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>The bytes without a UTF-8 byte-order mark in front (an editor on Windows puts one there).</summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    public static bool TryReadLines(string path, long maxBytes, Logger log, out string[] lines, string what = "Data file")
    {
        lines = [];
        if (!TryRead(path, maxBytes, log, out var bytes, what)) return false;
        lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n').Select(static l => l.TrimEnd('\r')).ToArray();
        if (lines.Length > 0 && lines[^1].Length == 0) lines = lines[..^1];
        return true;
    }

    /// <summary>
    /// Opens a regular file for reading (shared, so a writer may still rename over it), or says why
    /// not: null with <paramref name="status"/> Missing, NotRegular or Unreadable and a problem text.
    /// </summary>
    public static SafeFileHandle? Open(string path, out DataFileStatus status, out string? problem)
    {
        status = DataFileStatus.Read;
        problem = null;
        try
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) return OpenUnix(path, out status, out problem);
            // Elsewhere (Windows) there are no pipes or devices in a folder; a folder refuses the open.
            var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if ((File.GetAttributes(handle) & FileAttributes.Directory) == 0) return handle;
            handle.Dispose();
            (status, problem) = (DataFileStatus.NotRegular, "it is a folder, not a file");
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            status = DataFileStatus.Missing;
        }
        catch (UnauthorizedAccessException) when (Directory.Exists(path))
        {
            (status, problem) = (DataFileStatus.NotRegular, "it is a folder, not a file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            (status, problem) = (DataFileStatus.Unreadable, $"it cannot be opened ({e.Message})");
        }
        return null;
    }

    static SafeFileHandle? OpenUnix(string path, out DataFileStatus status, out string? problem)
    {
        var flags = OperatingSystem.IsLinux() ? LinuxReadOnlyNonBlocking : MacReadOnlyNonBlocking;
        int fd = open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            status = errno is ENOENT or ENOTDIR ? DataFileStatus.Missing : DataFileStatus.Unreadable;
            problem = status == DataFileStatus.Missing ? null : $"it cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})";
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = KindOf(fd);
        if (kind == RegularFile)
        {
            (status, problem) = (DataFileStatus.Read, null);
            return handle;
        }
        handle.Dispose();
        status = kind < 0 ? DataFileStatus.Unreadable : DataFileStatus.NotRegular;
        problem = kind switch
        {
            < 0 => "it cannot be looked at (fstat failed)",
            Folder => "it is a folder, not a file",
            Pipe => "it is a pipe, not a file",
            CharacterDevice or BlockDevice => "it is a device, not a file",
            _ => "it is not a regular file",
        };
        return null;
    }

    // The file-type bits of st_mode, the same on every Unix.
    const int TypeMask = 0xF000, RegularFile = 0x8000, Folder = 0x4000, Pipe = 0x1000, CharacterDevice = 0x2000, BlockDevice = 0x6000;
    const int ENOENT = 2, ENOTDIR = 20;
    // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC: a pipe or a terminal cannot hold the open up.
    const int LinuxReadOnlyNonBlocking = 0x800 | 0x100 | 0x80000;
    const int MacReadOnlyNonBlocking = 0x4 | 0x20000 | 0x1000000;

    /// <summary>The open file's type bits (from fstat on the descriptor itself), or -1.</summary>
    static unsafe int KindOf(int fd)
    {
        // Big enough for every struct stat; where st_mode sits depends on the system.
        byte* stat = stackalloc byte[512];
        int rc;
        if (OperatingSystem.IsMacOS()) rc = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? fstat_mac_x64(fd, stat) : fstat(fd, stat);
        else
        {
            try { rc = fstat(fd, stat); }
            // C libraries older than glibc 2.33 export only the versioned form (version 1 on x86-64, 0 elsewhere).
            catch (EntryPointNotFoundException) { rc = fxstat(RuntimeInformation.ProcessArchitecture is Architecture.X64 ? 1 : 0, fd, stat); }
        }
        if (rc != 0) return -1;
        int mode;
        if (OperatingSystem.IsMacOS()) mode = *(ushort*)(stat + 4); // dev_t (4), then mode_t (2)
        else if (RuntimeInformation.ProcessArchitecture is Architecture.X64) mode = *(int*)(stat + 24); // dev, ino, nlink (8 each), then mode
        else mode = *(int*)(stat + 16); // the generic layout (arm64, riscv64): dev, ino, then mode
        return mode & TypeMask;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fstat")]
    private static unsafe partial int fstat(int fd, byte* stat);

    [LibraryImport("libc", EntryPoint = "__fxstat")]
    private static unsafe partial int fxstat(int version, int fd, byte* stat);

    // The 64-bit inode form, the only one of the layout read above on Intel Macs.
    [LibraryImport("libc", EntryPoint = "fstat$INODE64")]
    private static unsafe partial int fstat_mac_x64(int fd, byte* stat);
}
