using System.Diagnostics;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;

namespace Gloopworks.Tests.Publisher;

/// <summary>
/// A headless world whose start scene holds the publisher objects, with local services the test
/// controls: a wall clock, a store, recorded analytics, the level counter, an ad network and a
/// remote-config client. By default the analytics dependencies are unavailable, so nothing fetches.
/// </summary>
public sealed class PublisherRig
{
    public static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    public PublisherRig(Func<Logger, IWallClock, IRemoteConfigClient>? remote = null, bool dependencies = false,
        IConnectivityCheck? connectivity = null, IDeviceInfo? device = null)
    {
        Log = new Logger();
        Clock = new FakeClock(Noon);
        Store = new MemoryKeyValueStore();
        Analytics = new RecordingAnalytics(Clock) { DependenciesAvailable = dependencies };
        Attribution = new AttributionCounter(Store);
        Ads = new FakeAds();
        Remote = remote?.Invoke(Log, Clock) ?? new FakeRemoteConfig();
        var services = TestServices.Create(Log, Ads, Store, Clock, Analytics, Attribution, Remote, connectivity: connectivity, device: device,
            clipboard: Clipboard);
        World = new World(services, Log);
        World.Scenes.Add("start", PublisherObjects.Build);
        World.LoadScene("start");
        World.Frame(Dt);
    }

    public const float Dt = 1f / 60f;

    public World World { get; }
    public Logger Log { get; }
    public FakeClock Clock { get; }
    public MemoryKeyValueStore Store { get; }
    public RecordingAnalytics Analytics { get; }
    public AttributionCounter Attribution { get; }
    public FakeAds Ads { get; }
    public IRemoteConfigClient Remote { get; }
    public MemoryClipboard Clipboard { get; } = new();

    public VL_VelmoObject Popup => VL_VelmoObject.instance(World) ?? throw new InvalidOperationException("no popup object");
    public Velmo_RC Rc => Velmo_RC.Instance(World) ?? throw new InvalidOperationException("no remote-config manager");
    public ConfigManager Facade => ConfigManager._instance(World) ?? throw new InvalidOperationException("no ad facade");

    /// <summary>Puts pacing values in the record and lets the popup object take them, as the remote values would.</summary>
    public void Configure(string? atLevel, string? cooldown, string? everyY)
    {
        var r = Velmo_RC_Vars.Of(World);
        r.show_IS_at_level_X = atLevel!;
        r.IS_cooldown = cooldown!;
        r.show_IS_every_Y = everyY!;
        Popup.Init();
    }

    /// <summary>Sends new-level notifications until the in-memory counter is <paramref name="level"/>.</summary>
    public void ReachLevel(int level)
    {
        while (Attribution.CurrentLevel < level) Attribution.NewLevel();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Dt);
    }

    /// <summary>Steps frames (giving worker threads real time) until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string what, double realSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) Assert.Fail("Timed out waiting for " + what);
            World.Frame(Dt);
            Thread.Sleep(2);
        }
    }

    public List<string> Lines => Log.Lines.Select(l => l.Text).ToList();

    public int Count(string text) => Log.Lines.Count(l => l.Text == text);

    public bool Logged(string text) => Log.Contains(text);

    public bool LoggedStarting(string prefix) => Log.Lines.Exists(l => l.Text.StartsWith(prefix, StringComparison.Ordinal));

    public IEnumerable<AnalyticsRecord> Events(string name) =>
        Analytics.Records.Where(r => r.Kind == AnalyticsRecord.EventKind && r.Field("name") == name);

    /// <summary>Asserts that <paramref name="expected"/> appear in the log in this order (other lines may come between).</summary>
    public void AssertInOrder(params string[] expected)
    {
        var lines = Lines;
        int at = 0;
        foreach (var e in expected)
        {
            int found = lines.IndexOf(e, at);
            Assert.True(found >= 0, $"\"{e}\" not logged after line {at}. Log:\n" + string.Join("\n", lines));
            at = found + 1;
        }
    }
}
