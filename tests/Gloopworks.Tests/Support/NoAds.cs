using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>An ad network with nothing to show (for tests that want no advertisement).</summary>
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
