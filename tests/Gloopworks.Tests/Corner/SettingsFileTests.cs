/*
 * Checks how settings are read from a user file and a system file, layered, changed and written
 * back, with real files in a temporary folder. The Load helper writes the given texts and passes
 * both paths to SettingsFile.Load; tests then look at Values, the lock, PlayTime and the warnings
 * in the log. Tests of writing go through Change or Save and load the same path again, as the next
 * start would. An unreadable user file has to end up beside the old path under a .bad- name, with
 * its place free for a new file. Loads that could block run as a task against a ten-second delay.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Settings;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests;

/// <summary>The settings files: the layers, the lock, bad values one by one, damaged and odd files, the write.</summary>
public class SettingsFileTests
{
    /// <summary>
    /// A null text writes nothing, so its path normally names a missing file. It does not delete
    /// one either: a second call in the same folder with a null user text reads the settings.json
    /// already there.
    /// </summary>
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
        // The layers merge key by key: volume 40 beats 70 and hidden beats big, while sound, full
        // screen and keep-in-game come through from the system file. "Off" with a capital is read
        // as well. Comparing the whole value also catches a property that changed without being
        // asked to.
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
        // A refused change returns false and leaves Values as they were, so the volume is still
        // the system file's 40.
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

        // Only the two well-formed settings remain. The others fail in different ways: wrong type
        // (ads must be a word, not true), out of range (-5), or an unknown name. The "1" for
        // reduced_motion must fail too, although .NET's own enum parsing accepts digits. A user
        // file cannot lock either: the change below is accepted.
        Assert.Equal(new GrownUpSettings { SoundVolume = 50, KeepInGame = true }, s.Values);
        // "locked" is searched for with its quotes, so that a message merely using the word does
        // not count as the key's warning.
        foreach (var key in new[] { "music_volume", "pointer", "play_minutes_per_day", "ads", "full_screen", "\"locked\"", "reduced_motion", "yesterday", "2026-12-22" })
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key, StringComparison.Ordinal));
        Assert.Equal(600, s.PlayTime.SecondsOn(new DateOnly(2026, 12, 23)));

        // Change writes the file itself; the text is read straight afterwards without a call to
        // Save.
        Assert.True(s.Change(s.Values with { MusicVolume = 30, ReducedMotion = ReducedMotionMode.On }));
        var text = File.ReadAllText(dir.File("settings.json"));
        Assert.Contains("\"reduced_motion\": \"on\"", text, StringComparison.Ordinal);
        Assert.Contains("\"future_key\": [1, 2]", text, StringComparison.Ordinal);
        var again = SettingsFile.Load(dir.File("settings.json"), null, new Logger());
        Assert.Equal(s.Values, again.Values);
        Assert.Equal(600, again.PlayTime.SecondsOn(new DateOnly(2026, 12, 23)));
        // A finished write leaves no temporary file beside the settings.
        Assert.False(File.Exists(dir.File("settings.json.tmp")));

        // In the system file a key this version does not know is named in its warning, with why.
        var systemLog = new Logger();
        // The user text is null, so the settings.json written above is read again; only the system
        // file's warning matters here.
        Load(dir, null, """{"ads": "off", "wallpaper": "blue"}""", systemLog);
        Assert.Contains(systemLog.Lines, l => l.Level == LogLevel.Warning && l.Text.EndsWith("\"wallpaper\" is not a setting this version knows; it is ignored.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last number is the count of warnings. Dwell is either 0 or 400 to 2000: 0 passes
    /// silently, while 399 and 2001 are each warned about and become 0. For scan_seconds 0.5 and 5
    /// are accepted and 0.49 is not. "STEP" is read whatever its case, but "2" is not taken as a
    /// mode.
    /// </summary>
    [Theory]
    [InlineData("""{"scan": "auto", "scan_seconds": 0.5, "dwell_ms": 400}""", ScanMode.Auto, 0.5, 400, 0)]
    [InlineData("""{"scan": "STEP", "scan_seconds": 5, "dwell_ms": 2000}""", ScanMode.Step, 5.0, 2000, 0)]
    [InlineData("""{"scan": "off", "dwell_ms": 0}""", ScanMode.Off, 1.5, 0, 0)]
    [InlineData("""{"scan": "sometimes", "scan_seconds": 0.49, "dwell_ms": 399}""", ScanMode.Off, 1.5, 0, 3)]
    [InlineData("""{"scan": "2", "scan_seconds": "fast", "dwell_ms": 2001}""", ScanMode.Off, 1.5, 0, 3)]
    public void Scanning_and_dwell_read_within_their_ranges_and_a_bad_value_falls_back_alone(string json, ScanMode scan, double seconds, int dwell, int warnings)
    {
        using var dir = new TempFolder();
        var log = new Logger();
        // The system file supplies 1.5, so a user value that is missing or dropped falls back to
        // the layer below.
        var s = Load(dir, json, """{"scan_seconds": 1.5}""", log);
        Assert.Equal((scan, seconds, dwell), (s.Values.Scan, s.Values.ScanSeconds, s.Values.DwellMs));
        Assert.Equal(warnings, log.Lines.Count(l => l.Level == LogLevel.Warning));

        // What the corner sets is written and read back the same.
        Assert.True(s.Change(s.Values with { Scan = ScanMode.Auto, ScanSeconds = 2.5, DwellMs = 800 }));
        // Loaded without the system file, so 2.5 can only have come from what Change wrote.
        var again = SettingsFile.Load(dir.File("settings.json"), null, new Logger());
        Assert.Equal((ScanMode.Auto, 2.5, 800), (again.Values.Scan, again.Values.ScanSeconds, again.Values.DwellMs));
    }

    [Fact]
    public void A_school_can_lock_switch_scanning_on_for_every_child()
    {
        using var dir = new TempFolder();
        var s = Load(dir, """{"scan": "off"}""", """{"locked": true, "scan": "auto", "scan_seconds": 3}""");
        // The lock puts the whole user layer aside, so the child's "off" has no say, and the
        // change below cannot bring it back.
        Assert.Equal((ScanMode.Auto, 3.0), (s.Values.Scan, s.Values.ScanSeconds));
        Assert.False(s.Change(s.Values with { Scan = ScanMode.Off }));
    }

    [Fact]
    public void Only_what_the_grown_up_set_is_written_so_a_later_system_default_still_counts()
    {
        using var dir = new TempFolder();
        var s = Load(dir, null, """{"sound_volume": 60}""");
        s.Change(s.Values with { MusicVolume = 20 });

        var written = File.ReadAllText(dir.File("settings.json"));
        Assert.Contains("\"music_volume\": 20", written, StringComparison.Ordinal);
        // The 60 came from the system file. Written into the user file it would win from then on,
        // and the new default of 35 below would never be seen.
        Assert.DoesNotContain("sound_volume", written, StringComparison.Ordinal);

        File.WriteAllText(dir.File("system.json"), """{"sound_volume": 35}""");
        var later = SettingsFile.Load(dir.File("settings.json"), dir.File("system.json"), new Logger());
        Assert.Equal((20, 35), (later.Values.MusicVolume, later.Values.SoundVolume));
    }

    /// <summary>
    /// Three ways to be unreadable: not JSON, valid JSON whose root is not an object, and an empty
    /// file.
    /// </summary>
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
        // Exactly one file is set aside, so the old content is kept and not lost.
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.bad-*"));
    }

    [Fact]
    public async Task A_file_over_the_cap_a_folder_and_a_pipe_are_not_read()
    {
        using var dir = new TempFolder();
        var log = new Logger();
        // The padding alone is as long as the cap, so the keys around it push the file over.
        File.WriteAllText(dir.File("big.json"), "{\"music_volume\": 10, \"pad\": \"" + new string('x', (int)SettingsFile.MaxFileBytes) + "\"}");
        Directory.CreateDirectory(dir.File("folder.json"));

        // 100 is the default volume; a 10 here would mean the oversized file had been read after
        // all.
        Assert.Equal(100, SettingsFile.Load(null, dir.File("big.json"), log).Values.MusicVolume);
        Assert.Equal(100, SettingsFile.Load(null, dir.File("folder.json"), log).Values.MusicVolume);
        Assert.Contains(log.Lines, l => l.Text.Contains("more than", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Text.Contains("is a folder", StringComparison.Ordinal));

        // mkfifo is a Unix command, so elsewhere the test ends after the size and folder checks.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var fifo = dir.File("pipe.json");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        // Nothing writes into the pipe: opening it for reading would wait for ever.
        var read = Task.Run(() => SettingsFile.Load(null, fifo, log));
        // The delay turns a read that hangs into a failed assertion instead of a test run that
        // never ends.
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == read, "reading a pipe blocked");
        Assert.Equal(new GrownUpSettings(), (await read).Values);
    }

    [Theory]
    [InlineData("too large")]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public async Task A_user_file_that_cannot_be_read_is_set_aside_never_written_over(string kind)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        string scratch = dir.File("scratch");
        // A separate folder for whatever Make needs, so that its files do not mix with the entries
        // counted beside settings.json.
        Directory.CreateDirectory(scratch);
        if (kind == "too large") File.WriteAllText(path, "{\"ads\": \"off\", \"pad\": \"" + new string('x', (int)SettingsFile.MaxFileBytes) + "\"}");
        else Services.DataFileTests.Make(kind, path, scratch);
        var log = new Logger();
        var clock = new FakeClock(new DateTime(2026, 12, 23, 12, 0, 0));

        var load = Task.Run(() => SettingsFile.Load(path, null, log, clock));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, "reading blocked");
        var s = await load;
        // A minute of play and a save force a write to the very path where the unreadable thing
        // stood.
        s.PlayTime.Add(clock.Now, 60);
        Assert.True(s.Save());

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Moved it to", StringComparison.Ordinal));
        // Entries and not files, because what was moved aside may be a folder, a pipe or a link.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "settings.json.bad-*"));
        if (kind == "too large") Assert.StartsWith("{\"ads\": \"off\"", File.ReadAllText(aside));
        // The new file is one the next start reads.
        Assert.Equal(60, SettingsFile.Load(path, null, new Logger(), clock).PlayTime.SecondsOn(new DateOnly(2026, 12, 23)));
    }

    [Fact]
    public void The_game_never_writes_a_file_the_next_start_would_refuse()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var clock = new FakeClock(new DateTime(2026, 12, 23, 12, 0, 0));
        // Just under the cap as it stands; written back indented, with forty days of play, it would be over.
        string pad = new('x', (int)SettingsFile.MaxFileBytes - 400);
        // 400 bytes are left for the rest, and the keys need only a few dozen, so the file is
        // still accepted on loading.
        File.WriteAllText(path, "{\"music_volume\": 30, \"pad\": \"" + pad + "\"}");
        var log = new Logger();
        var s = SettingsFile.Load(path, null, log, clock);
        Assert.Equal(30, s.Values.MusicVolume);
        // An entry such as "2026-12-23": 1000 takes nearly 20 bytes, so forty need more than 700
        // and no longer fit in the 400 spared.
        for (int i = 0; i < PlayTimeRecord.DaysKept; i++) s.PlayTime.SetSeconds(new DateOnly(2026, 12, 23).AddDays(-i), 1000);

        Assert.True(s.Save());

        Assert.InRange(new FileInfo(path).Length, 1, SettingsFile.MaxFileBytes);
        // The unknown pad key is what gives way. The volume and all the days of play must survive,
        // as the reload below checks.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("they are dropped", StringComparison.Ordinal));
        var again = SettingsFile.Load(path, null, new Logger(), clock);
        Assert.Equal(30, again.Values.MusicVolume);
        Assert.Equal(PlayTimeRecord.DaysKept, again.PlayTime.Seconds.Count);
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.bad-*"));
    }

    [Fact]
    public void Forty_days_in_the_future_on_file_do_not_switch_the_limit_off()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // These days alone fill the record's DaysKept places, and today makes one more. If the
        // latest days were simply kept, today would be pushed out and its count would start again
        // from nothing.
        var future = string.Join(", ", Enumerable.Range(0, PlayTimeRecord.DaysKept).Select(i => $"\"{new DateOnly(2030, 1, 1).AddDays(i):yyyy-MM-dd}\": 60"));
        File.WriteAllText(path, "{\"play_minutes_per_day\": 15, \"play_seconds\": {\"2026-12-23\": 800, " + future + "}}");
        // The clock goes into Load so that it can tell which of the days on file is today.
        var clock = new FakeClock(new DateTime(2026, 12, 23, 12, 0, 0));
        var today = new DateOnly(2026, 12, 23);

        var s = SettingsFile.Load(path, null, new Logger(), clock);
        Assert.Equal(800, s.PlayTime.SecondsOn(today));
        s.PlayTime.Add(clock.Now, 100);
        s.Save();

        // 800 and 100 make 900 seconds, the whole 15 minutes, and the count must survive both the
        // save and the reload.
        Assert.Equal(900, SettingsFile.Load(path, null, new Logger(), clock).PlayTime.SecondsOn(today));
    }

    [Fact]
    public void No_system_file_is_no_line_and_the_system_place_is_the_operating_systems()
    {
        using var dir = new TempFolder();
        var log = new Logger();
        var s = SettingsFile.Load(dir.File("settings.json"), dir.File("nowhere.json"), log);
        Assert.Equal(new GrownUpSettings(), s.Values);
        // Neither file exists here, which is an ordinary first start, so not even an informational
        // line is logged.
        Assert.Empty(log.Lines);
        if (OperatingSystem.IsLinux()) Assert.Equal("/etc/gloopworks/settings.json", SettingsFile.DefaultSystemPath());
    }
}
