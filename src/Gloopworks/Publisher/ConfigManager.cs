using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// The ad facade the levels talk to. An interstitial is shown only when the ad network has one
/// ready and <see cref="VL_VelmoObject.VL_Can_Show_Inter"/> allows it.
/// </summary>
public sealed class ConfigManager : Component
{
    public static ConfigManager? _instance(World world) => world.State.Find<ConfigManager>();

    /// <summary>Whether the loading-panel lines report True when a panel is asked for; set in the scene.</summary>
    public bool ShowAdLoadingPanel;

    // A later scene's copy removes only itself: the run already has its facade.
    protected override void Awake() => Persistent.Claim(this, DuplicatePolicy.DestroyComponent);

    /// <summary>A paced interstitial, if the network has one ready (readiness is asked first, so pacing is untouched when none is).</summary>
    public void ShowInterstitial()
    {
        var ads = World.Services.Ads;
        bool show = ads.IsInterstitialReady() && PacingAllows();
        Log.Info(show ? "is Ad Ready True" : "is Ad Ready False");
        if (!show) return;
        SetAdLoadingPanelActive(true);
        ads.ShowInterstitial("Inter", GoToNextLevel);
    }

    /// <summary>A paced interstitial without asking for readiness first.</summary>
    public void ShowStaticInterstitial()
    {
        if (PacingAllows()) World.Services.Ads.ShowInterstitial("Inter", GoToNextLevel);
    }

    /// <summary>A rewarded advertisement if one is ready; the callback goes to the network as it is and is never called when none is ready.</summary>
    public void ShowRewarded(Action<bool> callback, string callbackArgsString, int callbackArgsInt)
    {
        var ads = World.Services.Ads;
        bool ready = ads.IsRewardedReady();
        Log.Info(ready ? "is reward Ad Ready True" : "is reward Ad Ready False");
        if (!ready) return;
        SetAdLoadingPanelActive(true);
        ads.ShowRewarded(callback, "default");
    }

    public void SetAdLoadingPanelActive(bool active) =>
        Log.Info(active && ShowAdLoadingPanel ? "show ad load panel True" : "show ad load panel False");

    /// <summary>The interstitial's display callback. It loads nothing.</summary>
    public void GoToNextLevel(bool status) => SetAdLoadingPanelActive(false);

    public void EarnReward() => SetAdLoadingPanelActive(false);

    // Without the popup object there are no pacing values: no interstitial.
    bool PacingAllows() => VL_VelmoObject.instance(World)?.VL_Can_Show_Inter() ?? false;
}
