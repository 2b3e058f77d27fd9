using Gloopworks.Bots;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Desktop.Hosts;

/// <summary>The input driver a run asks for on the command line: the built-in player, the random-input exerciser, or nobody (a person plays).</summary>
internal static class InputDrivers
{
    public static IInputDriver? Create(GameOptions options, Logger log)
    {
        if (options.AutoPlay)
        {
            log.Info(options.AutoPlayInput == AutoPlayInput.Finger
                ? "Input: the built-in player plays"
                : $"Input: the built-in player plays ({AutoPlayInputNames.NameOf(options.AutoPlayInput)})");
            return new AutoPlayer(options.AutoPlayInput);
        }
        if (options.MonkeySeed is { } seed)
        {
            log.Info($"Input: random input from seed {seed}");
            return new Monkey(seed, MonkeyOptions.ForGame() with { WindowResizes = !options.Headless });
        }
        return null;
    }

    /// <summary>Should random input ever pass the grown-ups' check (a problem in the report), links still stay in the game.</summary>
    public static ILinkOpener? Links(GameOptions options, Logger log) =>
        options.MonkeySeed is not null && !options.AutoPlay ? new MonkeyLinkOpener(log) : null;

    /// <summary>The end of a random-input run: its report on the console and in the log, and the exit code.</summary>
    public static int Finish(Monkey monkey, GameRunner runner, Logger log)
    {
        var report = monkey.Conclude(runner);
        Console.Out.Write(report.Summary());
        int code = report.ExitCode != 0 ? report.ExitCode : runner.ExitCode;
        log.Info($"Random-input run, seed {report.Seed}: {report.Events} events, {(report.Clean ? "clean" : $"{report.Findings.Count} problem(s)")}; exit code {code}");
        foreach (var f in report.Findings) log.Info($"Random-input problem: {f}");
        return code;
    }
}
