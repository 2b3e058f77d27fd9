using Gloopworks.Platform;
using Gloopworks.Platform.Settings;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests;

/// <summary>The settings files: the layers, the lock, bad values one by one, damaged and odd files, the write.</summary>
public class SettingsFileTests
{
    static SettingsFile Load(TempFolder dir, string? user, string? system, Logger? log = null)
    {
        if (user is not null) File.WriteAllText(dir.File("settings.json"), user);
        if (system is not null) File.WriteAllText(dir.File("system.json"), system);
        return SettingsFile.Load(dir.File("settings.json"), dir.File("system.json"), log ?? new Logger());
    }

    [Fact]
    public void Every_key_reads_and_the_user_file_wins_over_the_system_defaults()
    {
        using var dir = new TempFolder();
        var s = Load(dir,
            """{"play_minutes_per_day": 3, "music_volume": 40, "ads": "off", "pointer": "hidden", "reduced_motion": "Off"}""",
            """{"music_volume": 70, "sound_volume": 20, "full_screen": true, "keep_in_game": true, "pointer": "big", "reduced_motion": "on"}""");

        Assert.False(s.Locked);
        Assert.Equal(new GrownUpSettings
        {
            PlayMinutesPerDay = 3, MusicVolume = 40, SoundVolume = 20, AdsOn = false, FullScreen = true, KeepInGame = true,
            PointerLook = PointerMode.Hidden, ReducedMotion = ReducedMotionMode.Off,
        }, s.Values);
    }

    [Fact]
    public void A_locked_system_file_wins_over_the_user_file_and_refuses_changes()
    {
        using var dir = new TempFolder();
        var s = Load(dir, """{"music_volume": 90, "ads": "on", "pointer": "big", "play_seconds": {"2026-12-23": 120}}""",
            """{"locked": true, "music_volume": 40, "ads": "off", "reduced_motion": "on"}""");

        Assert.True(s.Locked);
        Assert.Equal(40, s.Values.MusicVolume);
        Assert.False(s.Values.AdsOn);
        Assert.Equal(PointerMode.Normal, s.Values.PointerLook); // the user's own choice does not count while locked
        Assert.Equal(ReducedMotionMode.On, s.Values.ReducedMotion);
        Assert.False(s.Change(s.Values with { MusicVolume = 10 }));
        Assert.Equal(40, s.Values.MusicVolume);
        // The time played is the user's file's all the same.
        Assert.Equal(120, s.PlayTime.SecondsOn(new DateOnly(2026, 12, 23)));
    }

    [Fact]
    public void A_bad_value_is_dropped_alone_with_a_warning_and_unknown_keys_survive_a_write()
    {
        using var dir = new TempFolder();
        var log = new Logger();
        var s = Load(dir, """
            {"music_volume": "loud", "sound_volume": 50, "pointer": "giant", "play_minutes_per_day": -5,
             "ads": true, "full_screen": "yes", "keep_in_game": true, "locked": true, "future_key": [1, 2], "reduced_motion": "1",
             "play_seconds": {"2026-12-23": 600, "yesterday": 5, "2026-12-22": -1}}
            """, null, log);

        Assert.Equal(new GrownUpSettings { SoundVolume = 50, KeepInGame = true }, s.Values);
        foreach (var key in new[] { "music_volume", "pointer", "play_minutes_per_day", "ads", "full_screen", "\"locked\"", "reduced_motion", "yesterday", "2026-12-22" })
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key, StringComparison.Ordinal));
        Assert.Equal(600, s.PlayTime.SecondsOn(new DateOnly(2026, 12, 23)));

        Assert.True(s.Change(s.Values with { MusicVolume = 30, ReducedMotion = ReducedMotionMode.On }));
        var text = File.ReadAllText(dir.File("settings.json"));
        Assert.Contains("\"reduced_motion\": \"on\"", text, StringComparison.Ordinal);
        Assert.Contains("\"future_key\": [1, 2]", text, StringComparison.Ordinal);
        var again = SettingsFile.Load(dir.File("settings.json"), null, new Logger());
        Assert.Equal(s.Values, again.Values);
        Assert.Equal(600, again.PlayTime.SecondsOn(new DateOnly(2026, 12, 23)));
        Assert.False(File.Exists(dir.File("settings.json.tmp")));
    }

    [Fact]
    public void Only_what_the_grown_up_set_is_written_so_a_later_system_default_still_counts()
    {
        using var dir = new TempFolder();
        var s = Load(dir, null, """{"sound_volume": 60}""");
        s.Change(s.Values with { MusicVolume = 20 });

        var written = File.ReadAllText(dir.File("settings.json"));
        Assert.Contains("\"music_volume\": 20", written, StringComparison.Ordinal);
        Assert.DoesNotContain("sound_volume", written, StringComparison.Ordinal);

        File.WriteAllText(dir.File("system.json"), """{"sound_volume": 35}""");
        var later = SettingsFile.Load(dir.File("settings.json"), dir.File("system.json"), new Logger());
        Assert.Equal((20, 35), (later.Values.MusicVolume, later.Values.SoundVolume));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_user_file_is_set_aside_and_the_defaults_are_used(string content)
    {
        using var dir = new TempFolder();
        var log = new Logger();
        var s = Load(dir, content, null, log);

        Assert.Equal(new GrownUpSettings(), s.Values);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("settings.json", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.bad-*"));
    }

    [Fact]
    public async Task A_file_over_the_cap_a_folder_and_a_pipe_are_not_read()
    {
        using var dir = new TempFolder();
        var log = new Logger();
        File.WriteAllText(dir.File("big.json"), "{\"music_volume\": 10, \"pad\": \"" + new string('x', (int)SettingsFile.MaxFileBytes) + "\"}");
        Directory.CreateDirectory(dir.File("folder.json"));

        Assert.Equal(100, SettingsFile.Load(null, dir.File("big.json"), log).Values.MusicVolume);
        Assert.Equal(100, SettingsFile.Load(null, dir.File("folder.json"), log).Values.MusicVolume);
        Assert.Contains(log.Lines, l => l.Text.Contains("more than", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Text.Contains("is a folder", StringComparison.Ordinal));

        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var fifo = dir.File("pipe.json");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        // Nothing writes into the pipe: opening it for reading would wait for ever.
        var read = Task.Run(() => SettingsFile.Load(null, fifo, log));
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == read, "reading a pipe blocked");
        Assert.Equal(new GrownUpSettings(), (await read).Values);
    }

    [Fact]
    public void No_system_file_is_no_line_and_the_system_place_is_the_operating_systems()
    {
        using var dir = new TempFolder();
        var log = new Logger();
        var s = SettingsFile.Load(dir.File("settings.json"), dir.File("nowhere.json"), log);
        Assert.Equal(new GrownUpSettings(), s.Values);
        Assert.Empty(log.Lines);
        if (OperatingSystem.IsLinux()) Assert.Equal("/etc/gloopworks/settings.json", SettingsFile.DefaultSystemPath());
    }
}
