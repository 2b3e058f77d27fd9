/*
 * Checks how the game window's place is worked out, chosen and kept between runs. LargestFit gives
 * a default size, Choose takes a saved rectangle or falls back to a centred default, and Save and
 * Load pass the rectangle through a file in the data folder. Load gives null for a missing or
 * unreadable file, and Choose takes that null as nothing kept.
 */
using Gloopworks.Desktop;
using Gloopworks.Platform;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Desktop;

public sealed class WindowPlacementTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    // work area (with its title bar room taken off), the window's inside
    [InlineData(1920, 1040, 1280, 800)]
    [InlineData(1280, 800, 1280, 800)]
    [InlineData(1366, 709, 1120, 700)] // a 1366 x 768 laptop under a 27 px panel and a 32 px title bar
    [InlineData(1024, 700, 1024, 640)]
    [InlineData(800, 2000, 800, 500)] // a screen stood on its side: the width decides
    [InlineData(100, 100, 320, 200)] // never smaller than the window's least size
    public void The_window_is_the_largest_16_by_10_that_fits_up_to_1280_by_800(int areaWidth, int areaHeight, int width, int height)
    {
        var (w, h) = WindowPlacement.LargestFit(areaWidth, areaHeight);
        Assert.Equal((width, height), (w, h));
        // Six decimals rule out plain rounding: 1134 x 709 would fill the third case's height, but
        // its ratio is 1.5994, so 1120 x 700 (70 times 16 x 10) is expected.
        Assert.Equal(1.6, (double)w / h, 6);
    }

    /// <summary>
    /// The monitors stand side by side, so x from 1366 up to 3286 is on the second one.
    /// </summary>
    static readonly ScreenRect Laptop = new(0, 0, 1366, 768), Beside = new(1366, 0, 1920, 1080);
    static readonly ScreenRect LaptopArea = new(0, 27, 1366, 741);

    /// <summary>
    /// The default is the laptop's: 741 less a 32 px title bar leaves 709, which fits 1120 x 700; x
    /// is (1366 - 1120) / 2 = 123. Kept places are held against whole monitors, not the work area,
    /// so y = 5 passes though the panel reaches down to 27.
    /// </summary>
    public static TheoryData<string, int[]?, int[]> Places => new()
    {
        { "nothing kept: centred in the work area below the panel", null, new[] { 123, 27 + 32 + 4, 1120, 700 } },
        { "kept and on the laptop", new[] { 40, 80, 900, 560 }, new[] { 40, 80, 900, 560 } },
        { "kept on the second monitor", new[] { 1500, 100, 1280, 800 }, new[] { 1500, 100, 1280, 800 } },
        { "kept where the monitor was unplugged", new[] { 3400, 100, 1280, 800 }, new[] { 123, 63, 1120, 700 } },
        { "kept hanging off the bottom", new[] { 0, 40, 1280, 800 }, new[] { 123, 63, 1120, 700 } },
        { "kept just below the top", new[] { 10, 5, 640, 400 }, new[] { 10, 5, 640, 400 } },
        { "kept partly above the screen", new[] { 10, -5, 640, 400 }, new[] { 123, 63, 1120, 700 } },
        { "kept too small", new[] { 10, 100, 100, 50 }, new[] { 123, 63, 1120, 700 } },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_kept_place_is_used_only_while_it_lies_whole_on_a_monitor(string what, int[]? kept, int[] at)
    {
        ScreenRect? saved = kept is null ? null : new ScreenRect(kept[0], kept[1], kept[2], kept[3]);
        var expected = new ScreenRect(at[0], at[1], at[2], at[3]);
        var place = WindowPlacement.Choose(saved, [Laptop, Beside], LaptopArea);
        Assert.True(expected == place, $"{what}: {place}");
    }

    [Fact]
    public void The_place_is_kept_in_the_data_folder_and_a_bad_file_gives_one_warning_and_the_default()
    {
        var log = new Logger();
        // No file yet is the normal first start: null, and no warning, as the empty log below
        // confirms.
        Assert.Null(WindowPlacement.Load(folder.Path, log));
        WindowPlacement.Save(folder.Path, new ScreenRect(-20, 30, 1000, 625), log);
        // The negative x comes back unchanged; whether a place is on a monitor is for Choose to
        // judge.
        Assert.Equal(new ScreenRect(-20, 30, 1000, 625), WindowPlacement.Load(folder.Path, log));
        var path = Path.Combine(folder.Path, WindowPlacement.FileName);
        // Saved again by an editor that puts a byte-order mark in front: still read.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);
        Assert.Equal(new ScreenRect(-20, 30, 1000, 625), WindowPlacement.Load(folder.Path, log));
        Assert.Empty(log.Lines);

        foreach (var bad in new[] { "{\"x\": 1}", "not json", "[1,2,3,4]", """{"x":1,"y":2,"width":"wide","height":4}""" })
        {
            File.WriteAllText(path, bad);
            Assert.Null(WindowPlacement.Load(folder.Path, log));
        }
        Assert.Equal(4, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public async Task A_pipe_as_the_place_file_is_not_waited_for()
    {
        if (OperatingSystem.IsWindows()) return;
        DataFileTests.MakeFifo(Path.Combine(folder.Path, WindowPlacement.FileName));
        var log = new Logger();
        // Opening a pipe that has no writer can block, so Load runs on another thread and a hang
        // fails after 10 s.
        Assert.Null(await Task.Run(() => WindowPlacement.Load(folder.Path, log)).WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }
}
