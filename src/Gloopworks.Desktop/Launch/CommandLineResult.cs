namespace Gloopworks.Desktop.Launch;

/// <summary>The parsed command line: the options to run with, or the exit code to end with at once (help, a bad option).</summary>
internal sealed record CommandLineResult(HostOptions? Options, int ExitCode)
{
    public bool ShouldRun => Options is not null;
}
