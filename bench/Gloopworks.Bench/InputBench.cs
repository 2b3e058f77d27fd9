using System.Globalization;
using Gloopworks.Bots;
using Gloopworks.Catalog;

namespace Gloopworks.Bench;

/// <summary>
/// The built-in player's whole game with a finger (taps, drags and holds) against taps alone: per
/// level, the presses it made and the level's game seconds (from its scene load to the next scene's),
/// one row a level. Headless, so nothing here depends on the machine's speed.
/// </summary>
public static class InputBench
{
    /// <summary>The key of the whole game's seconds (no scene has this name).</summary>
    const string Whole = "";

    public static IEnumerable<string[]> Rows()
    {
        var finger = Play(AutoPlayInput.Finger);
        var taps = Play(AutoPlayInput.Taps);
        foreach (var row in SceneCatalog.LevelRows.Select(r => r.Name))
        {
            var f = finger.GetValueOrDefault(row);
            var t = taps.GetValueOrDefault(row);
            yield return [$"input: {row}, finger against taps only", $"{f.presses} / {t.presses} presses", $"{Sec(f.seconds)} / {Sec(t.seconds)} game",
                $"{t.presses - f.presses:+0;-0;0} presses, {Sec(t.seconds - f.seconds, sign: true)}", ""];
        }
        yield return ["input: whole game, finger against taps only", $"{finger.Values.Sum(v => v.presses)} / {taps.Values.Sum(v => v.presses)} presses",
            $"{Sec(finger[Whole].seconds)} / {Sec(taps[Whole].seconds)} game", "start screen to the menu after the end screen", ""];
    }

    /// <summary>The whole game with one kind of input: presses and game seconds per scene (the first visit of each).</summary>
    static Dictionary<string, (int presses, double seconds)> Play(AutoPlayInput input)
    {
        var (world, _) = Program.NewWorld(null);
        var player = new AutoPlayer(input);
        var loads = new List<(string scene, double at)>();
        world.SceneLoaded += s => loads.Add((s, world.Time.Time));
        new GameRunner(world, new GameOptions { MaxRunningSeconds = 1800 }, player).RunToEnd();
        loads.Add(("", world.Time.Time));
        var byScene = new Dictionary<string, (int, double)>(StringComparer.Ordinal);
        for (int i = 0; i + 1 < loads.Count; i++)
            byScene.TryAdd(loads[i].scene, (0, loads[i + 1].at - loads[i].at));
        foreach (var (scene, (_, seconds)) in byScene.ToList())
            byScene[scene] = (player.PressesByScene.GetValueOrDefault(scene), seconds);
        byScene[Whole] = (0, world.Time.Time);
        return byScene;
    }

    static string Sec(double s, bool sign = false) =>
        (sign && s >= 0 ? "+" : "") + s.ToString("0.0", CultureInfo.InvariantCulture) + " s";
}
