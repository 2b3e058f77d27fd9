using System.Diagnostics;
using Gloopworks.Tests.Services;
using SkiaSharp;
using Xunit.Abstractions;

namespace Gloopworks.Tests.Desktop;

/// <summary>The real executable in a virtual display: it must reach the menu, save real pictures and quit cleanly.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    static string? OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [Fact]
    public async Task The_window_reaches_the_menu_saves_screenshots_that_are_not_blank_and_exits_with_0()
    {
        var xvfb = OnPath("xvfb-run");
        if (xvfb is null)
        {
            output.WriteLine("xvfb-run is not on PATH: the window smoke test is skipped");
            return;
        }
        var exe = Path.Combine(AppContext.BaseDirectory, "Gloopworks.Desktop.dll");
        Assert.True(File.Exists(exe), $"{exe} is missing");
        var shots = Path.Combine(folder.Path, "shots");

        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet", exe, "--data-dir", Path.Combine(folder.Path, "data"), "--screenshots", shots, "--quit-on-scene", "mainmenu" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try { await process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not quit within 120 s:\n" + await stdout);
        }
        var log = await stdout;
        output.WriteLine(log);
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{log}\n{await stderr}");
        Assert.Contains("First frame drawn after", log);

        var pngs = Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.True(pngs.Length >= 2, $"{pngs.Length} screenshots");
        Assert.Contains(pngs, p => p.EndsWith("-privacyPolicy.png", StringComparison.Ordinal));
        Assert.Contains(pngs, p => p.EndsWith("-mainmenu.png", StringComparison.Ordinal));
        foreach (var png in pngs) AssertNotBlank(png);
    }

    static void AssertNotBlank(string png)
    {
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((1280, 800), (bitmap.Width, bitmap.Height));
        double sum = 0, sumSq = 0;
        long n = 0;
        var first = bitmap.GetPixel(0, 0);
        bool oneColour = true;
        for (int y = 0; y < bitmap.Height; y += 2)
            for (int x = 0; x < bitmap.Width; x += 2)
            {
                var c = bitmap.GetPixel(x, y);
                if (c != first) oneColour = false;
                double l = 0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue;
                sum += l; sumSq += l * l; n++;
            }
        double mean = sum / n, deviation = Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
        Assert.False(oneColour, $"{png} is one colour");
        Assert.True(deviation > 3, $"{png}: luminance deviation {deviation:0.00}");
    }
}
