using System.Globalization;
using System.Text.RegularExpressions;

namespace Gloopworks.Platform;

/// <summary>
/// The pictures under the art folder, by name ("man", "SlimeColor/SlimeColor3"). Sizes come from
/// each SVG's width and height; the pixels are made by the desktop host. A missing picture gives
/// one error line and an empty sprite, never a crash.
///
/// The catalog also keeps which pictures each scene names: every name asked for while a scene is on
/// (from its layout being built to the next scene) is that scene's, so a host can hold just the
/// pictures of the scene on show, and the shared ones every scene may show (<see cref="IsShared"/>).
/// </summary>
public sealed partial class ArtCatalog
{
    public const float ArtUnitsPerWorldUnit = 100f;

    readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    readonly List<Sprite> all = new();
    readonly object gate = new();
    readonly Logger? log;
    readonly Dictionary<string, List<string>> namesByScene = new(StringComparer.Ordinal);
    readonly HashSet<(string, string)> named = new();
    string? scene;

    public ArtCatalog(string? artRoot, Logger? log = null)
    {
        ArtRoot = artRoot;
        this.log = log;
    }

    public string? ArtRoot { get; }
    public IReadOnlyList<Sprite> All { get { lock (gate) return all.ToArray(); } }

    public string? PathOf(string name) => ArtRoot is null ? null : Path.Combine(ArtRoot, name.Replace('/', Path.DirectorySeparatorChar) + ".svg");

    /// <summary>The scene whose pictures are being named from now on (the world calls it as it builds a scene).</summary>
    public void BeginScene(string name)
    {
        lock (gate) scene = name;
    }

    /// <summary>The pictures <paramref name="sceneName"/> has named in this run so far, in the order first asked.</summary>
    public IReadOnlyList<string> NamesOf(string sceneName)
    {
        lock (gate) return namesByScene.TryGetValue(sceneName, out var list) ? list.ToArray() : [];
    }

    /// <summary>
    /// Whether a picture belongs to the shared set that any scene may show: the pictures on top of the
    /// art folder (buttons, popups, advertisement cards, effects), but not the backgrounds there, nor the
    /// game's icon (the window's and the installers', never drawn in a scene). A level's or a screen's
    /// own pictures are in its folder.
    /// </summary>
    public static bool IsShared(string name) =>
        !name.Contains('/', StringComparison.Ordinal) && !name.StartsWith("bg_", StringComparison.Ordinal) && name != AppIcon && !IsOnDemand(name);

    /// <summary>
    /// The grown-ups' corner's panel and the parental check's (a parent opens them now and then, and
    /// they are the two largest pictures of this folder), the rate-us panels and their thanks (shown
    /// once or twice an install) and the publisher's popups (an update asked for, no connection): pictures
    /// of this folder, but together more than a third of what the shared set's pages would hold, held in
    /// every scene for moments that seldom come. Neither the shared set nor a scene holds them: each is
    /// made when it is shown (the scene waits a frame or two for it, from the art cache) and let go with the scene.
    /// </summary>
    public static bool IsOnDemand(string name) =>
        name is "corner_panel" or "gate_panel" or "rate_panel" or "rate_panel2" or "rate_thanks" or "popup_update" or "popup_offline" or "popup_nointernet";

    /// <summary>The game's icon in the art folder.</summary>
    public const string AppIcon = "icon";

    /// <summary>The names of the shared set in the art folder (none without one).</summary>
    public IReadOnlyList<string> SharedNames()
    {
        if (ArtRoot is null || !Directory.Exists(ArtRoot)) return [];
        try
        {
            return Directory.EnumerateFiles(ArtRoot, "*.svg", SearchOption.TopDirectoryOnly)
                .Select(f => Path.GetFileNameWithoutExtension(f)).Where(IsShared).Order(StringComparer.Ordinal).ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Art folder '{ArtRoot}' cannot be listed: {ex.Message}");
            return [];
        }
    }

    /// <summary>The picture of that name, named by the scene on.</summary>
    public Sprite Get(string name) => Get(name, record: true);

    /// <summary>The picture of that name without naming it for the scene on (a host looking ahead).</summary>
    public Sprite Peek(string name) => Get(name, record: false);

    Sprite Get(string name, bool record)
    {
        lock (gate)
        {
            if (record && scene is not null && named.Add((scene, name)))
            {
                if (!namesByScene.TryGetValue(scene, out var list)) namesByScene[scene] = list = new List<string>();
                list.Add(name);
            }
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
                var w = Number(WidthAttr().Match(tag)); var h = Number(HeightAttr().Match(tag));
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

    static float Number(Match m) =>
        m.Success && float.TryParse(m.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    // Compiled with the game rather than made at run time: the first picture looked up is on the way
    // to the first frame.
    [GeneratedRegex(@"<svg\b[^>]*>", RegexOptions.Singleline)]
    private static partial Regex SvgTag();
    [GeneratedRegex(@"\swidth\s*=\s*[""']([0-9.]+)")]
    private static partial Regex WidthAttr();
    [GeneratedRegex(@"\sheight\s*=\s*[""']([0-9.]+)")]
    private static partial Regex HeightAttr();
}
