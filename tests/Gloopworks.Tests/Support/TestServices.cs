/*
 * Builds the full set of game services for a test, filling whatever the caller leaves out with a
 * local default. Defaults that need a store or a clock are built on the same ones the game gets,
 * so state and time agree between them.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>Local in-memory services for a test world; each piece can be swapped for one the test controls.</summary>
public static class TestServices
{
    /// <summary>
    /// A fixed instant keeps results that depend on the date the same on every run.
    /// </summary>
    public static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    /// <summary>The game's words in English, whatever the machine's language (a setting of "system" means English too).</summary>
    public static Platform.Language.Words English(Logger log) => Words("en", log);

    /// <summary>
    /// The last argument yields an empty list instead of asking the machine, so the outcome rests
    /// on the language given and the files in the language folder.
    /// </summary>
    public static Platform.Language.Words Words(string language, Logger log) =>
        Platform.Language.Words.Load(GameOptions.LanguageFolder, language, log, static () => []);

    public static GameServices Create(Logger log, IAdNetwork? ads = null, IKeyValueStore? store = null, IWallClock? clock = null,
        IAnalytics? analytics = null, IAttribution? attribution = null, IRemoteConfigClient? remote = null, ILinkOpener? links = null,
        IConnectivityCheck? connectivity = null, IDeviceInfo? device = null, IClipboard? clipboard = null,
        Platform.Settings.SettingsFile? settings = null, Platform.Language.Words? words = null)
    {
        // Store and clock are settled first because the defaults below are built from them.
        store ??= new MemoryKeyValueStore();
        clock ??= new FakeClock(Noon);
        // A service passed in is used as it is and not tied to this store or clock, so a caller
        // who needs them shared must build it that way. Push takes no replacement, but follows the
        // store given.
        return new GameServices
        {
            Store = store,
            Analytics = analytics ?? new RecordingAnalytics(clock),
            Attribution = attribution ?? new AttributionCounter(store),
            RemoteConfig = remote ?? new RemoteConfigClient("", log, clock),
            Ads = ads ?? new NoAds(),
            Push = new LocalPushMessaging(store),
            Device = device ?? new LocalDeviceInfo("1.0.0", "com.gloopworks.test"),
            Links = links ?? new RecordingLinks(),
            Clipboard = clipboard ?? new MemoryClipboard(),
            Clock = clock,
            Connectivity = connectivity ?? new HttpConnectivityCheck(null),
            Settings = settings ?? Platform.Settings.SettingsFile.InMemory(log),
            Words = words ?? English(log),
        };
    }
}
