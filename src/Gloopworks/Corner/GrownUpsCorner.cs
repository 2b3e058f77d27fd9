using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Settings;

namespace Gloopworks.Corner;

/// <summary>
/// The grown-ups' corner of one run: the settings in force (from the settings files), the daily
/// play-time limit, the panel behind the grown-ups' check and the rules that follow from the
/// settings (volumes, advertisements off, keeping the child in the game, reset). Made with the run's
/// world and kept in its <see cref="World.State"/>.
/// </summary>
public sealed class GrownUpsCorner
{
    /// <summary>The store keys of a child's progress: reset clears them (and keeps the mutes, the push token and the settings).</summary>
    public static readonly string[] ProgressKeys = MakeProgressKeys();

    readonly World world;

    GrownUpsCorner(World world, SettingsFile settings, ParentalGate gate)
    {
        this.world = world;
        Settings = settings;
        Gate = gate;
        Limit = new DailyLimit(world, settings);
        Panel = new CornerPanel(this, world);
        settings.Changed += Apply;
        // The desktop's answer may come in after the start: each scene takes it as it stands.
        world.SceneLoaded += _ => world.CalmMotion = settings.Values.CalmsMotion(world.Services.DesktopReducesMotion());
    }

    public SettingsFile Settings { get; }
    public ParentalGate Gate { get; }
    public DailyLimit Limit { get; }
    public CornerPanel Panel { get; }
    public World World => world;

    /// <summary>
    /// The pointer as it is to be shown now: the setting, but never hidden while the grown-ups'
    /// check or the corner is open, so a grown-up with a mouse sees where to click (and can undo it).
    /// </summary>
    public PointerMode PointerNow
    {
        get
        {
            var set = Settings.Values.PointerLook;
            return set == PointerMode.Hidden && (Gate.IsOpen || Panel.IsSettingsOpen || Panel.IsRestChoiceOpen) ? PointerMode.Normal : set;
        }
    }

    /// <summary>The run's corner, or null in a world made without one.</summary>
    public static GrownUpsCorner? Of(World world) => world.State.Find<GrownUpsCorner>();

    /// <summary>
    /// Makes the world's corner: its overlays, the scene rule of the daily limit, and the settings
    /// applied. The grown-ups' check is the links' own when they have one, else one of its own.
    /// </summary>
    public static GrownUpsCorner Install(World world)
    {
        var services = world.Services;
        var gate = (services.Links as GatedLinkOpener)?.Gate;
        if (gate is null)
        {
            gate = new ParentalGate(world.Log, world.Art, new Random(world.Seed), services.Words) { Screen = world.Screen };
            world.AddOverlay(gate);
        }
        var corner = new GrownUpsCorner(world, services.Settings, gate);
        world.State.Set(corner);
        world.AddOverlay(corner.Limit);
        world.AddOverlay(corner.Panel);
        world.SceneRedirect = corner.Limit.Redirect;
        corner.Apply();
        return corner;
    }

    /// <summary>Puts the settings in force into the mixer, the advertisements, the motion and the focus layer.</summary>
    void Apply()
    {
        var v = Settings.Values;
        world.CalmMotion = v.CalmsMotion(world.Services.DesktopReducesMotion());
        world.Audio.MusicVolume = v.MusicVolume / 100f;
        world.Audio.SoundVolume = v.SoundVolume / 100f;
        if (world.Services.Ads is SimulatedAdNetwork ads) ads.Off = !v.AdsOn;
        world.Services.Words.Use(v.Language);
        var focus = world.Focus;
        focus.Scan = v.Scan;
        focus.ScanSeconds = (float)v.ScanSeconds;
        focus.DwellMs = v.DwellMs;
        // With switches or dwell the highlight is always on show; with the keyboard only once it is used.
        focus.AlwaysShown = v.Scan != ScanMode.Off || v.DwellMs > 0;
    }

    /// <summary>The quiet button's tap: the grown-ups' check, then the corner (in the rest scene: its two choices).</summary>
    public void AskToOpen()
    {
        bool resting = world.SceneName == DailyLimit.RestScene;
        Gate.Ask(() =>
        {
            if (resting) Panel.OpenRestChoice();
            else Panel.OpenSettings();
        }, () => world.Log.Info("Grown-ups' corner not opened: the check was not passed"));
    }

    /// <summary>
    /// Quitting from the exit dialog or the window's close button: at once, or, while the child is
    /// kept in the game, only after the grown-ups' check.
    /// </summary>
    public void RequestQuit(string from)
    {
        if (!Settings.Values.KeepInGame)
        {
            world.Quit();
            return;
        }
        if (Gate.IsOpen) return;
        world.Log.Info($"{from}: the grown-ups' check comes first (the child is kept in the game)");
        Gate.Ask(world.Quit, () => world.Log.Info("Staying in the game"));
    }

    /// <summary>Quits through the run's corner, or at once in a world without one.</summary>
    public static void RequestQuit(World world, string from)
    {
        if (Of(world) is { } corner) corner.RequestQuit(from);
        else world.Quit();
    }

    /// <summary>Clears the child's progress: resume scene, unlocked and chosen colours, the rate answer, the level counter and the level it counted last.</summary>
    public void ResetProgress()
    {
        var store = world.Store;
        int cleared = 0;
        foreach (var key in ProgressKeys)
        {
            if (!store.HasKey(key)) continue;
            store.DeleteKey(key);
            cleared++;
        }
        world.Log.Info($"Progress reset by a grown-up: {cleared} stored value(s) cleared; settings and mutes kept");
    }

    /// <summary>Writes the settings file (at the end of a run, so the last seconds played are kept).</summary>
    public void Save() => Limit.Save();

    static string[] MakeProgressKeys()
    {
        // The level counter and the level it counted last go together: with the counter cleared, the
        // next level a child reaches is counted again, level 1 of a new round too.
        var keys = new List<string> { "Scene", "Color", Publisher.PanelRate.AnsweredKey, AttributionCounter.StoreKey, Flow.CallNewLevel.StoreKey };
        // Level 3 keeps an unlocked colour n as "ID" + n, level 10 as "unlock" + k.
        for (int n = 0; n <= 9; n++) keys.Add("ID" + n);
        for (int k = -1; k <= 9; k++) keys.Add("unlock" + k);
        return keys.ToArray();
    }
}
