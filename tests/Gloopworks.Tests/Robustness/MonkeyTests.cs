using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Xunit.Abstractions;

namespace Gloopworks.Tests;

public class MonkeyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(7, false)]
    [InlineData(2026, true)]
    public void Random_input_over_every_scene_finds_nothing_wrong(int seed, bool updateUI)
    {
        using var rig = new MonkeyRig(seed, updateUI: updateUI);
        var report = rig.Run();
        output.WriteLine(report.Summary());

        Assert.True(report.Events >= 10_000, $"only {report.Events} events");
        Assert.True(report.Completed, "the run did not reach the end of its last scene");
        Assert.All(rig.World.Scenes.Names, name => Assert.True(report.Scene(name)?.Visits > 0, $"'{name}' was never visited"));
        Assert.Empty(report.Findings);
        Assert.Equal(0, rig.World.FaultCount);
        Assert.Equal(0, report.ExitCode);
    }
}
