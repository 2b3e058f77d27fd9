using Gloopworks.Bots;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Desktop.Hosts;

/// <summary>
/// The game without a window or sound: frames of 1/60 s of running time (unscaled: a boost makes
/// each one more game time), as fast as the machine goes.
/// The draw list is still built each frame, so a headless frame costs what a real one does minus pixels.
/// </summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <param name="signals">The system's stop signals, watched from the start of the process (none when run inside another program).</param>
    public static int Run(HostOptions host, Logger log, StopSignals? signals = null)
    {
        var options = host.Game;
        if (options.ScreenshotsDir is not null) log.Warning("Headless: no window, so no screenshots are saved");
        var art = new ArtCatalog(DesktopPaths.ArtRoot, log);
        // Faster than real time: the wall clock moves with game time, and each frame waits for the
        // outside work (the remote fetch) it depends on, so the same seed gives the same run.
        // It starts on a whole second: the ad pacing counts whole seconds, and a fraction carried in
        // from the start would move a cool-down's end by a frame from one run to the next.
        var now = new SystemWallClock().Now;
        var clock = new GameTimeWallClock(now.AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond)));
        var services = GameSetup.CreateLocalServices(options, log, art, clock, links: InputDrivers.Links(options, log));
        var world = GameSetup.CreateWorld(services, log, new SilentAudio(), art, options.Seed);
        clock.Follow(world.Time);
        world.AwaitOutsideWork = true;
        var runner = new GameRunner(world, options, InputDrivers.Create(options, log));
        signals?.Attach(runner);
        var monkey = runner.Driver as Monkey;
        monkey?.Attach(world);
        GameSetup.Begin(world, options.StartScene);
        var list = new DrawList();
        if (monkey is not null)
        {
            monkey.RunToEnd(runner, list, FrameSeconds);
            GameSetup.End(world);
            return InputDrivers.Finish(monkey, runner, log);
        }
        while (!runner.Done)
        {
            runner.Step(FrameSeconds);
            world.BuildDrawList(list);
        }
        GameSetup.End(world);
        log.Info(EndLine(world, runner.ExitCode));
        return runner.ExitCode;
    }

    /// <summary>
    /// The run's last line: its running time (unscaled, what --max-seconds limits) and its game time
    /// (scaled, what the log's stamps count), which part ways under a boost or while the game is frozen.
    /// </summary>
    internal static string EndLine(World world, int exitCode) =>
        $"Headless run ended after {world.Time.FrameCount} frames ({world.Time.UnscaledTime:0.0} s of running time, unscaled; {world.Time.Time:0.0} s of game time, scaled) in scene '{world.SceneName}'; exit code {exitCode}";
}
