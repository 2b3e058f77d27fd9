using Gloopworks.Tests.Services;
using SkiaSharp;
using Xunit.Abstractions;

namespace Gloopworks.Tests.Desktop;

/// <summary>
/// The real executable in a virtual display: it must reach the menu, draw the menu's buttons where
/// the menu's layout puts them, save real pictures and quit cleanly. Without a virtual display
/// (xvfb-run) the test reports itself skipped.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public async Task The_window_reaches_the_menu_draws_its_buttons_where_the_layout_puts_them_and_exits_with_0()
    {
        var xvfb = VirtualDisplay.XvfbRun;
        Skip.If(xvfb is null, "xvfb-run is not on PATH: no virtual display for the window smoke test");
        var exe = Path.Combine(AppContext.BaseDirectory, "Gloopworks.Desktop.dll");
        Assert.True(File.Exists(exe), $"{exe} is missing");
        var shots = Path.Combine(folder.Path, "shots");

        var run = await VirtualDisplay.Run(xvfb, ["--data-dir", Path.Combine(folder.Path, "data"), "--screenshots", shots,
            "--autoplay", "--quit-on-scene", "loading", "--shots-every", "0.25"], TimeSpan.FromSeconds(120));
        Assert.True(run is not null, "The game did not quit within 120 s");
        var (code, log, stderr) = run.Value;
        output.WriteLine(log);
        Assert.True(code == 0, $"exit code {code}\n{log}\n{stderr}");
        Assert.Contains("First frame drawn after", log);

        var pngs = Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.True(pngs.Length >= 2, $"{pngs.Length} screenshots");
        Assert.Contains(pngs, p => p.EndsWith("-privacyPolicy.png", StringComparison.Ordinal));
        Assert.Contains(pngs, p => p.EndsWith("-mainmenu.png", StringComparison.Ordinal));
        foreach (var png in pngs.Where(p => !p.Contains("-t", StringComparison.Ordinal))) AssertNotBlank(png);

        // The menu as it loaded (its buttons still below the screen) and its last picture before the
        // built-in player pressed play (the buttons in place, live).
        var loaded = pngs.Single(p => p.EndsWith("-mainmenu.png", StringComparison.Ordinal));
        var ready = pngs.Last(p => Path.GetFileName(p).Contains("-mainmenu-t", StringComparison.Ordinal));
        using var before = SKBitmap.Decode(loaded);
        using var after = SKBitmap.Decode(ready);
        foreach (var (name, x, y, radius, looksRight) in ButtonsOnScreen())
        {
            // A ring of samples inside the button's rim (the picture in its middle is white).
            int changed = 0, coloured = 0, n = 0;
            for (int i = 0; i < 72; i++)
                for (float r = 0.8f * radius; r <= radius; r += 0.1f * radius)
                {
                    int sx = x + (int)MathF.Round(r * MathF.Cos(i * MathF.PI / 36)), sy = y + (int)MathF.Round(r * MathF.Sin(i * MathF.PI / 36));
                    var a = before.GetPixel(sx, sy);
                    var b = after.GetPixel(sx, sy);
                    if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 60) changed++;
                    if (looksRight(b)) coloured++;
                    n++;
                }
            output.WriteLine($"{name} at ({x}, {y}): {100 * changed / n}% of the ring changed since the menu loaded, {100 * coloured / n}% in the button's colour");
            Assert.True(changed * 2 > n, $"{Path.GetFileName(ready)}: the {name} button is not drawn at ({x}, {y}) ({changed} of {n} samples changed)");
            Assert.True(coloured * 3 > n, $"{Path.GetFileName(ready)}: the ring at ({x}, {y}) is not the {name} button's colour ({coloured} of {n})");
        }
    }

    /// <summary>
    /// Where the menu's buttons come to rest, in pixels of a 1280 x 800 window: the menu played
    /// without a window until its intro is over, its camera's view mapped onto the window. Each with
    /// a radius inside the button's disc and the button's main colour (play green, rate gold).
    /// </summary>
    static List<(string name, int x, int y, int radius, Func<SKColor, bool> looksRight)> ButtonsOnScreen()
    {
        using var game = new TestGame(startScene: "mainmenu");
        game.Step(8);
        var camera = game.World.MainCamera!;
        var list = new List<(string, int, int, int, Func<SKColor, bool>)>();
        foreach (var (name, looksRight) in new (string, Func<SKColor, bool>)[]
                 {
                     ("play", c => c.Green > c.Red + 40 && c.Green > c.Blue + 10),
                     ("rate", c => c.Red > 170 && c.Green > 130 && c.Blue < c.Green - 60),
                 })
        {
            var p = game.Obj(name).Transform.Position;
            var cp = camera.Transform.Position;
            float pxPerUnit = 800f / camera.ViewHeight;
            int x = (int)MathF.Round(640 + (p.X - cp.X) * pxPerUnit), y = (int)MathF.Round(400 - (p.Y - cp.Y) * pxPerUnit);
            list.Add((name, x, y, (int)(0.72f * pxPerUnit), looksRight));
        }
        return list;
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
