using Gloopworks.Catalog;
using Gloopworks.Tests.Services;
using SkiaSharp;

namespace Gloopworks.Tests.Desktop;

/// <summary>
/// Every scene in a virtual window, its first frame drawn twice: each picture from a texture of its
/// own, and from the scene's atlases. The two must match but for a little at the pictures' edges, and
/// every picture the scene's layout names must be up in that first frame. Without a virtual display
/// (xvfb-run) the test reports itself skipped.
/// </summary>
public sealed class SceneArtWindowTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public async Task Every_scene_draws_its_first_frame_complete_and_the_same_from_its_atlases()
    {
        var xvfb = VirtualDisplay.XvfbRun;
        Skip.If(xvfb is null, "xvfb-run is not on PATH: no virtual display for the window test of the scenes' art");
        var scenes = SceneCatalog.SceneNames.ToArray();
        var problems = new List<string>();
        // A few scenes at a time, each in its own display: own textures first (which fills the cache), then atlases.
        using var gate = new SemaphoreSlim(Math.Clamp(Environment.ProcessorCount / 4, 1, 4));
        await Task.WhenAll(scenes.Select(async scene =>
        {
            await gate.WaitAsync();
            try
            {
                var data = Path.Combine(folder.Path, scene);
                var own = await Shot(xvfb, scene, data, "0");
                var atlas = await Shot(xvfb, scene, data, "first");
                lock (problems)
                {
                    if (own.problem is not null) problems.Add($"{scene} (own textures): {own.problem}");
                    if (atlas.problem is not null) problems.Add($"{scene} (atlases): {atlas.problem}");
                    if (own.png is not null && atlas.png is not null && Compare(own.png, atlas.png) is { } diff) problems.Add($"{scene}: {diff}");
                }
            }
            finally { gate.Release(); }
        }));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static async Task<(string? png, string? problem)> Shot(string xvfb, string scene, string data, string atlas)
    {
        var shots = Path.Combine(data, "shots-" + atlas);
        var run = await VirtualDisplay.Run(xvfb, ["--data-dir", data, "--scene", scene, "--quit-on-scene", scene, "--seed", "7", "--screenshots", shots],
            TimeSpan.FromSeconds(90), new Dictionary<string, string> { ["GLOOPWORKS_ATLAS"] = atlas });
        if (run is not var (code, log, _)) return (null, "did not quit within 90 s");
        if (code != 0) return (null, $"exit code {code}\n{log}");
        // The first frame waits for every picture its list names; the screenshot is of the frame after it,
        // one frame (1/60 s) of game time on however long the wait took, so both runs picture the same moment.
        if (log.Contains("some of its art still missing", StringComparison.Ordinal) || log.Contains("taken before all of its art", StringComparison.Ordinal))
            return (null, "its first frame was drawn without all of its pictures\n" + log);
        var png = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).FirstOrDefault() : null;
        return png is null ? (null, "no screenshot") : (png, null);
    }

    /// <summary>Null when the two pictures match within the edge tolerance, else what differs.</summary>
    static string? Compare(string a, string b)
    {
        using var x = SKBitmap.Decode(a);
        using var y = SKBitmap.Decode(b);
        if (x is null || y is null || x.Width != y.Width || x.Height != y.Height) return "the screenshots cannot be compared";
        long off = 0, total = (long)x.Width * x.Height;
        double sum = 0;
        for (int j = 0; j < x.Height; j++)
            for (int i = 0; i < x.Width; i++)
            {
                SKColor p = x.GetPixel(i, j), q = y.GetPixel(i, j);
                int d = Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue)));
                sum += d;
                if (d > 24) off++;
            }
        double mean = sum / total, share = off / (double)total;
        // Edges may move by a shade where filtering meets the atlas; nothing more.
        return mean <= 0.5 && share <= 0.002 ? null : $"differs: mean {mean:0.00} per pixel, {share * 100:0.000} % of pixels by more than 24";
    }
}
