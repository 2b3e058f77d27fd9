using Gloopworks.Platform;

namespace Gloopworks;

/// <summary>
/// Steps a game run frame by frame for either host: input drivers first, then the world's frame,
/// then the quit checks (the game quit, the quit-on-scene option, the running-time guard).
/// </summary>
public sealed class GameRunner
{
    readonly GameOptions options;
    int quitCountdown = -1;
    volatile string? stopAsked;

    public GameRunner(World world, GameOptions options, IInputDriver? driver = null)
    {
        World = world;
        this.options = options;
        Driver = driver;
        world.SceneLoaded += name =>
        {
            SceneHistory.Add(name);
            if (options.QuitOnScene is not null && name == options.QuitOnScene && quitCountdown < 0)
                quitCountdown = QuitDelayFrames;
        };
    }

    /// <summary>How the running-time guard's line begins.</summary>
    public const string StoppedText = "Run stopped after ";

    /// <summary>Frames drawn after the quit scene has loaded, so a screenshot of it exists.</summary>
    public int QuitDelayFrames { get; init; } = 3;

    public World World { get; }
    public IInputDriver? Driver { get; }
    public List<string> SceneHistory { get; } = new();
    public bool Done { get; private set; }
    public bool TimedOut { get; private set; }
    /// <summary>The run ended because the scene of the quit-on-scene option had loaded (as asked).</summary>
    public bool ReachedQuitScene { get; private set; }

    /// <summary>The exit code of a run that ended without reaching the scene of the quit-on-scene option.</summary>
    public const int MissedQuitSceneExitCode = 5;

    /// <summary>The run ended (the game quit, the built-in player gave up, a signal) before the quit-on-scene option's scene loaded.</summary>
    public bool MissedQuitScene => Done && options.QuitOnScene is not null && !ReachedQuitScene;

    /// <summary>
    /// 0 on a normal end, 2 when a fault was caught during the run, 3 when the run timed out, 5 when it
    /// ended without reaching the scene it was asked to quit on.
    /// </summary>
    public int ExitCode => World.FaultCount > 0 ? 2 : TimedOut ? 3 : MissedQuitScene ? MissedQuitSceneExitCode : 0;

    /// <summary>
    /// Asks the run to end at its next frame, as a quit would (so the end-of-run saves happen); safe
    /// from any thread (a signal from the system: logout, shutdown).
    /// </summary>
    public void Stop(string why) => stopAsked ??= why;

    /// <summary>Why the run was asked to stop from outside, or null.</summary>
    public string? StopAsked => stopAsked;

    public void Step(float unscaledDelta)
    {
        if (Done) return;
        if (stopAsked is { } why)
        {
            World.Log.Info($"Stopping: {why}; the run ends here");
            Done = true;
            return;
        }
        Driver?.BeforeFrame(World);
        World.Frame(unscaledDelta);
        if (World.QuitRequested) Done = true;
        if (quitCountdown >= 0 && quitCountdown-- == 0) Done = ReachedQuitScene = true;
        if (Driver?.Finished == true && options.QuitOnScene is null) Done = true;
        if (World.Time.UnscaledTime > options.MaxRunningSeconds)
        {
            World.Log.Error($"{StoppedText}{options.MaxRunningSeconds} s of running time (unscaled; {World.Time.Time:0.0} s of game time) in scene '{World.SceneName}'");
            TimedOut = true;
            Done = true;
        }
    }

    /// <summary>Runs frames of 1/60 s as fast as the machine goes, until the run is done.</summary>
    public void RunToEnd()
    {
        while (!Done) Step(1f / 60f);
    }
}
