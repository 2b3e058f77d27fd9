/*
 * Turns the program's arguments into either a HostOptions to run with or an exit code to stop
 * with. Parse declares the options and attaches the checks that go beyond their types: Seconds for
 * durations, KnownScene for scene names and ConnectivityUri for the address. A failed check only
 * records an error, so several mistakes can be reported together. Parse then ends in one of three
 * ways: errors, an option that does its own printing, or a filled GameOptions wrapped in
 * HostOptions. No state is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Gloopworks.Desktop;

/// <summary>
/// The command line (tests and tools rely on it). Help prints and ends with 0; a bad option prints
/// what was wrong and the help, and ends with 2.
/// </summary>
internal static class CommandLine
{
    public const int BadOptionExitCode = 2;

    /// <summary>
    /// The result holds options only when the game should run; for errors, help and version they
    /// are null and the exit code is all the caller gets.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, TextWriter output)
    {
        var dataDir = new Option<string>("--data-dir") { HelpName = "DIR", Description = "Where the store, the log and analytics live (default: the per-user data folder)." };
        var scene = new Option<string>("--scene") { HelpName = "NAME", Description = "Start in this scene instead of the start screen." };
        var remote = new Option<string>("--remote-config") { HelpName = "PATH_OR_URL", Description = "The remote-configuration source: a file, a file:// or an http(s) URL." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player plays the game through, as a child would." };
        var quitOn = new Option<string>("--quit-on-scene") { HelpName = "NAME", Description = "Quit once this scene has loaded (and its screenshot is saved)." };
        var headless = new Option<bool>("--headless") { Description = "No window, no sound: frames of 1/60 s game time, as fast as the machine goes." };
        var shots = new Option<string>("--screenshots") { HelpName = "DIR", Description = "Save a PNG of the window at each scene load (and on F12) in this folder." };
        var seed = new Option<int>("--seed") { HelpName = "N", Description = "Seed the random picks." };
        var monkey = new Option<int?>("--monkey") { HelpName = "SEED", Description = "Feed random input from this seed (the random-input exerciser)." };
        var maxSeconds = new Option<double?>("--max-seconds") { HelpName = "S", Description = "Stop the run after this much game time (exit code 3). Default: 3600 headless, none in a window." };
        var connectivity = new Option<string>("--connectivity-url") { HelpName = "URL", Description = "The page the connectivity checks ask (http or https). Default: none, fully offline, no check is sent." };
        var shotsEvery = new Option<double>("--shots-every") { HelpName = "S", Description = "With --screenshots, also save one every S seconds of running time, frozen or covered moments too (0: off)." };

        maxSeconds.CustomParser = r => Seconds(r, "--max-seconds", "more than 0", static v => v > 0);
        // The fallback 0 only satisfies the non-nullable type: a null from Seconds comes with an
        // error, which ends Parse before the value is read.
        shotsEvery.CustomParser = r => Seconds(r, "--shots-every", "0 or more", static v => v >= 0) ?? 0;
        // Without this check NonEmpty below would turn a blank folder into the default one without
        // a word.
        dataDir.Validators.Add(r => { if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>())) r.AddError("--data-dir needs a folder; an empty one would be the player's own data folder."); });
        var sceneNames = BuildScenes();
        scene.Validators.Add(r => KnownScene(r, "--scene", sceneNames));
        quitOn.Validators.Add(r => KnownScene(r, "--quit-on-scene", sceneNames));
        // A blank address passes and later counts as none.
        connectivity.Validators.Add(r =>
        {
            if (NonEmpty(r.GetValueOrDefault<string>()) is { } v && ConnectivityUri(v) is null)
                r.AddError($"--connectivity-url must be an absolute http or https address, not '{v}'.");
        });

        var root = new RootCommand("Gloopworks: a slime factory for little hands.")
        {
            dataDir, scene, remote, autoplay, quitOn, headless, shots, seed, monkey, maxSeconds, shotsEvery, connectivity,
        };
        // RootCommand adds its own version option, so it has to be found in the list to replace
        // its action.
        foreach (var option in root.Options)
            if (option is VersionOption version) version.Action = new VersionAction();
        var result = root.Parse(args);
        var invocation = new InvocationConfiguration { Output = output, Error = output };

        // Tested before Action, because a failed parse carries an action too, the one that prints
        // the errors. Its own return value is dropped for BadOptionExitCode.
        if (result.Errors.Count > 0)
        {
            result.Invoke(invocation); // prints the errors and the help
            return new CommandLineResult(null, BadOptionExitCode);
        }
        // The root command has no action of its own, so an ordinary run finds null here and goes
        // on.
        if (result.Action is not null)
            return new CommandLineResult(null, result.Invoke(invocation)); // --help, --version

        bool isHeadless = result.GetValue(headless);
        var defaults = new GameOptions();
        // Blank text counts as not given. For the time limit an explicit value wins: 90 gives 90
        // seconds with or without a window.
        var game = new GameOptions
        {
            DataDir = NonEmpty(result.GetValue(dataDir)) ?? defaults.DataDir,
            StartScene = NonEmpty(result.GetValue(scene)),
            RemoteConfig = NonEmpty(result.GetValue(remote)),
            ConnectivityUrl = NonEmpty(result.GetValue(connectivity)) is { } url ? ConnectivityUri(url) : null,
            AutoPlay = result.GetValue(autoplay),
            QuitOnScene = NonEmpty(result.GetValue(quitOn)),
            Headless = isHeadless,
            ScreenshotsDir = NonEmpty(result.GetValue(shots)),
            Seed = result.GetValue(seed),
            MonkeySeed = result.GetValue(monkey),
            // A child may play for hours in a window; the guard is for unattended runs.
            MaxGameSeconds = result.GetValue(maxSeconds) ?? (isHeadless ? defaults.MaxGameSeconds : double.PositiveInfinity),
        };
        return new CommandLineResult(new HostOptions(game) { ShotsEverySeconds = result.GetValue(shotsEvery) }, 0);
    }

    /// <summary>
    /// The scheme test is needed because file and ftp addresses are absolute too.
    /// </summary>
    static Uri? ConnectivityUri(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) ? u : null;

    /// <summary>
    /// Text that isn't blank is returned untrimmed.
    /// </summary>
    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    /// <summary>A finite number of seconds that passes <paramref name="fits"/>; anything else is an error on the option.</summary>
    static double? Seconds(ArgumentResult r, string option, string rule, Func<double, bool> fits)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The invariant culture reads "1.5" alike on every machine and "1,5" is refused. IsFinite
        // stops "NaN" and overflow such as "1e999".
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
        {
            r.AddError($"{option} takes a finite number of seconds, not '{text}'.");
            return null;
        }
        if (!fits(v))
        {
            r.AddError($"{option} must be {rule}.");
            return null;
        }
        return v;
    }

    static string[] BuildScenes() => Catalog.SceneCatalog.SceneNames.ToArray();

    static void KnownScene(OptionResult r, string option, string[] names)
    {
        var name = NonEmpty(r.GetValueOrDefault<string>());
        // The match is exact, including upper and lower case.
        if (name is null || Array.IndexOf(names, name) >= 0) return;
        r.AddError($"{option}: there is no scene '{name}' in this build. The scenes are: {string.Join(", ", names)}.");
    }
}
