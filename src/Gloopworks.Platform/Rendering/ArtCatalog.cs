using System.Globalization;
using System.Text.RegularExpressions;

namespace Gloopworks.Platform;

/// <summary>
/// The pictures under the art folder, by name ("man", "SlimeColor/SlimeColor3"). Sizes come from
/// each SVG's width and height; the pixels are made by the desktop host. A missing picture gives
/// one error line and an empty sprite, never a crash.
/// </summary>
public sealed partial class ArtCatalog
{
    public const float ArtUnitsPerWorldUnit = 100f;

    readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    readonly List<Sprite> all = new();
    readonly object gate = new();
    readonly Logger? log;

    public ArtCatalog(string? artRoot, Logger? log = null)
    {
        ArtRoot = artRoot;
        this.log = log;
    }

    public string? ArtRoot { get; }
    public IReadOnlyList<Sprite> All { get { lock (gate) return all.ToArray(); } }

    public string? PathOf(string name) => ArtRoot is null ? null : Path.Combine(ArtRoot, name.Replace('/', Path.DirectorySeparatorChar) + ".svg");

    public Sprite Get(string name)
    {
        lock (gate)
        {
            if (byName.TryGetValue(name, out var s)) return s;
            var (w, h, found) = ReadSize(name);
            s = new Sprite(all.Count + 1, name, w, h, found);
            byName[name] = s;
            all.Add(s);
            return s;
        }
    }

    (float, float, bool) ReadSize(string name)
    {
        var path = PathOf(name);
        if (path is null) return (1, 1, false);
        if (name.Contains("..", StringComparison.Ordinal) || !File.Exists(path))
        {
            log?.Error($"Art '{name}' not found");
            return (1, 1, false);
        }
        try
        {
            using var reader = new StreamReader(path);
            var buf = new char[4096];
            int n = reader.ReadBlock(buf, 0, buf.Length);
            var head = new string(buf, 0, n);
            var m = SvgTag().Match(head);
            if (m.Success)
            {
                var tag = m.Value;
                var w = Attr(tag, "width"); var h = Attr(tag, "height");
                if (w > 0 && h > 0) return (w / ArtUnitsPerWorldUnit, h / ArtUnitsPerWorldUnit, true);
            }
            log?.Warning($"Art '{name}' has no width and height; drawn 1 x 1");
            return (1, 1, true);
        }
        catch (IOException ex)
        {
            log?.Error($"Art '{name}' could not be read: {ex.Message}");
            return (1, 1, false);
        }
    }

    static float Attr(string tag, string attr)
    {
        var m = Regex.Match(tag, @"\s" + attr + @"\s*=\s*[""']([0-9.]+)");
        return m.Success && float.TryParse(m.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    [GeneratedRegex(@"<svg\b[^>]*>", RegexOptions.Singleline)]
    private static partial Regex SvgTag();
}
