using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Gloopworks.Desktop.Launch;

/// <summary>
/// The command line (tests and tools rely on it). Help prints and ends with 0; a bad option prints
/// what was wrong and the help, and ends with 2. A plain command line (known options, each value
/// in its own word and valid) is read by <see cref="QuickCommandLine"/> without building the full
/// parser, which costs the start of a run some 20 ms; anything else, and every error, goes through
/// the full parser, which also writes the help and the error messages.
/// </summary>
internal static class CommandLine
{
    public const int BadOptionExitCode = 2;

    public static CommandLineResult Parse(IReadOnlyList<string> args, TextWriter output) =>
        QuickCommandLine.TryParse(args) is { } quick ? new CommandLineResult(quick, 0) : ParseFully(args, output);

    /// <summary>The full parser: every form of option the library takes, the help and the error messages.</summary>
    internal static CommandLineResult ParseFully(IReadOnlyList<string> args, TextWriter output)
    {
        var dataDir = new Option<string>(Names.DataDir) { HelpName = "DIR", Description = "Where the store, the log and analytics live (default: the per-user data folder)." };
        var scene = new Option<string>(Names.Scene) { HelpName = "NAME", Description = "Start in this scene instead of the start screen." };
        var remote = new Option<string>(Names.RemoteConfig) { HelpName = "PATH_OR_URL", Description = "The remote-configuration source: a file, a file:// or an http(s) URL." };
        var autoplay = new Option<bool>(Names.AutoPlay) { Description = "A built-in player plays the game through, as a child would." };
        var input = new Option<string>(Names.AutoPlayInput) { HelpName = "MODE", Description = $"The one kind of input the built-in player uses: {string.Join(", ", Bots.AutoPlayInputNames.All)} (default pointer)." };
        var quitOn = new Option<string>(Names.QuitOnScene) { HelpName = "NAME", Description = "Quit once this scene has loaded (and its screenshot is saved)." };
        var headless = new Option<bool>(Names.Headless) { Description = "No window, no sound: frames of 1/60 s (unscaled), as fast as the machine goes." };
        var shots = new Option<string>(Names.Screenshots) { HelpName = "DIR", Description = "Save a PNG of the window at each scene load (and on F12) in this folder." };
        var seed = new Option<int>(Names.Seed) { HelpName = "N", Description = "Seed the random picks." };
        var monkey = new Option<int?>(Names.Monkey) { HelpName = "SEED", Description = "Feed random input from this seed (the random-input exerciser)." };
        var maxSeconds = new Option<double?>(Names.MaxSeconds) { HelpName = "S", Description = $"Stop the run after this much running time: unscaled seconds, whatever the time scale (exit code 3). Default: {new GameOptions().MaxRunningSeconds.ToString(CultureInfo.InvariantCulture)} headless, none in a window." };
        var connectivity = new Option<string>(Names.ConnectivityUrl) { HelpName = "URL", Description = "The page the connectivity checks ask (http or https). Default: none, fully offline, no check is sent." };
        // Handled before the rest of the command line is read (Program), as its first and only option;
        // here they are for the help, and refused beside other options.
        var artDigest = new Option<bool>("--art-digest") { Description = "Alone: draw every picture of the art folder, print a hash of each and quit (release checks)." };
        var artSeed = new Option<string>("--art-seed") { HelpName = "DIR", Description = "Alone: draw the start screen's pictures at the window's first size into DIR as art cache entries and quit." };
        foreach (var alone in new Option[] { artDigest, artSeed })
            alone.Validators.Add(r => { if (!r.Implicit) r.AddError($"{r.Option.Name} is given alone, as the first option"); });
        var shotsEvery = new Option<double>(Names.ShotsEvery) { HelpName = "S", Description = "With --screenshots, also save one every S seconds of running time, frozen or covered moments too (0: off)." };

        maxSeconds.CustomParser = r => Seconds(r, Names.MaxSeconds);
        seed.CustomParser = r => WholeNumber(r, Names.Seed) ?? 0;
        monkey.CustomParser = r => WholeNumber(r, Names.Monkey);
        shotsEvery.CustomParser = r => Seconds(r, Names.ShotsEvery) ?? 0;
        dataDir.Validators.Add(r => { if (DataDirProblem(r.GetValueOrDefault<string>()) is { } problem) r.AddError(problem); });
        scene.Validators.Add(r => { if (SceneProblem(r.GetValueOrDefault<string>(), Names.Scene) is { } problem) r.AddError(problem); });
        input.Validators.Add(r => { if (AutoPlayInputProblem(r.GetValueOrDefault<string>()) is { } problem) r.AddError(problem); });
        quitOn.Validators.Add(r => { if (SceneProblem(r.GetValueOrDefault<string>(), Names.QuitOnScene) is { } problem) r.AddError(problem); });
        connectivity.Validators.Add(r => { if (ConnectivityProblem(r.GetValueOrDefault<string>()) is { } problem) r.AddError(problem); });
        remote.Validators.Add(r => { if (RemoteConfigProblem(r.GetValueOrDefault<string>()) is { } problem) r.AddError(problem); });
        shots.Validators.Add(r => { if (EmptyProblem(r.GetValueOrDefault<string>(), Names.Screenshots, "a folder") is { } problem) r.AddError(problem); });

        var root = new RootCommand("Gloopworks: a slime factory for little hands.")
        {
            dataDir, scene, remote, autoplay, input, quitOn, headless, shots, seed, monkey, maxSeconds, shotsEvery, connectivity, artDigest, artSeed,
        };
        foreach (var option in root.Options)
            if (option is VersionOption version) version.Action = new VersionAction();
        // No response files (`@file`): the game offers none, and reading one would read any file, pipe or device named.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var invocation = new InvocationConfiguration { Output = output, Error = output };

        if (result.Errors.Count > 0)
        {
            result.Invoke(invocation); // prints the errors and the help
            return new CommandLineResult(null, BadOptionExitCode);
        }
        if (result.Action is not null)
            return new CommandLineResult(null, result.Invoke(invocation)); // --help, --version

        return new CommandLineResult(Options(new Choices
        {
            DataDir = result.GetValue(dataDir),
            Scene = result.GetValue(scene),
            RemoteConfig = result.GetValue(remote),
            ConnectivityUrl = result.GetValue(connectivity),
            AutoPlay = result.GetValue(autoplay),
            AutoPlayInput = result.GetValue(input),
            QuitOnScene = result.GetValue(quitOn),
            Headless = result.GetValue(headless),
            Screenshots = result.GetValue(shots),
            Seed = result.GetValue(seed),
            Monkey = result.GetValue(monkey),
            MaxSeconds = result.GetValue(maxSeconds),
            ShotsEvery = result.GetValue(shotsEvery),
        }), 0);
    }

    /// <summary>The options' names, as typed.</summary>
    internal static class Names
    {
        public const string DataDir = "--data-dir", Scene = "--scene", RemoteConfig = "--remote-config", AutoPlay = "--autoplay",
            AutoPlayInput = "--autoplay-input",
            QuitOnScene = "--quit-on-scene", Headless = "--headless", Screenshots = "--screenshots", Seed = "--seed", Monkey = "--monkey",
            MaxSeconds = "--max-seconds", ShotsEvery = "--shots-every", ConnectivityUrl = "--connectivity-url";
    }

    /// <summary>What the command line said, before defaults (unset: null, false, 0).</summary>
    internal struct Choices
    {
        public string? DataDir, Scene, RemoteConfig, ConnectivityUrl, QuitOnScene, Screenshots, AutoPlayInput;
        public bool AutoPlay, Headless;
        public int Seed;
        public int? Monkey;
        public double? MaxSeconds;
        public double ShotsEvery;
    }

    /// <summary>The run's options from valid choices, the defaults filled in.</summary>
    internal static HostOptions Options(in Choices c)
    {
        var defaults = new GameOptions();
        var game = new GameOptions
        {
            DataDir = NonEmpty(c.DataDir) ?? defaults.DataDir,
            StartScene = NonEmpty(c.Scene),
            RemoteConfig = NonEmpty(c.RemoteConfig),
            ConnectivityUrl = NonEmpty(c.ConnectivityUrl) is { } url ? ConnectivityUri(url) : null,
            AutoPlay = c.AutoPlay,
            AutoPlayInput = Bots.AutoPlayInputNames.Parse(c.AutoPlayInput) ?? default,
            QuitOnScene = NonEmpty(c.QuitOnScene),
            Headless = c.Headless,
            ScreenshotsDir = NonEmpty(c.Screenshots),
            Seed = c.Seed,
            MonkeySeed = c.Monkey,
            // A child may play for hours in a window; the guard is for unattended runs.
            MaxRunningSeconds = c.MaxSeconds ?? (c.Headless ? defaults.MaxRunningSeconds : double.PositiveInfinity),
        };
        return new HostOptions(game) { ShotsEverySeconds = c.ShotsEvery };
    }

    static Uri? ConnectivityUri(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) ? u : null;

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    // The checks both parsers make: null when the value is fine, else what is wrong with it.

    internal static string? DataDirProblem(string? value) =>
        string.IsNullOrWhiteSpace(value) ? $"{Names.DataDir} needs a folder; an empty one would be the player's own data folder." : null;

    /// <summary>An option given with an empty value: refused, as it would silently mean "not given".</summary>
    internal static string? EmptyProblem(string? value, string option, string what) =>
        string.IsNullOrWhiteSpace(value) ? $"{option} needs {what}; it was given an empty one." : null;

    internal static string? ConnectivityProblem(string? value) =>
        EmptyProblem(value, Names.ConnectivityUrl, "an address")
        ?? (ConnectivityUri(value!) is null ? $"{Names.ConnectivityUrl} must be an absolute http or https address, not '{value}'." : null);

    /// <summary>A file path, or an address that parses: "http://" alone is not read as a file of that name.</summary>
    internal static string? RemoteConfigProblem(string? value)
    {
        if (EmptyProblem(value, Names.RemoteConfig, "a file or an address") is { } empty) return empty;
        var v = value!.Trim();
        int scheme = v.IndexOf("://", StringComparison.Ordinal);
        if (scheme <= 0 || !v[..scheme].All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.')) return null; // a path
        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri)) return $"{Names.RemoteConfig}: '{v}' is not a valid address.";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && !uri.IsFile)
            return $"{Names.RemoteConfig}: the scheme '{uri.Scheme}' is not supported (a file, a file:// or an http(s) address).";
        return null;
    }

    internal static string? AutoPlayInputProblem(string? value) =>
        Bots.AutoPlayInputNames.Parse(value) is null
            ? $"{Names.AutoPlayInput}: there is no input '{value}'. The inputs are: {string.Join(", ", Bots.AutoPlayInputNames.All)}."
            : null;

    internal static string? SceneProblem(string? value, string option)
    {
        if (EmptyProblem(value, option, "a scene name") is { } empty) return empty;
        var names = Catalog.SceneCatalog.SceneNames.ToArray();
        if (names.Contains(value!)) return null;
        return $"{option}: there is no scene '{value}' in this build. The scenes are: {string.Join(", ", names)}.";
    }

    /// <summary>A finite number of seconds that fits the option (--max-seconds: more than 0; --shots-every: 0 or more).</summary>
    internal static string? SecondsProblem(string text, string option, out double seconds)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !double.IsFinite(seconds))
            return $"{option} takes a finite number of seconds, not '{text}'.";
        return option == Names.MaxSeconds
            ? seconds > 0 ? null : $"{option} must be more than 0."
            : seconds >= 0 ? null : $"{option} must be 0 or more.";
    }

    /// <summary>A whole number that fits the game's seeds (-2147483648 to 2147483647), or an error in the player's words.</summary>
    static int? WholeNumber(ArgumentResult r, string option)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        var digits = text.StartsWith('-') ? text[1..] : text;
        r.AddError(digits.Length > 0 && digits.All(char.IsAsciiDigit)
            ? $"{option} takes a whole number from {int.MinValue} to {int.MaxValue}, not '{text}'."
            : $"{option} takes a whole number, not '{text}'.");
        return null;
    }

    static double? Seconds(ArgumentResult r, string option)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (SecondsProblem(text, option, out var v) is not { } problem) return v;
        r.AddError(problem);
        return null;
    }
}
