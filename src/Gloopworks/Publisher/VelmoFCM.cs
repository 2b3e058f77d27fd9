using System.Collections.Generic;
using Gloopworks.Flow;
using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// The push-messaging manager: records the push token as the analytics user property
/// "installation_id"; in debug builds and on QA devices it copies the token to the clipboard, and
/// on QA devices every tap asks for the token again and copies the held one again.
/// </summary>
public sealed class VelmoFCM : Component
{
    /// <summary>The last manager created.</summary>
    public static VelmoFCM? Instance(World world) => world.State.Find<VelmoFCM>();

    /// <summary>The push token, once known.</summary>
    public string fcm_token = "";

    Action<string>? subscribed;

    protected override void Awake() => Persistent.Claim(this, DuplicatePolicy.NewestWins);

    protected override void Start()
    {
        subscribed = token => OnTokenReceived(World.Services.Push, token);
        World.Services.Push.TokenReceived += subscribed;
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) World.Services.Push.TokenReceived -= subscribed;
    }

    public void OnTokenReceived(object? sender, string token)
    {
        Log.Info("Received Registration Token: " + token);
        fcm_token = token ?? "";
    }

    bool IsQA => VL_QATracker.instance(World) is { is_QA: true };
    static string QAText(bool qa) => qa ? "True" : "False";

    public void InitializeFCM()
    {
        Log.Info("InitializeFCM");
        StartRoutine(GetTokenAsync());
    }

    public void InitializeFCM2()
    {
        Log.Info("InitializeFCM2");
        StartRoutine(GetTokenAsync2());
    }

    protected override void Update()
    {
        if (World.Input.PointerWentDown && IsQA) InitializeFCM2();
    }

    IEnumerator<Wait> GetTokenAsync()
    {
        Log.Info("VL_isQA : " + QAText(IsQA));
        if (string.IsNullOrEmpty(fcm_token))
        {
            Log.Info("Start GetTokenAsync");
            var request = Request();
            Log.Info("Start task");
            do yield return Wait.EndOfFrame; while (!request.IsCompleted);
            if (!request.IsCompletedSuccessfully)
            {
                Log.Warning("VL_Token request failed: " + (request.Exception?.GetBaseException().Message ?? "cancelled"));
                yield break;
            }
            fcm_token = request.Result ?? "";
        }
        Record();
    }

    IEnumerator<Wait> GetTokenAsync2()
    {
        Log.Info("VL_isQA2 : " + QAText(IsQA));
        Log.Info("Start GetTokenAsync");
        var request = Request();
        Log.Info("Start task");
        do yield return Wait.EndOfFrame; while (!request.IsCompleted);
        // The answer is not used: the token already held is recorded again.
        Record();
    }

    Task<string> Request()
    {
        Task<string> task;
        try { task = World.Services.Push.GetTokenAsync(); }
        catch (Exception e) { task = Task.FromException<string>(e); }
        World.Track(task);
        return task;
    }

    void Record()
    {
        var services = World.Services;
        services.Analytics.SetUserProperty("installation_id", fcm_token);
        if (services.Device.IsDebugBuild || IsQA) services.Clipboard.SetText(fcm_token);
    }
}
