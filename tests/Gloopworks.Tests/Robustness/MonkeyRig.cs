using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>
/// The real game for a random-input run: the local services of a real run (store and analytics on
/// disk, the simulated ad network, the grown-ups' check in front of links) in a temporary data folder,
/// put together by <see cref="GameSetup"/>, stepped by a <see cref="GameRunner"/> with the exerciser.
/// </summary>
public sealed class MonkeyRig : IDisposable
{
    /// <summary>Interstitials at every level with no cooldown, so the cards come often.</summary>
    public const string BusyAds = "{\"IS_cooldown\": \"0\", \"show_IS_at_level_X\": \"1\", \"show_IS_every_Y\": \"0\"}";

    public MonkeyRig(int seed, MonkeyOptions? options = null, string remoteJson = BusyAds, bool updateUI = false, double maxRunningSeconds = 4500,
        Uri? connectivityUrl = null, string? settingsJson = null)
    {
        Dir = Path.Combine(Path.GetTempPath(), "gloopworks-tests", "monkey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        if (settingsJson is not null) File.WriteAllText(Path.Combine(Dir, Platform.Settings.SettingsFile.FileName), settingsJson);
        var remote = Path.Combine(Dir, "remote.json");
        File.WriteAllText(remote, updateUI ? remoteJson.Replace("{", "{\"UpdateUI\": true, ", StringComparison.Ordinal) : remoteJson);
        Options = new GameOptions
        {
            DataDir = Dir, RemoteConfig = remote, Seed = seed, MonkeySeed = seed, Headless = true, MaxRunningSeconds = maxRunningSeconds,
            ConnectivityUrl = connectivityUrl
        };
        Log = new Logger();
        var art = new ArtCatalog(TestGame.FindArt(), Log);
        Links = new MonkeyLinkOpener(Log);
        Services = GameSetup.CreateLocalServices(Options, Log, art, new FakeClock(new DateTime(2026, 12, 23, 12, 0, 0)), links: Links);
        World = GameSetup.CreateWorld(Services, Log, new SilentAudio(), art, seed);
        World.AwaitOutsideWork = true;
        Monkey = new Monkey(seed, options ?? MonkeyOptions.ForGame());
        Monkey.Attach(World);
        Runner = new GameRunner(World, Options, Monkey);
        GameSetup.Begin(World, Options.StartScene);
    }

    public string Dir { get; }
    public GameOptions Options { get; }
    public Logger Log { get; }
    public MonkeyLinkOpener Links { get; }
    public GameServices Services { get; }
    public World World { get; }
    public Monkey Monkey { get; }
    public GameRunner Runner { get; }

    public MonkeyReport Run() => Monkey.RunToEnd(Runner, new DrawList());

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
