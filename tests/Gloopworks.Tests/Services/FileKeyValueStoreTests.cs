/*
 * Tests FileKeyValueStore through the files it reads and leaves behind. Most tests put something
 * at the store path or its temp path, open a store, check its values, the log and what was set
 * aside, then save and open a second store to prove that the save reached the disk. All stores in
 * a test share one logger and one fake clock, so warnings add up across them and the names of
 * files set aside can be predicted. The folder is new for each test case.
 */
using System.Text;
using System.Text.Json;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Services;

public sealed class FileKeyValueStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly Logger log = new();
    /// <summary>
    /// This time gives the suffix 20240506-070809 that the tests expect on whatever is set aside.
    /// </summary>
    readonly FakeClock clock = new(new DateTime(2024, 5, 6, 7, 8, 9));

    public void Dispose() => folder.Dispose();

    string StorePath => folder.File("store.json");

    /// <summary>
    /// Each call builds a new store that loads from disk, standing in for the next run of the game.
    /// </summary>
    FileKeyValueStore Open(string? path = null) => new(path ?? StorePath, log, clock);

    /// <summary>
    /// Filtered anew on each use, so it also shows warnings logged since the last look.
    /// </summary>
    List<LogLine> Warnings => log.Lines.FindAll(l => l.Level == LogLevel.Warning);

    [Fact]
    public void Values_survive_a_reload_and_the_file_has_the_documented_shape()
    {
        var store = Open();
        store.SetInt("CurrentLevel", 7);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("name", "Zoë \"gloop\"\n\u2603");
        store.SetString("empty", "");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.SetString("kind", "text");
        store.SetInt("kind", 3); // a key holds one kind: the text is dropped

        var again = Open();
        Assert.Equal(7, again.GetInt("CurrentLevel"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal("Zoë \"gloop\"\n\u2603", again.GetString("name"));
        Assert.True(again.HasKey("empty"));
        // An empty text is a stored value, so the default must not replace it.
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(3, again.GetInt("kind"));
        // The fallback comes back because setting the number removed the text under the same key.
        Assert.Equal("fallback", again.GetString("kind", "fallback"));
        Assert.Equal(-1, again.GetInt("missing", -1));

        // Reads the raw file, since a change of layout would go unseen if only the store read back
        // its own output.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        Assert.Equal(7, doc.RootElement.GetProperty("ints").GetProperty("CurrentLevel").GetInt32());
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("kind").GetInt32());
        Assert.False(doc.RootElement.GetProperty("strings").TryGetProperty("kind", out _));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_stale_temp_file_from_a_killed_write_is_ignored_and_removed()
    {
        // The two files disagree, 5 against 9, so the value read below tells which one was used.
        File.WriteAllText(StorePath, """{"ints":{"coins":5},"strings":{}}""");
        File.WriteAllText(StorePath + ".tmp", """{"ints":{"coins":9""");

        var store = Open();

        Assert.Equal(5, store.GetInt("coins"));
        Assert.False(File.Exists(StorePath + ".tmp"));
        store.SetInt("coins", 6);
        Assert.Equal(6, Open().GetInt("coins"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_leaves_the_old_file_and_is_retried_on_the_next_change()
    {
        var store = Open();
        store.SetInt("coins", 1);
        // The data folder goes (a stick pulled out) and a file stands in its place: every write fails
        // before anything is touched, and the folder, put back, still holds the last save.
        var dir = Path.GetDirectoryName(StorePath)!;
        // The real folder is moved away whole, which lets the test look later at the save made
        // before the trouble began.
        var away = dir + ".away";
        Directory.Move(dir, away);
        File.WriteAllText(dir, "not a folder");

        // This save and the next both fail, yet only one warning may be logged for the pair.
        store.SetInt("coins", 2);
        store.SetString("hat", "red");

        Assert.Equal(2, store.GetInt("coins"));
        Assert.False(store.IsSaved);
        Assert.Single(Warnings);
        File.Delete(dir);
        Directory.Move(away, dir);
        // The last good save is still there unharmed: the failed writes changed only memory.
        Assert.Contains("\"coins\": 1", File.ReadAllText(StorePath), StringComparison.Ordinal);

        store.SetInt("coins", 2); // unchanged, but the disk is behind: written anyway
        var reloaded = Open();
        // The hat comes back too, though its own save failed, because a save writes all the values
        // held and not just the changed one.
        Assert.Equal(2, reloaded.GetInt("coins"));
        Assert.Equal("red", reloaded.GetString("hat"));
        Assert.True(store.IsSaved);
    }

    /// <summary>
    /// Each content is unusable for a different reason: no bytes, cut off, not text, extra text
    /// after a complete object, or a root that is not an object. The oversized one pads with
    /// MaxFileBytes letters, and the 22 bytes around them take it over the limit.
    /// </summary>
    static byte[] BadFile(string what) => what switch
    {
        "empty" => [],
        "truncated" => Encoding.UTF8.GetBytes("""{"ints":{"coins":5},"str"""),
        "garbage" => [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81],
        "trailing garbage" => Encoding.UTF8.GetBytes("""{"ints":{}} xyz"""),
        "an array" => Encoding.UTF8.GetBytes("[1,2,3]"),
        // Valid JSON, but bigger than any real save.
        "oversized" => Encoding.UTF8.GetBytes("{\"strings\":{\"pad\":\"" + new string('x', (int)FileKeyValueStore.MaxFileBytes) + "\"}}"),
        _ => throw new ArgumentOutOfRangeException(nameof(what), what),
    };

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("trailing garbage")]
    [InlineData("an array")]
    [InlineData("oversized")]
    public void An_unusable_file_is_set_aside_with_a_warning_and_the_store_starts_empty(string what)
    {
        var content = BadFile(what);
        File.WriteAllBytes(StorePath, content);

        var store = Open();

        string aside = StorePath + ".bad-20240506-070809";
        Assert.False(store.HasKey("coins"), what);
        // Opening moves the bad file away and writes nothing in its place; a new file appears with
        // the first save.
        Assert.False(File.Exists(StorePath));
        Assert.Equal(content, File.ReadAllBytes(aside));
        var warning = Assert.Single(Warnings);
        Assert.Contains(StorePath, warning.Text, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Text, StringComparison.Ordinal);

        store.SetInt("coins", 1);
        Assert.Equal(1, Open().GetInt("coins"));
        // Saving again must not touch the copy set aside.
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// The rows cover a number given as text, a fraction, a number above the int limit of
    /// 2147483647, a number and a null where text belongs, and a whole section of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{"coins":"5","level":3},"strings":{"Scene":"scene2"}}""", "coins")]
    [InlineData("""{"ints":{"coins":1.5,"level":3},"strings":{"Scene":"scene2"}}""", "coins")]
    [InlineData("""{"ints":{"level":3,"coins":99999999999},"strings":{"Scene":"scene2"}}""", "coins")]
    [InlineData("""{"ints":{"level":3},"strings":{"hat":3,"Scene":"scene2"}}""", "hat")]
    [InlineData("""{"ints":{"level":3},"strings":{"hat":null,"Scene":"scene2"}}""", "hat")]
    [InlineData("""{"ints":[1],"strings":{"Scene":"scene2"}}""", "coins")]
    public void A_bad_value_is_dropped_alone_and_the_damaged_file_is_kept_aside(string json, string bad)
    {
        File.WriteAllText(StorePath, json);

        var store = Open();

        Assert.False(store.HasKey(bad));
        Assert.Equal("scene2", store.GetString("Scene"));
        // The good number stands after the bad one in some rows and before it in others, so
        // reading must go on past a bad value and keep what came earlier.
        if (json.Contains("\"level\"", StringComparison.Ordinal)) Assert.Equal(3, store.GetInt("level"));
        Assert.Equal(json, File.ReadAllText(StorePath + ".bad-20240506-070809"));
        // When the whole section is wrong the warning names "ints", as there is no single key to
        // blame; otherwise it names the key.
        Assert.Contains(Warnings, w => w.Text.Contains(json.Contains("[1]", StringComparison.Ordinal) ? "\"ints\"" : $"\"{bad}\"", StringComparison.Ordinal));
        // What was kept is on the disk again: the next run has it too, without a warning.
        log.Clear();
        var again = Open();
        Assert.Equal("scene2", again.GetString("Scene"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public async Task A_pipe_at_the_store_path_is_set_aside_unopened_and_the_store_works()
    {
        if (OperatingSystem.IsWindows()) return;
        using (var mk = System.Diagnostics.Process.Start("mkfifo", StorePath)) mk.WaitForExit();
        // A pipe counts as existing for File.Exists, so that test alone cannot tell it from a
        // regular file.
        Assert.True(File.Exists(StorePath));

        // A hang on the pipe ends the test with a timeout.
        var store = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(File.Exists(StorePath + ".bad-20240506-070809"));
        store.SetInt("coins", 2);
        Assert.Equal(2, Open().GetInt("coins"));
    }

    [Theory]
    [InlineData("link to a pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    [InlineData("link to a folder")]
    public async Task Anything_but_a_regular_file_at_the_store_path_is_set_aside_with_a_warning_and_saves_work(string kind)
    {
        // Cases that the system cannot set up return early and count as passed.
        if (OperatingSystem.IsWindows() && kind.Contains("link", StringComparison.Ordinal)) return;
        if (!OperatingSystem.IsLinux() && kind.Contains("/dev/zero", StringComparison.Ordinal)) return;
        var scratch = folder.File("elsewhere");
        Directory.CreateDirectory(scratch);
        DataFileTests.Make(kind, StorePath, scratch);

        // Reading a pipe nobody writes to, or /dev/zero, would not end; the limit turns that into
        // a failure.
        var store = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Contains(Warnings, w => w.Text.Contains("unusable", StringComparison.Ordinal));
        // Path.Exists accepts folders as well as files, and both can be set aside here.
        Assert.True(Path.Exists(StorePath + ".bad-20240506-070809"));
        store.SetInt("coins", 2);
        Assert.True(store.IsSaved);
        Assert.Equal(2, Open().GetInt("coins"));
    }

    [Fact]
    public void A_folder_where_the_temp_file_goes_is_set_aside_so_saves_work()
    {
        // The folder is given a file so that the test can tell setting it aside from deleting it.
        Directory.CreateDirectory(StorePath + ".tmp");
        File.WriteAllText(Path.Combine(StorePath + ".tmp", "inside"), "kept");

        var store = Open();
        store.SetInt("coins", 3);

        Assert.True(store.IsSaved);
        Assert.Equal(3, Open().GetInt("coins"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(StorePath + ".tmp.bad-20240506-070809", "inside")));
        Assert.Single(Warnings);
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_replace_the_first_one_set_aside()
    {
        File.WriteAllText(StorePath, "first");
        // Neither text is JSON, so each open sets its file aside, both within the same second of
        // the fake clock. The second then needs the added "-1" to get a name of its own.
        Open();
        File.WriteAllText(StorePath, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(StorePath + ".bad-20240506-070809"));
        Assert.Equal("second", File.ReadAllText(StorePath + ".bad-20240506-070809-1"));
    }

    [Fact]
    public void An_unwritable_folder_keeps_the_values_in_memory_with_one_warning()
    {
        // A plain file where the folder should be: no write can succeed, even for root.
        File.WriteAllText(folder.File("blocker"), "");
        string path = Path.Combine(folder.File("blocker"), "data", "store.json");

        var store = Open(path);
        // With the two calls below this makes seven changes that cannot be saved. They must log
        // one warning between them, and the last number, 4, must still be readable.
        for (int i = 0; i < 5; i++) store.SetInt("coins", i);
        store.SetString("hat", "blue");
        store.DeleteKey("hat");

        Assert.Equal(4, store.GetInt("coins"));
        Assert.False(store.HasKey("hat"));
        Assert.Single(Warnings);
    }
}
