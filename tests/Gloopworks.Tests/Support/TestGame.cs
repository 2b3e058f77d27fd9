using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>
/// The real game, headless, on a stepped clock, with local services the test controls: a store in
/// memory, recorded analytics, a remote configuration from a JSON text, an ad network, a wall clock.
/// </summary>
public sealed class TestGame : IDisposable
{
    readonly string dir;
    readonly bool ownsDir;

    public TestGame(string? remoteJson = "{}", IAdNetwork? ads = null, IKeyValueStore? store = null, string? startScene = null,
        bool dependenciesAvailable = true, int seed = 1, string? remoteSource = null, TimeSpan? remoteTimeout = null,
        IConnectivityCheck? connectivity = null, string? settingsJson = null, string? systemSettingsJson = null, string? dataDir = null,
        DateTime? clockStart = null, Platform.Language.Words? words = null)
    {
        ownsDir = dataDir is null;
        dir = dataDir ?? Path.Combine(Path.GetTempPath(), "gloopworks-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Log = new Logger();
        Clock = new FakeClock(clockStart ?? new DateTime(2026, 12, 23, 12, 0, 0));
        // The grown-ups' settings are read from files only when a test gives one (or a data folder of its own).
        SettingsPath = Path.Combine(dir, Platform.Settings.SettingsFile.FileName);
        if (settingsJson is not null) File.WriteAllText(SettingsPath, settingsJson);
        string? systemPath = null;
        if (systemSettingsJson is not null) File.WriteAllText(systemPath = Path.Combine(dir, "system-settings.json"), systemSettingsJson);
        var settings = settingsJson is null && systemSettingsJson is null && dataDir is null
            ? Platform.Settings.SettingsFile.InMemory(Log)
            : Platform.Settings.SettingsFile.Load(SettingsPath, systemPath, Log, Clock);
        Store = store ?? new MemoryKeyValueStore();
        Analytics = new RecordingAnalytics { DependenciesAvailable = dependenciesAvailable };
        var remotePath = Path.Combine(dir, "remote.json");
        if (remoteJson is not null) File.WriteAllText(remotePath, remoteJson);
        Art = new ArtCatalog(FindArt(), Log);
        Ads = ads ?? new NoAds();
        Links = new RecordingLinks();
        // The remote configuration is a file here: on a busy machine reading it may take a while, and a
        // fetch given up on would play the defaults instead (a test that times fetches out gives its own limit).
        Services = TestServices.Create(Log, Ads, Store, Clock, Analytics,
            remote: new RemoteConfigClient(remoteSource ?? remotePath, Log, Clock, remoteTimeout ?? LocalRemoteTimeout), links: Links,
            connectivity: connectivity, settings: settings, words: words);
        Audio = new SilentAudio();
        World = GameSetup.CreateWorld(Services, Log, Audio, Art, seed);
        World.AwaitOutsideWork = true;
        World.SceneLoaded += n => Scenes.Add(n);
        GameSetup.Begin(World, startScene);
    }

    public World World { get; }
    /// <summary>The data folder's settings file (written only when the test gave settings or a data folder).</summary>
    public string SettingsPath { get; }
    public Gloopworks.Corner.GrownUpsCorner Corner => Gloopworks.Corner.GrownUpsCorner.Of(World)!;
    public Logger Log { get; }
    public FakeClock Clock { get; }
    public IKeyValueStore Store { get; }
    public RecordingAnalytics Analytics { get; }
    public ArtCatalog Art { get; }
    public IAdNetwork Ads { get; }
    public RecordingLinks Links { get; }
    public GameServices Services { get; }
    public SilentAudio Audio { get; }
    public List<string> Scenes { get; } = new();
    public const float Dt = 1f / 60f;
    /// <summary>How long a fetch of the remote configuration may take unless the test says otherwise: as long as a frame waits for outside work.</summary>
    public static readonly TimeSpan LocalRemoteTimeout = TimeSpan.FromSeconds(20);

    public double Time => World.Time.Time;

    public void Frame() => World.Frame(Dt);

    /// <summary>Runs frames until <paramref name="seconds"/> more of unscaled time have passed (waits for posted work too).</summary>
    public void Step(double seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) World.Frame(Dt);
    }

    /// <summary>Runs frames until game time reaches <paramref name="t"/>.</summary>
    public void StepUntilTime(double t)
    {
        while (World.Time.Time + 1e-9 < t) World.Frame(Dt);
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/> of frames.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds = 120, string? what = null)
    {
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            World.Frame(Dt);
            // Remote configuration answers on a worker thread; give it a moment in real time.
            if (i % 60 == 0) Thread.Sleep(1);
        }
        Assert.Fail($"Timed out waiting for {what ?? "condition"} (scene '{World.SceneName}', t={Time:0.00})");
    }

    public GameObject Obj(string name) => World.Find(name) ?? throw new InvalidOperationException($"No object '{name}' in '{World.SceneName}'");

    public Vector2 ScreenOf(GameObject go) => AutoPlayer.ScreenOf(World, go.Transform.Position);

    /// <summary>A tap on an object: pointer down, a frame, pointer up, a frame.</summary>
    public void Tap(string name) => TapAt(ScreenOf(Obj(name)));

    /// <summary>A tap at a screen point: pointer down, a frame, pointer up, a frame.</summary>
    public void TapAt(Vector2 p)
    {
        World.Input.PointerDown(p.X, p.Y);
        Frame();
        World.Input.PointerUp(p.X, p.Y);
        Frame();
    }

    /// <summary>A tap on an interface object of a canvas, at its position.</summary>
    public void TapCanvas(string name) => TapCanvas(Obj(name));

    public void TapCanvas(GameObject target) => TapAt(AutoPlayer.ScreenOfCanvas(World, target));

    /// <summary>The child puts the rate-us panel away for later, if it is open.</summary>
    public void RateLater()
    {
        if (Gloopworks.Publisher.PanelRate.Instance(World) is { IsOpen: true, BtnLater: { } later }) TapCanvas(later);
    }

    /// <summary>Drags an object to a world point over a few frames, then lets go.</summary>
    public void Drag(string name, Vector3 to, int frames = 10, bool release = true) =>
        DragScreen(ScreenOf(Obj(name)), AutoPlayer.ScreenOf(World, to), frames, 0, release);

    /// <summary>
    /// Presses on an interface object, moves the pointer to a canvas point over a few frames, holds it
    /// there for <paramref name="holdFrames"/> more (rubbing in a small circle), and lets go unless told not to.
    /// </summary>
    public void DragCanvas(string name, Vector2 to, int frames = 10, int holdFrames = 0, bool release = true)
    {
        var (bx, by) = World.CanvasToScreen(to.X, to.Y);
        DragScreen(AutoPlayer.ScreenOfCanvas(World, Obj(name)), new Vector2(bx, by), frames, holdFrames, release);
    }

    void DragScreen(Vector2 a, Vector2 b, int frames, int holdFrames, bool release)
    {
        World.Input.PointerDown(a.X, a.Y);
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)frames);
            World.Input.PointerMove(p.X, p.Y);
            Frame();
        }
        for (int i = 1; i <= holdFrames; i++)
        {
            World.Input.PointerMove(b.X + MathF.Cos(i * 0.5f) * 4, b.Y + MathF.Sin(i * 0.5f) * 4);
            Frame();
        }
        if (!release) return;
        World.Input.PointerUp(b.X, b.Y);
        Frame();
    }

    public void Back()
    {
        World.Input.PressBack();
        Frame();
    }

    public bool Live(string name) => TapButton.IsLive(World.Find(name));

    public bool Logged(string text) => Log.Contains(text);

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public static string? FindArt()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null)
        {
            var p = Path.Combine(d.FullName, "assets", "art");
            if (Directory.Exists(p)) return p;
            d = d.Parent;
        }
        return null;
    }

    /// <summary>A tap at a canvas point: pointer down, a frame, pointer up, a frame.</summary>
    public void TapCanvasAt(float x, float y)
    {
        var (sx, sy) = World.CanvasToScreen(x, y);
        TapAt(new Vector2(sx, sy));
    }

    /// <summary>Presses at a canvas point, holds it still for <paramref name="seconds"/>, and lets go.</summary>
    public void HoldCanvasAt(float x, float y, double seconds)
    {
        var (sx, sy) = World.CanvasToScreen(x, y);
        World.Input.PointerDown(sx, sy);
        Step(seconds);
        World.Input.PointerUp(sx, sy);
        Frame();
    }

    public void Dispose()
    {
        if (!ownsDir) return;
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
