using System.Globalization;
using Gloopworks.Bots;
using Gloopworks.Catalog;
using Gloopworks.Platform;

namespace Gloopworks.Bench;

/// <summary>
/// The whole game by the built-in player with each one kind of input, headless from the start screen
/// to the slime play: per level, the presses it took (pointer presses, or key, button and switch
/// presses, or dwell choices) and the game seconds from the level's start to the next scene's.
/// </summary>
internal static class InputModesBench
{
    static readonly AutoPlayInput[] Inputs = Enum.GetValues<AutoPlayInput>();

    public static void Print()
    {
        // The levels up to the slime play, where the run ends.
        var levels = SceneCatalog.LevelRows.Select(r => r.Name).Where(n => n != LevelTable.End.Scene).ToArray();
        var cells = new Dictionary<(AutoPlayInput, string), string>();
        var totals = new Dictionary<AutoPlayInput, string>();
        foreach (var input in Inputs)
        {
            var (world, _) = Program.NewWorld(null);
            world.AwaitOutsideWork = true;
            var player = new AutoPlayer(input);
            var seconds = new Dictionary<string, double>(StringComparer.Ordinal);
            string scene = "";
            double since = 0;
            world.SceneLoaded += name =>
            {
                if (scene.Length > 0) seconds[scene] = seconds.GetValueOrDefault(scene) + world.Time.Time - since;
                scene = name;
                since = world.Time.Time;
            };
            var runner = new GameRunner(world, new GameOptions { QuitOnScene = LevelTable.End.Scene, MaxRunningSeconds = 3600 }, player);
            runner.RunToEnd();
            int allPresses = 0;
            double allSeconds = 0;
            foreach (var level in levels)
            {
                // A level's look: the base scene or its alternate, whichever was played.
                var row = SceneCatalog.Find(level);
                var names = row?.Names().ToArray() ?? [level];
                int presses = names.Sum(n => player.PressesByScene.GetValueOrDefault(n));
                double s = names.Sum(n => seconds.GetValueOrDefault(n));
                allPresses += presses;
                allSeconds += s;
                cells[(input, level)] = string.Create(CultureInfo.InvariantCulture, $"{presses} / {s:0} s");
            }
            totals[input] = world.SceneName == LevelTable.End.Scene
                ? string.Create(CultureInfo.InvariantCulture, $"{allPresses} / {allSeconds:0} s")
                : $"stopped in {world.SceneName}";
        }
        string[] head = ["level (presses / game s)", .. Inputs.Select(AutoPlayInputNames.NameOf)];
        var rows = new List<string[]> { head };
        foreach (var level in levels) rows.Add([level, .. Inputs.Select(i => cells[(i, level)])]);
        rows.Add(["whole game", .. Inputs.Select(i => totals[i])]);
        var widths = Enumerable.Range(0, head.Length).Select(c => rows.Max(r => r[c].Length)).ToArray();
        foreach (var r in rows)
        {
            Console.WriteLine("| " + string.Join(" | ", r.Select((c, i) => c.PadRight(widths[i]))) + " |");
            if (r == head) Console.WriteLine("|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|");
        }
    }
}
