using Gloopworks.Desktop;
using Gloopworks.Platform;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Desktop;

public sealed class HeadlessHostTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_headless_run_reaches_the_quit_scene_ends_with_0_and_writes_its_log_file()
    {
        var options = new GameOptions { DataDir = folder.Path, Headless = true, QuitOnScene = "mainmenu", Seed = 3 };
        var log = HostLog.Create(options);
        int code = HeadlessHost.Run(new HostOptions(options), log);
        Assert.Equal(0, code);
        Assert.True(log.Contains("Scene loaded: mainmenu"));
        var file = File.ReadAllText(Path.Combine(folder.Path, HostLog.FileName));
        Assert.Contains("Scene loaded: privacyPolicy", file);
        Assert.Contains("Scene loaded: mainmenu", file);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_game_time_guard_stops_a_run_with_3()
    {
        var options = new GameOptions { DataDir = folder.Path, Headless = true, StartScene = "mainmenu", MaxGameSeconds = 0.5 };
        int code = HeadlessHost.Run(new HostOptions(options), new Logger());
        Assert.Equal(3, code);
    }

    [Fact]
    public void An_unwritable_data_folder_logs_to_the_console_only()
    {
        var blocked = Path.Combine(folder.Path, "file");
        File.WriteAllText(blocked, "a file where the folder would be");
        var log = HostLog.Create(new GameOptions { DataDir = Path.Combine(blocked, "data") });
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("console only"));
    }
}
