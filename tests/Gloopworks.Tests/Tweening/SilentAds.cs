using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Tweening;

/// <summary>An ad network that never has an ad: tween tests need a world, not ads.</summary>
public sealed class SilentAds : IAdNetwork
{
    public void ShowBanner(string placement) { }
    public void HideBanner() { }
    public bool IsInterstitialReady() => false;
    public bool IsRewardedReady() => false;
    public void ShowInterstitial(string placement, Action<bool> onDisplayed) => onDisplayed(false);
    public void ShowRewarded(Action<bool> onDone, string placement) => onDone(false);
    public float GetAdaptiveBannerHeight(float width) => 0;
}
