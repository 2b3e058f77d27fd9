using Gloopworks.Desktop.Hosts;
using Gloopworks.Platform;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// `--art-seed DIR`: the start screen's pictures drawn at the window's first size (1280 x 800) into
/// DIR as art cache entries. The build puts them beside the game (assets/art-seed), and the art cache
/// reads an entry it does not hold from there: the very first start of the game then shows its start
/// screen as quickly as any later one, without drawing an SVG before its first frame. Another window
/// size, or a picture edited since, simply misses (the key names the SVG's bytes and the density),
/// and is drawn as before. No window needed.
/// </summary>
internal static class ArtSeed
{
    /// <summary>How long the start screen is stepped for the pictures it shows (its first moments).</summary>
    const double Seconds = 2;

    public static int Run(string artRoot, string dir, TextWriter output)
    {
        if (!Directory.Exists(artRoot))
        {
            output.WriteLine($"art seed: no art folder at '{artRoot}'");
            return 1;
        }
        var log = new Logger();
        var data = Path.Combine(Path.GetTempPath(), "gloopworks-art-seed-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // Made afresh: a picture the start screen no longer shows leaves no entry behind.
            foreach (var old in Directory.EnumerateFiles(dir, "*" + ArtCache.Extension)) File.Delete(old);
            var art = new ArtCatalog(artRoot, log);
            var wanted = StartScreenPictures(art, data, log);
            float density = DesktopHost.PixelsPerUnitFor(DesktopHost.WindowHeight);
            using var raster = new ArtRasterizer(art, log, 1, new ArtCache(dir, log));
            int made = 0;
            foreach (var (sprite, tiled) in wanted)
            {
                using var pixels = raster.Produce(sprite, tiled, density, out _, out _, out _);
                if (pixels is not null) made++;
            }
            foreach (var line in log.Lines.Where(l => l.Level >= LogLevel.Warning)) output.WriteLine($"art seed: {line.Text}");
            output.WriteLine($"art seed: {made} of the start screen's {wanted.Count} pictures at {density:0} px a unit in '{dir}'");
            return made == wanted.Count ? 0 : 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"art seed: '{dir}' cannot be written ({ex.Message})");
            return 1;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Every picture (and whether it is drawn tiled) the start screen's first moments draw, played headless.</summary>
    internal static List<(Sprite sprite, bool tiled)> StartScreenPictures(ArtCatalog art, string dataDir, Logger log)
    {
        var world = GameSetup.CreateWorld(GameSetup.CreateLocalServices(new GameOptions { DataDir = dataDir }, log, art), log, new SilentAudio(), art);
        GameSetup.Begin(world, Flow.SceneOrder.StartScreen);
        var seen = new List<(int id, bool tiled)>();
        var list = new DrawList();
        for (int frame = 0; frame <= Seconds * 60 && world.SceneName == Flow.SceneOrder.StartScreen; frame++)
        {
            if (frame > 0) world.Frame(1f / 60);
            world.BuildDrawList(list);
            foreach (ref readonly var c in list.Items)
            {
                if (c.Kind != DrawKind.Sprite || c.ArtId <= 0) continue;
                var picture = (c.ArtId, SpriteTextures.IsTiled(in c));
                if (!seen.Contains(picture)) seen.Add(picture);
            }
        }
        GameSetup.End(world);
        var byId = art.All.ToDictionary(s => s.Id);
        return seen.Where(p => byId.TryGetValue(p.id, out var s) && s.Found).Select(p => (byId[p.id], p.tiled)).ToList();
    }
}
