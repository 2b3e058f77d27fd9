using System.Globalization;
using static Gloopworks.Desktop.Launch.CommandLine;

namespace Gloopworks.Desktop.Launch;

/// <summary>
/// Reads a plain command line without the full parser: each known option at most once, a value in
/// the word after its option, every value valid. It says null (and the full parser reads the line)
/// for anything else: help, the version, an unknown word, `--option=value`, a response file
/// (`@file`), a value that starts with '-' or is blank, a number written otherwise than in
/// plain digits, an option given twice, a bad value. So what it accepts the full parser reads the
/// same way, and every message comes from the full parser.
/// </summary>
internal static class QuickCommandLine
{
    public static HostOptions? TryParse(IReadOnlyList<string> args)
    {
        var c = new Choices();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var option = args[i];
            if (!seen.Add(option)) return null;
            switch (option)
            {
                case Names.AutoPlay: c.AutoPlay = true; continue;
                case Names.Headless: c.Headless = true; continue;
            }
            if (i + 1 >= args.Count || !PlainValue(args[i + 1])) return null;
            var value = args[++i];
            switch (option)
            {
                case Names.DataDir: c.DataDir = value; break;
                case Names.RemoteConfig:
                    if (RemoteConfigProblem(value) is not null) return null;
                    c.RemoteConfig = value;
                    break;
                case Names.Screenshots: c.Screenshots = value; break;
                case Names.AutoPlayInput:
                    if (AutoPlayInputProblem(value) is not null) return null;
                    c.AutoPlayInput = value;
                    break;
                case Names.Scene:
                    if (SceneProblem(value, option) is not null) return null;
                    c.Scene = value;
                    break;
                case Names.QuitOnScene:
                    if (SceneProblem(value, option) is not null) return null;
                    c.QuitOnScene = value;
                    break;
                case Names.ConnectivityUrl:
                    if (ConnectivityProblem(value) is not null) return null;
                    c.ConnectivityUrl = value;
                    break;
                case Names.Seed:
                    if (Whole(value) is not { } seed) return null;
                    c.Seed = seed;
                    break;
                case Names.Monkey:
                    if (Whole(value) is not { } monkey) return null;
                    c.Monkey = monkey;
                    break;
                case Names.MaxSeconds:
                    if (SecondsProblem(value, option, out var max) is not null) return null;
                    c.MaxSeconds = max;
                    break;
                case Names.ShotsEvery:
                    if (SecondsProblem(value, option, out var every) is not null) return null;
                    c.ShotsEvery = every;
                    break;
                default: return null; // not an option of ours (or not one that takes a value)
            }
        }
        return Options(in c);
    }

    /// <summary>A word that can only be read as a value: not blank, not an option, a response file or a directive.</summary>
    static bool PlainValue(string word) =>
        !string.IsNullOrWhiteSpace(word) && word[0] is not ('-' or '@' or '[') && word.Trim() == word;

    /// <summary>A whole number in plain digits (a sign or anything else: the full parser decides).</summary>
    static int? Whole(string word)
    {
        foreach (var ch in word)
            if (ch is < '0' or > '9') return null;
        return int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }
}
