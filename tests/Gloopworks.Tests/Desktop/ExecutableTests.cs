using System.Diagnostics;
using Gloopworks.Desktop;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Desktop;

/// <summary>The real executable started as a player's desktop starts it: no display, a second copy, a killed copy, system words.</summary>
public sealed class ExecutableTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Naming the folder does not create it, which lets a test check that a refused start left none
    /// behind.
    /// </summary>
    string DataDir => folder.File("data");

    static ProcessStartInfo Start(IEnumerable<string> args, bool display = true, string? wayland = null, string? displayName = null)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Gloopworks.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (!display)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (wayland is not null) start.Environment["WAYLAND_DISPLAY"] = wayland;
        if (displayName is not null) start.Environment["DISPLAY"] = displayName;
        return start;
    }

    static async Task<(int code, string stdout, string stderr)> Run(IEnumerable<string> args, bool display = true, string? wayland = null, string? displayName = null)
    {
        using var process = Process.Start(Start(args, display, wayland, displayName))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try { await process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not end within 60 s:\n" + await stdout);
        }
        return (process.ExitCode, await stdout, await stderr);
    }

    /// <summary>
    /// Name, length and exact write time, in a fixed order, so that even rewriting a file with the
    /// same content shows. Entries must be files, because Length throws for a folder.
    /// </summary>
    static string[] Listing(string dir) =>
        Directory.GetFileSystemEntries(dir).Select(p => $"{Path.GetFileName(p)} {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p):O}").Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [InlineData(null)]
    [InlineData("wayland-0")] // a Wayland desktop without XWayland: the window library cannot use it
    public async Task A_window_run_without_a_display_says_so_in_one_line_naming_headless_and_ends_with_1(string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, stdout, stderr) = await Run(["--data-dir", DataDir, "--quit-on-scene", "mainmenu"], display: false, wayland);

        Assert.Equal(Program.NoDisplayExitCode, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Equal("", stdout);
        // The display is checked before the data folder is made.
        Assert.False(Directory.Exists(DataDir));
    }

    [Theory]
    [InlineData(":abc", false)]       // a name that does not parse
    [InlineData(":64999", false)]     // no server there: the connection is refused
    [InlineData(":abc", true)]        // a bad option as well: the option's error comes first
    public async Task A_display_that_cannot_be_opened_is_found_before_the_window_library_touches_it(string name, bool badOption)
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] args = badOption ? ["--data-dir", DataDir, "--bogus"] : ["--data-dir", DataDir, "--quit-on-scene", "mainmenu"];
        var (code, stdout, stderr) = await Run(args, displayName: name);

        if (badOption)
        {
            Assert.Equal(2, code);
            Assert.Contains("--bogus", stdout + stderr, StringComparison.Ordinal);
            return;
        }
        Assert.Equal(Program.NoDisplayExitCode, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains($"'{name}'", line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public async Task A_second_copy_on_a_data_folder_in_use_says_so_and_ends_with_2_touching_nothing()
    {
        // Taking the lock also creates the folder, which the write below needs.
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(DataDir, out var held, out _));
        using (held)
        {
            File.WriteAllText(Path.Combine(DataDir, "store.json"), """{"ints":{"coins":4},"strings":{}}""");
            var before = Listing(DataDir);

            var (code, _, stderr) = await Run(["--headless", "--data-dir", DataDir, "--quit-on-scene", "mainmenu"]);

            Assert.Equal(Program.AlreadyRunningExitCode, code);
            Assert.Contains("already running", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
            Assert.Equal(before, Listing(DataDir));
            // In this process too, the folder is held.
            Assert.Equal(DataFolderLock.Outcome.HeldByAnotherCopy, DataFolderLock.TryTake(DataDir, out _, out _));
        }
        // Leaving the using block released the lock, so the folder can be taken again.
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(DataDir, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public async Task A_killed_copy_does_not_block_the_next_start()
    {
        // The long time limit keeps the copy running until the test kills it.
        using (var running = Process.Start(Start(["--headless", "--data-dir", DataDir, "--scene", "mainmenu", "--max-seconds", "1000000"]))!)
        {
            try
            {
                // Held once the copy writes its log.
                var first = await running.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                Assert.NotNull(first);
                Assert.Equal(DataFolderLock.Outcome.HeldByAnotherCopy, DataFolderLock.TryTake(DataDir, out _, out _));
            }
            finally
            {
                running.Kill(entireProcessTree: true);
                // The lock goes with the process, so the next start has to wait until the killed
                // one has really ended.
                await running.WaitForExitAsync();
            }
        }
        // The lock's file outlives the killed copy, so its mere presence must not count as a
        // folder in use; the run below proves that it does not.
        Assert.True(File.Exists(Path.Combine(DataDir, DataFolderLock.FileName)));

        var (code, stdout, _) = await Run(["--headless", "--data-dir", DataDir, "--quit-on-scene", "mainmenu"]);
        Assert.True(code == 0, stdout);
    }

    // The same numbers on Linux and macOS.
    const int SigHup = 1, SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    static extern int Kill(int pid, int signal);

    /// <summary>
    /// The game started for a signal test. A test run started under nohup (or by anything else that
    /// ignores hangups) hands the ignore on to the game, which keeps it, as a program started so should;
    /// for the hangup cases the game then gets the default back through coreutils' env.
    /// </summary>
    static ProcessStartInfo StartForSignal(string signal, IEnumerable<string> args)
    {
        var start = Start(args);
        if (signal != "HUP" || !HangupIgnored()) return start;
        start.ArgumentList.Insert(0, start.FileName);
        start.ArgumentList.Insert(0, "--default-signal=HUP");
        start.FileName = "env";
        return start;
    }

    /// <summary>Whether this process ignores SIGHUP (read from /proc on Linux; elsewhere taken as no).</summary>
    static bool HangupIgnored()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, null, out var mask)
            && (mask & (1UL << (SigHup - 1))) != 0;
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task A_shutdown_or_logout_signal_saves_the_time_played_and_quits_within_two_seconds(string signal)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "settings.json"), """{"play_minutes_per_day": 600}""");
        using var running = Process.Start(StartForSignal(signal, ["--headless", "--data-dir", DataDir, "--scene", "mainmenu", "--max-seconds", "10000000"]))!;
        var stderr = running.StandardError.ReadToEndAsync();
        // Well into the run: the menu is up (the signals are watched from before it loads), and more than
        // a minute of play (the once-a-minute save) has gone by.
        string? line;
        do line = await running.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        while (line is not null && !line.Contains("Scene loaded: mainmenu", StringComparison.Ordinal));
        await Task.Delay(500);

        var rest = running.StandardOutput.ReadToEndAsync();
        var stopwatch = Stopwatch.StartNew();
        Assert.Equal(0, Kill(running.Id, signal == "HUP" ? SigHup : SigTerm));
        // Waited for here, not through the test run's thread pool: on a busy machine a queue of other
        // tests' work there would be counted as the game's time.
        bool exited = running.WaitForExit(TimeSpan.FromSeconds(30));
        stopwatch.Stop();
        if (!exited) running.Kill(entireProcessTree: true);

        Assert.True(exited && stopwatch.Elapsed < TimeSpan.FromSeconds(2), $"{(exited ? "took" : "still running after")} {stopwatch.Elapsed}:\n{await rest}");
        Assert.Equal(0, running.ExitCode);
        Assert.Contains($"Stopping: SIG{signal} from the system", await rest, StringComparison.Ordinal);
        Assert.Equal("", await stderr);
        // The time played up to the signal is in the file, not only up to the last minute's save.
        var kept = Gloopworks.Platform.Settings.SettingsFile.Load(Path.Combine(DataDir, "settings.json"), null, new Gloopworks.Platform.Logger());
        var log = File.ReadAllText(Path.Combine(DataDir, "gloopworks.log"));
        var ended = System.Text.RegularExpressions.Regex.Match(log, @"after \d+ frames \(([\d.]+) s of running time").Groups[1].Value;
        Assert.Equal(double.Parse(ended, System.Globalization.CultureInfo.InvariantCulture), kept.PlayTime.Seconds.Values.Sum(), 0.5);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task A_signal_while_the_game_is_put_together_ends_the_run_cleanly_at_its_first_frame(string signal)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        using var running = Process.Start(StartForSignal(signal, ["--headless", "--data-dir", DataDir, "--scene", "mainmenu", "--max-seconds", "10000000"]))!;
        var stderr = running.StandardError.ReadToEndAsync();
        // The run's first line: the services, the world and the first scene are still to be made.
        var first = await running.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.NotNull(first);
        Assert.Equal(0, Kill(running.Id, signal == "HUP" ? SigHup : SigTerm));
        var rest = running.StandardOutput.ReadToEndAsync();
        bool exited = running.WaitForExit(TimeSpan.FromSeconds(30));
        if (!exited) running.Kill(entireProcessTree: true);

        Assert.True(exited, "still running:\n" + await rest);
        Assert.True(running.ExitCode == 0, $"exit code {running.ExitCode}:\n{await rest}");
        Assert.Contains($"Stopping: SIG{signal} from the system", await rest, StringComparison.Ordinal);
        Assert.Equal("", await stderr);
    }

    [Fact]
    public async Task A_folder_where_the_lock_goes_is_moved_aside_and_the_folder_is_still_held()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, DataFolderLock.FileName));
        using var running = Process.Start(Start(["--headless", "--data-dir", DataDir, "--scene", "mainmenu", "--max-seconds", "1000000"]))!;
        try
        {
            string? line;
            do line = await running.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            while (line is not null && !line.Contains("Data folder lock:", StringComparison.Ordinal) && !line.Contains("Scene loaded", StringComparison.Ordinal));
            Assert.Contains("moved to", line, StringComparison.Ordinal);
            Assert.Equal(DataFolderLock.Outcome.HeldByAnotherCopy, DataFolderLock.TryTake(DataDir, out _, out _));
            Assert.Single(Directory.GetDirectories(DataDir, DataFolderLock.FileName + ".bad-*"));
        }
        finally
        {
            running.Kill(entireProcessTree: true);
            await running.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task The_process_serial_number_macOS_adds_is_ignored()
    {
        // The extra word comes first, ahead of the real options, which must still be read: the run
        // ends with 0.
        var (code, stdout, _) = await Run(["-psn_0_1234567", "--headless", "--data-dir", DataDir, "--quit-on-scene", "mainmenu"]);
        Assert.True(code == 0, stdout);
    }
}
