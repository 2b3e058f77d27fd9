/*
 * Answers ad calls from values the test sets, and holds on to each callback instead of calling it,
 * so the test decides when and how an ad ends.
 */
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Publisher;

/// <summary>An ad network the test sets ready or not; it remembers what it was asked to show.</summary>
public sealed class FakeAds : IAdNetwork
{
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }
    public float BannerHeight { get; set; } = -1;
    public int InterstitialReadyAsks { get; private set; }
    /// <summary>
    /// Banner, interstitial and rewarded shows share this list, so their relative order is kept. An
    /// entry is the kind and the placement, and it is added even when the ready flag is false.
    /// </summary>
    public List<string> Shows { get; } = new();
    public Action<bool>? InterstitialCallback { get; private set; }
    public Action<bool>? RewardedCallback { get; private set; }

    public void ShowBanner(string placement) => Shows.Add("banner " + placement);
    public void HideBanner() { }

    public bool IsInterstitialReady()
    {
        InterstitialReadyAsks++;
        return InterstitialReady;
    }

    public bool IsRewardedReady() => RewardedReady;

    public void ShowInterstitial(string placement, Action<bool> onDisplayed)
    {
        Shows.Add("interstitial " + placement);
        // A further show replaces this callback, so a test must use it before then.
        InterstitialCallback = onDisplayed;
    }

    public void ShowRewarded(Action<bool> onDone, string placement)
    {
        Shows.Add("rewarded " + placement);
        RewardedCallback = onDone;
    }

    public float GetAdaptiveBannerHeight(float width) => BannerHeight;
}
