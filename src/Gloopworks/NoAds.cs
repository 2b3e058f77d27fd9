using Gloopworks.Platform.Services;

namespace Gloopworks;

/// <summary>An ad network with nothing to show (used until the simulated network is plugged in).</summary>
public sealed class NoAds : IAdNetwork
{
    public void ShowBanner(string placement) { }
    public void HideBanner() { }
    public bool IsInterstitialReady() => false;
    public bool IsRewardedReady() => false;
    public void ShowInterstitial(string placement, Action<bool> onDisplayed) { }
    public void ShowRewarded(Action<bool> onDone, string placement) { }
    public float GetAdaptiveBannerHeight(float width) => -1;
}
