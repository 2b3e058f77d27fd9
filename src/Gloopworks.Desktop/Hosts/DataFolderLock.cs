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

    /// <summary>
    /// Takes the folder's lock, making the folder if needed. Something at the lock's path that cannot
    /// be opened as the lock file (a folder, a file without permission) is no other copy's
    /// lock: it is moved aside (<c>gloopworks.lock.bad-&lt;time&gt;</c>, said in <paramref name="problem"/>)
    /// and the lock taken on a new file. <paramref name="problem"/> says why when it is not Taken.
    /// </summary>
    public static Outcome TryTake(string dataDir, out DataFolderLock? held, out string? problem)
    {
        var outcome = TryOpen(dataDir, out held, out problem);
        if (outcome != Outcome.Unavailable) return outcome;
        var path = Path.Combine(dataDir, FileName);
        if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null) return outcome;
        string first = problem ?? "";
        try
        {
            string aside = Platform.Services.AtomicFile.MoveAside(path, DateTime.Now);
            outcome = TryOpen(dataDir, out held, out problem);
            if (outcome == Outcome.Taken) problem = $"{path} could not be used as the lock ({first}); it was moved to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{first}; it could not be moved aside either ({e.Message})";
        }
        return outcome;
    }

    static Outcome TryOpen(string dataDir, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            if (Directory.Exists(path)) throw new UnauthorizedAccessException("it is a folder");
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
