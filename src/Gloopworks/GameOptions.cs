namespace Gloopworks;

/// <summary>The command line's choices, shared by the desktop and headless hosts.</summary>
public sealed record GameOptions
{
    /// <summary>Where the store, the log and analytics live.</summary>
    public string DataDir { get; init; } = DefaultDataDir();
    /// <summary>Start in this scene instead of the start screen.</summary>
    public string? StartScene { get; init; }
    /// <summary>The remote-configuration source: a path, a file:// URL or an http(s) URL; null for the bundled file.</summary>
    public string? RemoteConfig { get; init; }
    /// <summary>The page both connectivity checks ask; null (the default): fully offline, no check is sent.</summary>
    public Uri? ConnectivityUrl { get; init; }
    public bool AutoPlay { get; init; }
    /// <summary>The one kind of input the built-in player plays with.</summary>
    public Bots.AutoPlayInput AutoPlayInput { get; init; }
    public string? QuitOnScene { get; init; }
    public bool Headless { get; init; }
    public string? ScreenshotsDir { get; init; }
    public int Seed { get; init; }
    /// <summary>Random-input exerciser seed (null: off).</summary>
    public int? MonkeySeed { get; init; }
    /// <summary>
    /// Stop a run after this much running time: unscaled seconds, the frames' own lengths added up,
    /// whatever the time scale (a boost runs game time faster, a frozen game not at all). A guard
    /// against a stuck run. Four hours: the random-input run over every scene of the whole game
    /// takes more than one.
    /// </summary>
    public double MaxRunningSeconds { get; init; } = 4 * 3600;
    /// <summary>
    /// The system-wide settings defaults, read before the data folder's settings file: the
    /// operating system's place, or the file named by GLOOPWORKS_SYSTEM_SETTINGS (tests, trials).
    /// </summary>
    public string? SystemSettingsPath { get; init; } = DefaultSystemSettingsPath();

    public static string DefaultSystemSettingsPath() =>
        Environment.GetEnvironmentVariable("GLOOPWORKS_SYSTEM_SETTINGS") is { Length: > 0 } path
            ? path
            : Platform.Settings.SettingsFile.DefaultSystemPath();

    public static string DefaultDataDir()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Gloopworks");
    }

    /// <summary>The language files among the game's own files (one per language: the words a grown-up reads).</summary>
    public static string LanguageFolder => Path.Combine(ContentRoot, "assets", "lang");

    /// <summary>The bundled remote-configuration file among the game's own files.</summary>
    public static string BundledRemoteConfig => Path.Combine(ContentRoot, "remote-config.json");

    /// <summary>
    /// Where the game's own files (assets, bundled configuration) are: next to the executable, or in
    /// a macOS bundle's Contents/Resources when the executable runs from its Contents/MacOS.
    /// </summary>
    public static string ContentRoot { get; } = FindContentRoot(AppContext.BaseDirectory);

    internal static string FindContentRoot(string executableDir)
    {
        var dir = Path.TrimEndingDirectorySeparator(executableDir);
        if (Path.GetFileName(dir) != "MacOS" || Path.GetDirectoryName(dir) is not { } contents) return executableDir;
        var resources = Path.Combine(contents, "Resources");
        return Directory.Exists(Path.Combine(resources, "assets")) ? resources : executableDir;
    }
}
