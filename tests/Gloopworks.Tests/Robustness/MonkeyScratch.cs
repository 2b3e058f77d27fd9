/*
 * Runs the random-input rig once for each seed listed in MONKEY_SEEDS and prints its report, plus
 * the log lines that match MONKEY_GREP; it asserts nothing, so it fails only when something
 * throws.
 */
using Xunit.Abstractions;
namespace Gloopworks.Tests;
public class MonkeyScratch(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        var seeds = (Environment.GetEnvironmentVariable("MONKEY_SEEDS") ?? "1").Split(',').Select(int.Parse);
        var grep = Environment.GetEnvironmentVariable("MONKEY_GREP");
        foreach (var seed in seeds)
        {
            // Seed 1 runs with updateUI on and seed 2 with it off, so the list "1,2" tries both.
            using var rig = new MonkeyRig(seed, updateUI: seed % 2 == 1);
            var report = rig.Run();
            output.WriteLine(report.Summary());
            if (grep is not null)
                foreach (var l in rig.Log.Lines.Where(l => grep.Split('|').Any(g => l.Text.Contains(g)))) output.WriteLine(l.ToString());
        }
    }
}
