namespace Gloopworks.Platform.Services;

/// <summary>The ad-mediation service: banner, interstitial and rewarded advertisements.</summary>
public interface IAdNetwork
{
    void ShowBanner(string placement);
    void HideBanner();
    bool IsInterstitialReady();
    bool IsRewardedReady();
    /// <summary>Shows an interstitial; <paramref name="onDisplayed"/> gets whether it was shown.</summary>
    void ShowInterstitial(string placement, Action<bool> onDisplayed);
    /// <summary>Shows a rewarded advertisement; <paramref name="onDone"/> gets whether the reward was earned.</summary>
    void ShowRewarded(Action<bool> onDone, string placement);
    /// <summary>The adaptive banner height for a width in pixels (-1 meaning the full width).</summary>
    float GetAdaptiveBannerHeight(float width);
}
