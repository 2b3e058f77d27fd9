/*
 * Tests when the ad facade hands a request on to the network, with a fake network that records
 * what it was asked to show. An interstitial needs both a ready network and the consent of the
 * pacing rule on the popup object, while its static variant skips the readiness question. A
 * rewarded ad depends on readiness here. Log lines are compared word for word, so a changed text
 * fails these tests.
 */
using Gloopworks.Publisher;

namespace Gloopworks.Tests.Publisher;

public sealed class AdFacadeTests
{
    /// <summary>
    /// Brings the pacing rule to the point of allowing an interstitial: level 2 is reached where
    /// level 1 is enough, and a minute has passed on the clock.
    /// </summary>
    static PublisherRig AllowedRig()
    {
        var rig = new PublisherRig();
        rig.Configure("1", "10", "0");
        rig.ReachLevel(2);
        rig.Clock.Advance(60);
        return rig;
    }

    [Fact]
    public void No_interstitial_ready_leaves_the_pacing_rule_alone()
    {
        var rig = AllowedRig();
        var stamp = rig.Popup.inter_lastseen_date;
        // Drops the lines written during setup, so that the whole log can be compared below.
        rig.Log.Clear();

        rig.Facade.ShowInterstitial();

        Assert.Equal(["is Ad Ready False"], rig.Lines);
        Assert.Equal(stamp, rig.Popup.inter_lastseen_date);
        Assert.Empty(rig.Ads.Shows);
    }

    [Fact]
    public void A_ready_interstitial_the_rule_refuses_is_not_shown()
    {
        var rig = new PublisherRig();
        // Level 2 is short of the 3 set here, so the rule refuses although the network is ready.
        rig.Configure("3", "10", "0");
        rig.ReachLevel(2);
        rig.Ads.InterstitialReady = true;

        rig.Facade.ShowInterstitial();

        Assert.True(rig.Logged("QA_ShowInter_Condition1 : 2 / 3"));
        Assert.True(rig.Logged("is Ad Ready False"));
        Assert.False(rig.LoggedStarting("show ad load panel"));
        Assert.Empty(rig.Ads.Shows);
    }

    [Fact]
    public void A_ready_and_allowed_interstitial_is_shown_between_the_loading_panel_lines()
    {
        var rig = AllowedRig();
        rig.Ads.InterstitialReady = true;

        rig.Facade.ShowInterstitial();
        Assert.Equal(["interstitial Inter"], rig.Ads.Shows);
        // The fake network only stores the callback. Calling it by hand ends the ad, which brings
        // the closing panel line.
        rig.Ads.InterstitialCallback!(true);

        rig.AssertInOrder("VL_CheckCooldown_isReady: True", "is Ad Ready True", "show ad load panel True", "show ad load panel False");
    }

    [Fact]
    public void Without_the_panel_setting_the_panel_lines_say_False()
    {
        var rig = AllowedRig();
        rig.Ads.InterstitialReady = true;
        rig.Facade.ShowAdLoadingPanel = false;

        rig.Facade.ShowInterstitial();

        // The ad is never ended here, so the single False line is the one written when it is
        // shown.
        Assert.Equal(1, rig.Count("show ad load panel False"));
        Assert.False(rig.Logged("show ad load panel True"));
    }

    [Fact]
    public void The_static_interstitial_skips_the_readiness_question_and_its_line()
    {
        var rig = AllowedRig();

        rig.Facade.ShowStaticInterstitial();

        Assert.Equal(0, rig.Ads.InterstitialReadyAsks);
        Assert.Equal(["interstitial Inter"], rig.Ads.Shows);
        Assert.False(rig.LoggedStarting("is Ad Ready"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rewarded_goes_to_the_network_with_the_callers_callback_only_when_ready(bool ready)
    {
        var rig = new PublisherRig();
        rig.Ads.RewardedReady = ready;
        int calls = 0;
        Action<bool> callback = _ => calls++;
        rig.Log.Clear();

        rig.Facade.ShowRewarded(callback, "ignored", 7);

        Assert.Equal(ready ? new[] { "is reward Ad Ready True", "show ad load panel True" } : new[] { "is reward Ad Ready False" }, rig.Lines);
        Assert.Equal(ready ? new[] { "rewarded default" } : [], rig.Ads.Shows);
        // The network must receive the caller's own delegate, not a wrapper, and nothing at all
        // when no ad is ready.
        Assert.Same(ready ? callback : null, rig.Ads.RewardedCallback);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Without_a_popup_object_the_facade_shows_nothing()
    {
        var rig = AllowedRig();
        rig.Ads.InterstitialReady = true;
        rig.World.Destroy(rig.Popup.GameObject);
        // A frame runs after Destroy before the lookup is expected to find no popup.
        rig.Frames(1);
        Assert.Null(VL_VelmoObject.instance(rig.World));

        rig.Facade.ShowInterstitial();

        Assert.True(rig.Logged("is Ad Ready False"));
        Assert.Empty(rig.Ads.Shows);
    }
}
