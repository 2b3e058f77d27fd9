namespace Gloopworks.Bots;

/// <summary>What the random-input exerciser does and how long it stays in each scene.</summary>
public sealed record MonkeyOptions
{
    /// <summary>
    /// Pointer events and back presses per scene of the plan before the next one is loaded (0: no limit by
    /// events). They count wherever the game is meanwhile, but not while an overlay covers it.
    /// </summary>
    public int EventsPerScene { get; init; } = 2400;
    /// <summary>Game seconds per scene of the plan before the next one is loaded (0: no limit by time).</summary>
    public double SecondsPerScene { get; init; }
    /// <summary>A scene that has not had its share after this many frames is given up (and reported).</summary>
    public int MaxFramesPerScene { get; init; } = 60 * 900;
    /// <summary>The scenes to visit, in this order; null: every scene of the build, in build order.</summary>
    public IReadOnlyList<string>? Scenes { get; init; }
    /// <summary>When the game moves to another scene by itself, play there for this many frames, then go back.</summary>
    public int WanderFrames { get; init; } = 240;
    /// <summary>
    /// Scenes the game shows once per run: loaded by the exerciser only if the run has not been there,
    /// and not gone back to once the game has left them.
    /// </summary>
    public IReadOnlyList<string> OnceScenes { get; init; } = [];

    /// <summary>Error lines the scenes write on purpose (substring, optionally per scene). Empty: every error line fails.</summary>
    public IReadOnlyList<MonkeyAllowedError> AllowedErrors { get; init; } = [];
    /// <summary>
    /// Objects a pointer-down never lands on, because tapping them ends the run (the exit dialog's yes).
    /// Only the pointer-down matters: a tap counts only where it went down.
    /// </summary>
    public IReadOnlyList<string> AvoidPressing { get; init; } = [];

    /// <summary>An overlay that covers the game is closed by hand after a random wait between these (unscaled seconds).</summary>
    public double OverlayPatienceMinSeconds { get; init; } = 2;
    public double OverlayPatienceMaxSeconds { get; init; } = 8;
    /// <summary>Still covered this long after the patience ran out: the run is stuck behind it.</summary>
    public double OverlayStuckSeconds { get; init; } = 6;
    /// <summary>Game time standing still this long (unscaled seconds of frames) with nothing covering it: the run is stuck.</summary>
    public double StuckSeconds { get; init; } = 5;

    /// <summary>Ask for random window sizes (only a window host applies them).</summary>
    public bool WindowResizes { get; init; }

    /// <summary>Actions kept for a finding's trail (what the child did just before).</summary>
    public int TrailLength { get; init; } = 12;

    /// <summary>The settings for this game: the lines its scenes write on purpose and the button that quits.</summary>
    public static MonkeyOptions ForGame() => new()
    {
        AllowedErrors =
        [
            .. SceneCatalog.Rows.SelectMany(row => row.ExpectedErrors.SelectMany(e =>
                row.Names().Select(scene => new MonkeyAllowedError(e.Text, scene, e.Why)))),
        ],
        AvoidPressing = ["yes"],
        // The start screen makes the run's persistent objects; it never comes back in play.
        OnceScenes = [GameSetup.FirstScene],
    };
}
