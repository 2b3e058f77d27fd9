using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>A bare world (no game scenes) with local in-memory services, for engine rules.</summary>
public static class TestWorld
{
    public static World Create(IAdNetwork? ads = null, Logger? log = null)
    {
        log ??= new Logger();
        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(new DateTime(2026, 12, 23, 12, 0, 0));
        var services = new GameServices
        {
            Store = store,
            Analytics = new RecordingAnalytics(),
            Attribution = new AttributionCounter(store),
            RemoteConfig = new RemoteConfigClient("", log, clock),
            Ads = ads ?? new NoAds(),
            Push = new LocalPushMessaging(store),
            Device = new LocalDeviceInfo("1.0.0", "test"),
            Links = new RecordingLinks(),
            Clipboard = new MemoryClipboard(),
            Clock = clock,
        };
        var w = new World(services, log);
        w.Scenes.Add("empty", _ => { });
        w.LoadScene("empty");
        var cam = w.Create("Main Camera");
        w.DontDestroyOnLoad(cam);
        cam.AddComponent<Camera>();
        return w;
    }

    public static void Frames(this World w, int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) w.Frame(dt);
    }
}
