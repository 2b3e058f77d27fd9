/*
 * Tests the file-backed store on a real disk in two ways. The first starts a separate writer
 * process on one store file, kills it after a random wait and reopens the file here to check it,
 * forty times over the same file. WriterRun owns that process and is used in a fixed order: Start,
 * WaitUntilOpen, Kill, then ExitCode and Stderr. The second plants a damaged store, or a plain
 * file in place of the data folder, builds the game headless over it, steps it to the menu and
 * then inspects the log and the folder. Each test case gets its own instance, and so its own temp
 * folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Gloopworks.Desktop;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.StoreStress;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Robustness;

/// <summary>
/// The store against what a child does to a computer: the game killed in the middle of a save,
/// and whatever a half-finished save or a full disk leaves behind in the data folder.
/// </summary>
public sealed class StorageFaultTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // ---- killed mid-write ----

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_whole_store_that_only_moves_forward()
    {
        const int kills = 40;
        // The fixed seed repeats the same list of waits on each run, but where a kill lands still
        // depends on the timing of the two processes.
        var random = new Random(20261223);
        string storePath = folder.File("store.json");

        // Keys the writer never touches: every kill must leave them as they were.
        var first = new FileKeyValueStore(storePath, new Logger());
        // One number and one non-ASCII text, so both kinds of value must come through the writer's
        // rewrites of the file.
        first.SetInt(AttributionCounter.StoreKey, 7);
        first.SetString("hat", "Zoë's red hat");

        int lastCounter = 0;
        int killsMidWrite = 0;
        for (int k = 0; k < kills; k++)
        {
            using var run = WriterRun.Start(storePath);
            run.WaitUntilOpen();
            // The upper bound is exclusive, so this waits 5 to 150 ms. It starts only after the
            // writer has reported the store open, so process start-up does not eat into it.
            Thread.Sleep(random.Next(5, 151));
            int acknowledged = run.Kill();
            // Built after Kill, which has waited for the output streams to end, so the message
            // holds all the writer had to say.
            string what = $"kill {k + 1}: {run.Stderr}";
            // On Unix .NET reports death by a signal as 128 plus its number, so SIGKILL gives 137.
            // Any other code means the writer was gone before the kill.
            Assert.True(run.ExitCode == 128 + 9, $"{what}: the writer ended by itself with {run.ExitCode}");

            Assert.Empty(Directory.GetFiles(folder.Path, "store.json.bad*"));
            // A temp file left behind shows that the kill fell between its creation and the
            // rename. It must be looked for before the store is opened below, because opening
            // removes it.
            if (File.Exists(storePath + ".tmp")) killsMidWrite++;
            var bytes = File.ReadAllBytes(storePath);
            Assert.True(bytes.Length > 0, $"{what}: the store file is empty");
            using (JsonDocument.Parse(bytes)) { } // throws on a torn file, with the place it broke

            var log = new Logger();
            var store = new FileKeyValueStore(storePath, log);
            // Opening after a kill must be silent at every level, not just free of warnings.
            Assert.Empty(log.Lines);
            Assert.Equal(7, store.GetInt(AttributionCounter.StoreKey));
            Assert.Equal("Zoë's red hat", store.GetString("hat"));

            int counter = store.GetInt(StressPayload.CounterKey);
            if (store.HasKey(StressPayload.PayloadKey))
            {
                int? payloadCounter = StressPayload.CounterOf(store.GetString(StressPayload.PayloadKey));
                Assert.True(payloadCounter is not null, $"{what}: the payload is not one the writer wrote");
                // Payload n is written, then counter n + 1: those are the only two states on disk.
                Assert.True(counter == payloadCounter || counter == payloadCounter + 1,
                    $"{what}: counter {counter} does not go with the payload for {payloadCounter}");
            }
            else
            {
                // The payload is saved before its counter, so without a payload the counter key
                // cannot be there either.
                Assert.True(counter == 0 && !store.HasKey(StressPayload.CounterKey), $"{what}: a counter without its payload");
            }
            // The store file is carried over from run to run, so the counter may stand still
            // between two kills but not drop.
            Assert.True(counter >= lastCounter, $"{what}: the counter went back from {lastCounter} to {counter}");
            // The reported number is only a lower bound: a save can reach the disk before its line
            // is printed. With 41 reported and 42 on disk the check passes; with 40 on disk a
            // reported save was lost.
            Assert.True(counter >= acknowledged, $"{what}: the writer had saved {acknowledged}, the disk has {counter}");
            lastCounter = counter;
        }

        // The writer did write, and some kills landed between creating the temp file and the rename.
        Assert.True(lastCounter > kills, $"only {lastCounter} steps written in {kills} runs");
        Assert.True(killsMidWrite > 0, "no kill landed inside a save");
    }

    /// <summary>One run of the stress writer as a separate process.</summary>
    sealed class WriterRun : IDisposable
    {
        readonly Process process;
        /// <summary>
        /// Set from the output callback and waited on by the test thread.
        /// </summary>
        readonly ManualResetEventSlim opened = new();
        /// <summary>
        /// Appended to by the error callback while the test may be reading it, so both sides lock
        /// on the builder itself.
        /// </summary>
        readonly StringBuilder stderr = new();
        /// <summary>
        /// Written by the output callback and read by the test thread, hence the Volatile calls. It
        /// stays 0 when the kill comes before the first "saved" line.
        /// </summary>
        int saved;

        WriterRun(Process process) => this.process = process;

        public int ExitCode => process.ExitCode;

        public string Stderr { get { lock (stderr) return stderr.ToString(); } }

        public static WriterRun Start(string storePath)
        {
            var info = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // With exec the started dotnet process runs the assembly itself, so killing that
            // process kills the writer and not just a launcher.
            info.ArgumentList.Add("exec");
            info.ArgumentList.Add(typeof(StressPayload).Assembly.Location);
            info.ArgumentList.Add(storePath);
            var run = new WriterRun(new Process { StartInfo = info });
            // Both handlers are attached before the process starts and both streams are read, so
            // no line is missed and the writer cannot stall on a full pipe.
            run.process.OutputDataReceived += (_, e) => run.OnLine(e.Data);
            run.process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (run.stderr) run.stderr.AppendLine(e.Data); };
            run.process.Start();
            run.process.BeginOutputReadLine();
            run.process.BeginErrorReadLine();
            return run;
        }

        void OnLine(string? line)
        {
            // A null line marks the end of the stream.
            if (line is null) return;
            // "saved 12" is cut after its first six characters and parsed as 12. Lines with
            // neither prefix are ignored.
            if (line.StartsWith("open ", StringComparison.Ordinal)) opened.Set();
            else if (line.StartsWith("saved ", StringComparison.Ordinal))
                Volatile.Write(ref saved, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
        }

        public void WaitUntilOpen()
        {
            // On a timeout the process is killed and waited for first, so that the failure message
            // has its complete error output.
            if (opened.Wait(TimeSpan.FromSeconds(20))) return;
            process.Kill();
            process.WaitForExit();
            Assert.Fail("the writer did not start: " + Stderr);
        }

        /// <summary>
        /// Only releases handles and does not end the process. WaitUntilOpen, when it fails, and
        /// Kill are what stop the writer.
        /// </summary>
        public void Dispose()
        {
            opened.Dispose();
            process.Dispose();
        }

        /// <summary>SIGKILLs the writer; returns the last counter it reported as saved.</summary>
        public int Kill()
        {
            process.Kill();
            // Also drains the output, so every "saved" line written before the kill is in.
            process.WaitForExit();
            return Volatile.Read(ref saved);
        }

        /// <summary>
        /// Prefers the dotnet that runs these tests. When the test process is some other executable
        /// it takes a non-empty DOTNET_HOST_PATH, and last the plain name, to be found on the
        /// search path.
        /// </summary>
        static string DotnetHost()
        {
            var self = Environment.ProcessPath;
            if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        }
    }

    // ---- a broken data folder at start-up ----

    const string OldAnalytics = "{\"t\":\"2026-12-01T10:00:00\",\"event\":\"level_start\"}\n{\"t\":\"2026-12-01T10:01:00\",\"event\":\"level_end\"}\n";
    /// <summary>
    /// Like the analytics text above, this must still be the beginning of its file after the run,
    /// which shows that the game appends and does not overwrite.
    /// </summary>
    const string OldLog = "[    0.000] INFO  Started\n[   12.000] INFO  Scene loaded: mainmenu\n";
    const string OldBadStore = "{\"ints\":{\"CurrentLevel\":";

    static byte[] StoreFile(string what)
    {
        switch (what)
        {
            case "empty":
                return [];
            case "truncated":
                var whole = Encoding.UTF8.GetBytes("{\n  \"ints\": {\n    \"CurrentLevel\": 4,\n    \"muted\": 1\n  },\n  \"strings\": {\n    \"name\": \"Gloop\"\n  }\n}");
                // Half of the text ends before the closing braces, so it cannot parse, although
                // CurrentLevel 4 can still be read in it by eye.
                return whole[..(whole.Length / 2)];
            case "garbage":
                var noise = new byte[4096];
                // Seeded, so the noise is the same bytes on each run.
                new Random(5).NextBytes(noise);
                return noise;
            case "20 MB":
                // Well-formed JSON with 20,971,520 letters of padding, so its size is the only
                // ground for refusing it.
                return Encoding.UTF8.GetBytes("{\"ints\":{\"CurrentLevel\":3},\"strings\":{\"pad\":\"" + new string('g', 20 * 1024 * 1024) + "\"}}");
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what);
        }
    }

    [Theory]
    [InlineData("empty", "store.json")]
    [InlineData("truncated", "store.json")]
    [InlineData("garbage", "store.json")]
    [InlineData("20 MB", "store.json")]
    [InlineData("a file where the folder should be", "nothing will be kept after this run")]
    public void The_game_reaches_the_menu_over_a_broken_data_folder_warns_and_loses_nothing(string what, string warning)
    {
        // In this case the path of the data folder is itself a plain file, so nothing can be
        // created below it.
        bool unwritable = what == "a file where the folder should be";
        string dataDir = folder.File("Gloopworks");
        string storePath = Path.Combine(dataDir, "store.json");
        string oldAside = storePath + ".bad-20261201-100000";
        byte[] content;
        if (unwritable)
        {
            content = Encoding.UTF8.GetBytes("the parent's shopping list, not a folder");
            File.WriteAllBytes(dataDir, content);
        }
        else
        {
            content = StoreFile(what);
            Directory.CreateDirectory(dataDir);
            File.WriteAllBytes(storePath, content);
            File.WriteAllText(Path.Combine(dataDir, "analytics.jsonl"), OldAnalytics);
            File.WriteAllText(Path.Combine(dataDir, HostLog.FileName), OldLog);
            // Set aside by an earlier run: a new one must not take its place.
            File.WriteAllText(oldAside, OldBadStore);
        }

        var options = new GameOptions { DataDir = dataDir, Headless = true, Seed = 1 };
        var log = HostLog.Create(options);
        var art = new ArtCatalog(TestGame.FindArt(), log);
        var services = GameSetup.CreateLocalServices(options, log, art, links: new RecordingLinks());
        var world = GameSetup.CreateWorld(services, log, new SilentAudio(), art, options.Seed);
        world.AwaitOutsideWork = true;
        GameSetup.Begin(world, options.StartScene);
        // At most 300 frames, five seconds of game time. If the menu is not reached the loop ends
        // and the next assertion fails instead of the test hanging.
        for (int i = 0; i < 5 * 60 && !world.SceneName.StartsWith("mainmenu", StringComparison.Ordinal); i++)
            world.Frame(1f / 60f);
        Assert.StartsWith("mainmenu", world.SceneName);
        // A level begun after the start writes the store, as play does.
        services.Attribution.NewLevel();

        Assert.Equal(0, world.FaultCount);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(warning, StringComparison.Ordinal));
        // The count must start afresh at 1. Had the level been taken from the truncated file (4)
        // or the 20 MB one (3), this would be 5 or 4.
        Assert.Equal(1, services.Store.GetInt(AttributionCounter.StoreKey));

        if (unwritable)
        {
            Assert.Equal(content, File.ReadAllBytes(dataDir));
            // One warning for the folder (and the log file's own): the store, the settings and the rest only note theirs.
            Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text.StartsWith("Cannot save the store", StringComparison.Ordinal));
            return;
        }

        // Leaves out the file planted above, so exactly one new file must have been set aside,
        // holding the damaged content byte for byte.
        var aside = Directory.GetFiles(dataDir, "store.json.bad-*").Where(f => f != oldAside).ToArray();
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(aside)));
        Assert.Equal(OldBadStore, File.ReadAllText(oldAside));
        Assert.StartsWith(OldAnalytics, File.ReadAllText(Path.Combine(dataDir, "analytics.jsonl")), StringComparison.Ordinal);
        var logFile = File.ReadAllText(Path.Combine(dataDir, HostLog.FileName));
        Assert.StartsWith(OldLog, logFile, StringComparison.Ordinal);
        // The warning has to reach the log file on disk as well as the lines held in memory.
        Assert.Contains("WARN  Store file " + storePath + " is unusable", logFile, StringComparison.Ordinal);

        // The new store file is a good one, holding this run's progress.
        var check = new Logger();
        // A second store reads the file afresh, so the value comes from the disk and not from the
        // running game's memory.
        Assert.Equal(1, new FileKeyValueStore(storePath, check).GetInt(AttributionCounter.StoreKey));
        Assert.Empty(check.Lines);
    }
}
