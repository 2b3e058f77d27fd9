using Gloopworks.Corner;
using Gloopworks.Platform;
using Gloopworks.Platform.Language;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Settings;
using Gloopworks.Screens.StartScreen;

namespace Gloopworks;

/// <summary>
/// Puts a game run together: the local services in the data folder, the world with its scenes,
/// systems and overlays, and the first scene. Both hosts (window and headless) and the tests go
/// through here, so a run is the same everywhere but for pixels and sound.
/// </summary>
public static class GameSetup
{
    /// <summary>The start screen; build position 0.</summary>
    public const string FirstScene = "privacyPolicy";

    /// <summary>The offline services: store, analytics, attribution, remote configuration and the rest.</summary>
    public static GameServices CreateLocalServices(GameOptions options, Logger log, ArtCatalog art, IWallClock? clock = null, IAdNetwork? ads = null,
        ILinkOpener? links = null, IClipboard? clipboard = null, Func<bool>? desktopReducesMotion = null)
    {
        clock ??= new SystemWallClock();
        var random = new Random(options.Seed);
        var dir = options.DataDir;
        // A folder that cannot be written is said once: the files' own write warnings would all say the same.
        var files = log;
        try
        {
            Directory.CreateDirectory(dir);
            if (DataFile.WriteProblem(dir) is { } problem)
            {
                log.Warning($"Data folder '{dir}' cannot be written ({problem}); nothing will be kept after this run");
                files = log.WarningsAsInfo();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Data folder '{dir}' cannot be made ({ex.Message}); nothing will be kept after this run");
            files = log.WarningsAsInfo();
        }
        var store = new FileKeyValueStore(Path.Combine(dir, "store.json"), files);
        var settings = SettingsFile.Load(Path.Combine(dir, SettingsFile.FileName), options.SystemSettingsPath, files, clock);
        var words = Words.Load(GameOptions.LanguageFolder, settings.Values.Language, log);
        return new GameServices
        {
            Store = store,
            Analytics = new JsonLinesAnalytics(Path.Combine(dir, "analytics.jsonl"), files, clock),
            Attribution = new AttributionCounter(store),
            RemoteConfig = new RemoteConfigClient(options.RemoteConfig ?? GameOptions.BundledRemoteConfig, log, clock),
            Ads = ads ?? new SimulatedAdNetwork(log, art, random, words),
            Push = new LocalPushMessaging(store),
            Device = new LocalDeviceInfo(AppVersion, "com.gloopworks.slimefactory", LocalAdvertisingId.LoadOrCreate(dir, files), IsDebugBuild),
            Links = new GatedLinkOpener(links ?? new SystemLinkOpener(log), new ParentalGate(log, art, random, words), log),
            Clipboard = clipboard ?? new MemoryClipboard(),
            Clock = clock,
            Connectivity = new HttpConnectivityCheck(options.ConnectivityUrl),
            Settings = settings,
            Words = words,
            DesktopReducesMotion = desktopReducesMotion ?? (static () => false),
        };
    }

#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    /// <summary>The game's version as the build gave it, with its pre-release suffix (1.2.0-beta.1), without build metadata.</summary>
    public static string AppVersion { get; } = ReadVersion();

    static string ReadVersion()
    {
        var assembly = typeof(GameSetup).Assembly;
        var informational = System.Reflection.CustomAttributeExtensions
            .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational)) return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    /// <summary>A world with every scene of the build, the tween systems and the overlays.</summary>
    public static World CreateWorld(GameServices services, Logger log, IAudioOutput? audio = null, ArtCatalog? art = null, int seed = 0)
    {
        var world = new World(services, log, audio, art, seed);
        Platform.Tweening.TweenSetup.Install(world);
        if (services.RemoteConfig is RemoteConfigClient remote) remote.LogOn = world.Post;
        if (services.Ads is IOverlay adOverlay) world.AddOverlay(adOverlay);
        if (services.Links is GatedLinkOpener gated)
        {
            gated.Gate.Screen = world.Screen;
            world.AddOverlay(gated.Gate);
        }
        world.AddOverlay(new MuteControl(world.Audio, services.Store, world.Art));
        GrownUpsCorner.Install(world);
        // The highlight starts where the built-in player's plan would press next.
        world.Focus.Expected = new Bots.AutoPlayer().Probe;
        // For the window test that plays by one switch: each move of the highlight in the log.
        if (Environment.GetEnvironmentVariable("GLOOPWORKS_FOCUS_LOG") == "1") world.Focus.Report = log.Info;
        SceneCatalog.Register(world.Scenes);
        return world;
    }

    /// <summary>Loads the first scene (the start screen, or the one asked for).</summary>
    public static void Begin(World world, string? startScene = null)
    {
        var name = startScene ?? FirstScene;
        if (!world.Scenes.Contains(name))
        {
            world.Log.Error($"Scene '{name}' does not exist; starting at '{FirstScene}'");
            name = FirstScene;
        }
        // Once the day's play time is up, a new start the same day goes straight to the rest scene.
        name = world.Redirected(name);
        // The run's persistent objects come with the start screen; a run that starts elsewhere
        // (a test, --scene) makes them first, so every scene finds them.
        if (name != FirstScene) StartScreenLayout.BuildPersistent(world);
        world.LoadScene(name);
    }

    /// <summary>The end of a run (any host): what is kept only now is written.</summary>
    public static void End(World world) => GrownUpsCorner.Of(world)?.Save();
}
