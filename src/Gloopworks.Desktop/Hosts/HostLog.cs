using Gloopworks.Platform;

namespace Gloopworks.Desktop.Hosts;

/// <summary>The run's log: every line to the console and to gloopworks.log in the data folder (kept small by rotation).</summary>
internal static class HostLog
{
    public const string FileName = "gloopworks.log";
    /// <summary>Past this the log starts a new file, keeping one previous (gloopworks.log.1).</summary>
    public const long RotateAtBytes = 4 << 20;

    public static Logger Create(GameOptions options)
    {
        var log = new Logger();
        log.AddSink(static line => Console.Out.WriteLine(line.ToString()));
        try
        {
            Directory.CreateDirectory(options.DataDir);
            log.AddSink(Logger.FileSink(Path.Combine(options.DataDir, FileName), rotateAtBytes: RotateAtBytes));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var text = $"Log file in '{options.DataDir}' cannot be written ({ex.Message}); logging to the console only";
            log.Warning(text);
            Console.Error.WriteLine("Gloopworks: " + text);
        }
        return log;
    }
}
