namespace Gloopworks.Desktop.Hosts;

/// <summary>
/// One copy of the game at a time on a data folder: the run holds an operating-system lock on
/// <c>gloopworks.lock</c> there for as long as it lasts (on Unix an advisory lock of the open
/// file, on Windows the file opened unshared). The system drops the lock with the process, so a
/// copy that was killed never blocks the next start; the file itself stays and is reused.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "gloopworks.lock";

    readonly FileStream file;

    DataFolderLock(FileStream file) => this.file = file;

    /// <summary>What <see cref="TryTake"/> found.</summary>
    public enum Outcome
    {
        /// <summary>This run holds the folder.</summary>
        Taken,
        /// <summary>Another copy holds it: this run must end, touching nothing.</summary>
        HeldByAnotherCopy,
        /// <summary>No lock can be had here (a folder that cannot be written): the run goes on without one.</summary>
        Unavailable,
    }

    /// <summary>Takes the folder's lock, making the folder if needed. <paramref name="problem"/> says why when it is not Taken.</summary>
    public static Outcome TryTake(string dataDir, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
            return Outcome.Taken;
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(path))
        {
            // The file is there and opens for nobody else: the lock (or the share mode) of another copy.
            problem = e.Message;
            return Outcome.HeldByAnotherCopy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    /// <summary>The line a second copy writes on standard error before it ends.</summary>
    public static string AlreadyRunningText(string dataDir) =>
        $"Gloopworks is already running on the data folder '{dataDir}'; only one copy can use it at a time, so this one ends without touching it.";

    public void Dispose() => file.Dispose();
}
