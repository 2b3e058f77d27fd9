namespace Gloopworks.Platform;

/// <summary>
/// A text file that grows by whole lines (the log, analytics). Every line in it is whole or absent:
/// an append that fails part-way (a full disk) is cut back off, and an append to a file that does
/// not end in a line break (torn by an earlier run, or by another writer) starts on a fresh line.
/// The file stays open between appends and is opened again after a failure. With
/// <see cref="RotateAtBytes"/> set, a file that would grow past it is renamed to
/// <c>&lt;name&gt;.1</c> (replacing the one before) and a new file begins, so the two stay small.
/// </summary>
public sealed class LineFile(string path) : IDisposable
{
    /// <summary>The suffix of the one previous file kept by rotation.</summary>
    public const string PreviousSuffix = ".1";

    static readonly byte[] NewLine = "\n"u8.ToArray();

    FileStream? stream;
    // The end of the file is known to be a line break (our own last append went through).
    bool endsWhole;

    public string FilePath { get; } = Path.GetFullPath(path);

    /// <summary>Start a new file before one would grow past this many bytes (0: never).</summary>
    public long RotateAtBytes { get; init; }

    /// <summary>Appends <paramref name="line"/>, which ends in its line break. Throws what the file system throws, with nothing half written left behind.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        var fs = stream ??= Open();
        long before = fs.Seek(0, SeekOrigin.End);
        if (RotateAtBytes > 0 && before > 0 && before + line.Length > RotateAtBytes)
        {
            Rotate();
            fs = stream = Open();
            before = fs.Seek(0, SeekOrigin.End);
        }
        try
        {
            if (!endsWhole && before > 0 && !EndsInLineBreak(fs, before)) fs.Write(NewLine);
            fs.Write(line);
            fs.Flush();
            endsWhole = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            endsWhole = false;
            try { fs.SetLength(before); }
            catch (Exception cut) when (cut is IOException or UnauthorizedAccessException or NotSupportedException) { /* the next append starts on a fresh line instead */ }
            Close();
            throw;
        }
    }

    /// <summary>What the last rotation had to do besides the move (a folder set aside, the file started over), once; then null.</summary>
    public string? TakeRotationNote()
    {
        var note = rotationNote;
        rotationNote = null;
        return note;
    }

    string? rotationNote;

    /// <summary>
    /// Closes the full file and moves it to the previous one's place. A folder there is moved aside
    /// first (<see cref="Services.AtomicFile.ClearTemp"/>); when the move still fails, the file starts
    /// over empty, so it never grows past its size.
    /// </summary>
    void Rotate()
    {
        Close();
        string previous = FilePath + PreviousSuffix;
        try
        {
            // The move replaces a file, a pipe or a link there, but not a folder (or a link to one), which would stop every rotation.
            if (Directory.Exists(previous))
                rotationNote = $"a folder stood at {previous}; {Services.AtomicFile.ClearTemp(previous)}, so the log can move there";
            File.Move(FilePath, previous, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.WriteAllBytes(FilePath, []); }
            catch (Exception w) when (w is IOException or UnauthorizedAccessException or NotSupportedException) { }
            rotationNote = $"{FilePath} could not be moved to {previous} ({e.Message}); it starts over empty, so it stays within its size";
        }
    }

    FileStream Open()
    {
        var dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        endsWhole = false;
        // No buffer: each append reaches the operating system whole, or fails where it can be cut back.
        return new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    static bool EndsInLineBreak(FileStream fs, long length)
    {
        fs.Seek(length - 1, SeekOrigin.Begin);
        int last = fs.ReadByte();
        fs.Seek(0, SeekOrigin.End);
        return last == '\n';
    }

    void Close()
    {
        try { stream?.Dispose(); } catch (IOException) { }
        stream = null;
    }

    public void Dispose() => Close();
}
