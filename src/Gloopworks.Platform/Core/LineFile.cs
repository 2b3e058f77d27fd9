namespace Gloopworks.Platform;

/// <summary>
/// A text file that grows by whole lines (the log, analytics). Every line in it is whole or absent:
/// an append that fails part-way (a full disk) is cut back off, and an append to a file that does
/// not end in a line break (torn by an earlier run, or by another writer) starts on a fresh line.
/// The file stays open between appends and is opened again after a failure.
/// </summary>
public sealed class LineFile(string path) : IDisposable
{
    static readonly byte[] NewLine = "\n"u8.ToArray();

    FileStream? stream;
    // The end of the file is known to be a line break (our own last append went through).
    bool endsWhole;

    public string FilePath { get; } = Path.GetFullPath(path);

    /// <summary>Appends <paramref name="line"/>, which ends in its line break. Throws what the file system throws, with nothing half written left behind.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        var fs = stream ??= Open();
        long before = fs.Seek(0, SeekOrigin.End);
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
