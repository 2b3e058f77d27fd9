using System.Globalization;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Publisher;

/// <summary>
/// The remote-configuration manager. Once per run, when the analytics dependencies are available:
/// code defaults, a fetch, activation, the values copied into the switches and the shared record,
/// <see cref="VL_VelmoObject.Init"/>, the QA decision with the push-token request, the "Cohort"
/// event, then <see cref="InitCompleted"/>.
/// A failed or pending fetch ends the chain early and the switches stay false for the run.
/// The client's tasks end on worker threads; every continuation is posted to the main thread.
/// </summary>
public sealed class Velmo_RC : Component
{
    const string DateText = "yyyy-MM-dd HH:mm:ss";
    const NumberStyles WholeNumber = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    public static Velmo_RC? Instance(World world) => world.State.Find<Velmo_RC>();

    /// <summary>Use the alternate scene variants.</summary>
    public bool UpdateUI;
    /// <summary>Offer the speed-up booster.</summary>
    public bool UseSpeed;
    /// <summary>Show the new rate-us panel instead of the old one.</summary>
    public bool UseNewPanelRate;
    /// <summary>Fetched and kept; nothing reads it.</summary>
    public bool UseNewRV;
    /// <summary>The player's cohort; null until the fetch has finished.</summary>
    public string? user_cohort;

    bool started;
    IRemoteConfigClient? client;

    /// <summary>Whether the run's remote values have been applied (its event: <see cref="RemoteInit.InitCompleted"/>).</summary>
    public static bool IsInitCompleted(World world) => RemoteInit.Of(world).Completed;

    /// <summary>True only while a manager exists and its UpdateUI switch is on.</summary>
    public static bool UpdateUIOn(World world) => Instance(world) is { } rc && rc.UpdateUI;

    // A later scene's copy removes only itself: the run already has its manager.
    protected override void Awake() => Persistent.Claim(this, DuplicatePolicy.DestroyComponent);

    /// <summary>Starts the whole sequence; once per run.</summary>
    public void InitializeRemoteConfig()
    {
        if (started)
        {
            Log.Warning("VL_InitRC already started in this run; ignored");
            return;
        }
        started = true;
        Log.Info("VL_InitRC");
        var rc = client = World.Services.RemoteConfig;
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["UpdateUI"] = false,
            ["UseSpeed"] = false,
            ["UseNewRV"] = false,
            ["UseNewPanelRate"] = false,
            ["user_cohort"] = "non_configured",
            ["qa_ids"] = "",
            ["app_version"] = "0",
            ["use_force_update"] = false,
            ["use_force_internet"] = false,
            ["banner_close_position"] = "",
            ["IS_cooldown"] = "",
            ["show_IS_at_level_X"] = "",
            ["show_IS_every_Y"] = "",
        };
        var world = World;
        world.Track(Started(() => rc.SetDefaultsAsync(defaults)).ContinueWith(t => world.Post(() =>
        {
            if (t.IsFaulted) Log.Warning("Remote config defaults not taken: " + t.Exception?.GetBaseException().Message);
            Log.Info("RemoteConfig configured and ready!");
            FetchDataAsync();
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));
    }

    /// <summary>Starts a fetch that always asks the server; returns the continuation's handle.</summary>
    public Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var rc = client ??= World.Services.RemoteConfig;
        var world = World;
        return world.Track(Started(() => rc.FetchAsync(TimeSpan.Zero)).ContinueWith(t => world.Post(() => FetchComplete(t)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));
    }

    /// <summary>The fetch continuation, on the main thread.</summary>
    public void FetchComplete(Task task)
    {
        if (task.IsCanceled) Log.Info("Fetch canceled.");
        else if (task.IsFaulted) Log.Info("Fetch encountered an error.");
        else Log.Info("Fetch completed successfully!");

        var rc = client ??= World.Services.RemoteConfig;
        var info = rc.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                var world = World;
                // Applied whatever the activation answers: the client then holds its active values or the defaults.
                world.Track(Started(rc.ActivateAsync).ContinueWith(_ => world.Post(ApplyValues),
                    CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));
                break;
            case LastFetchStatus.Failure:
                user_cohort = "non_participant_failed";
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(DateText, CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        Log.Info("Fetch failed for unknown reason");
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                user_cohort = "non_participant_pending";
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Logs the analytics event "Cohort" with its one parameter "name".</summary>
    public void CohortName(string? name) => World.Services.Analytics.LogEvent("Cohort", "name", name ?? "");

    /// <summary>True when the key's text is a 32-bit whole number.</summary>
    public bool HasInt(string key) => TryInt(key, out _);

    /// <summary>The key's whole number; 0 when its text is not one.</summary>
    public int GetInt(string key) => TryInt(key, out int v) ? v : 0;

    /// <summary>The key's boolean value (it does not test whether the key exists).</summary>
    public bool HasBool(string key) => Client.GetValue(key).BooleanValue;

    public bool GetBool(string key) => Client.GetValue(key).BooleanValue;

    IRemoteConfigClient Client => client ??= World.Services.RemoteConfig;

    bool TryInt(string key, out int value) =>
        int.TryParse(Client.GetValue(key).StringValue, WholeNumber, CultureInfo.InvariantCulture, out value);

    // The values arrived: the record first, then the switches, Init, the cohort, and the event last.
    void ApplyValues()
    {
        var rc = Client;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).",
            rc.Info.FetchTime.ToString(DateText, CultureInfo.InvariantCulture)));

        var popup = VL_VelmoObject.instance(World);
        var record = popup?.rc_config;
        if (record is not null)
        {
            record.qa_ids = rc.GetValue("qa_ids").StringValue;
            record.app_version = rc.GetValue("app_version").StringValue;
            record.use_force_internet = rc.GetValue("use_force_internet").BooleanValue;
            record.use_force_update = rc.GetValue("use_force_update").BooleanValue;
            record.IS_cooldown = rc.GetValue("IS_cooldown").StringValue;
            record.banner_close_position = rc.GetValue("banner_close_position").StringValue;
            record.show_IS_at_level_X = rc.GetValue("show_IS_at_level_X").StringValue;
            record.show_IS_every_Y = rc.GetValue("show_IS_every_Y").StringValue;
        }
        else
        {
            Log.Error(popup is null
                ? "VL_VelmoObject is missing: remote pacing values not applied"
                : "VL_VelmoObject has no remote record: remote pacing values not applied");
        }

        var self = Instance(World) ?? this;
        self.UpdateUI = rc.GetValue("UpdateUI").BooleanValue;
        self.UseSpeed = rc.GetValue("UseSpeed").BooleanValue;
        self.UseNewRV = rc.GetValue("UseNewRV").BooleanValue;
        self.UseNewPanelRate = rc.GetValue("UseNewPanelRate").BooleanValue;
        self.user_cohort = rc.GetValue("user_cohort").StringValue;

        popup?.Init();
        var qa = VL_QATracker.instance(World);
        if (qa is null) Log.Error("VL_QATracker is missing: no QA device decision and no push-token request");
        else qa.Parse_QA_IDS(record?.qa_ids ?? "");

        Log.Info("================Remote Vars==============");
        foreach (var (key, value) in rc.AllValues) Log.Info(key + " : " + value.StringValue);

        CohortName(self.user_cohort);

        Log.Info("VL_InitCompleted raised");
        RemoteInit.Of(World).Complete(e => World.ReportFault(this, "InitCompleted", e));
    }

    // A client that throws instead of faulting its task still ends in a continuation.
    static Task Started(Func<Task> start)
    {
        try { return start(); }
        catch (Exception e) { return Task.FromException(e); }
    }
}
