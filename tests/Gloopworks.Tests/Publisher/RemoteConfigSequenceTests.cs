/*
 * Runs the remote-value chain from an HTTP answer through to the popup object, the record and the
 * log. A test scripts the LocalHttpServer first, then builds a PublisherRig whose client points at
 * it, and steps frames until a condition holds. A good answer ends in IsInitCompleted; a failed
 * one never gets there, so that test waits for user_cohort instead. The expected log times and
 * stamps rest on the rig's clock, not on the machine's.
 */
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Publisher;

/// <summary>The whole start-up chain against a real HTTP server on the loopback address.</summary>
[Collection(LoopbackHttp.Name)]
public sealed class RemoteConfigSequenceTests : IDisposable
{
    readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// The rig supplies the log and the clock, so the client's lines can be checked through
    /// rig.Logged and its times follow the rig's clock. The timeout is a parameter because the
    /// hanging case has to run into it.
    /// </summary>
    PublisherRig Rig(double timeoutSeconds = 5) =>
        new((log, clock) => new RemoteConfigClient(server.Url.ToString(), log, clock, TimeSpan.FromSeconds(timeoutSeconds)), dependencies: true);

    static void AssertSwitchesOff(PublisherRig rig)
    {
        var rc = rig.Rc;
        Assert.False(rc.UpdateUI);
        Assert.False(rc.UseSpeed);
        Assert.False(rc.UseNewRV);
        Assert.False(rc.UseNewPanelRate);
        Assert.False(Velmo_RC.UpdateUIOn(rig.World));
    }

    [Fact]
    public void A_server_without_keys_leaves_the_code_defaults()
    {
        server.Answer(200, "{}");
        var rig = Rig();
        int raised = 0;
        // Subscribed before the first step, or the raise could pass unheard; the counter would
        // also show a second one.
        RemoteInit.Of(rig.World).InitCompleted += () => raised++;

        rig.StepUntil(() => Velmo_RC.IsInitCompleted(rig.World), "the remote values");

        AssertSwitchesOff(rig);
        Assert.Equal("non_configured", rig.Rc.user_cohort);
        Assert.Equal("", Velmo_RC_Vars.Of(rig.World).qa_ids);
        Assert.Equal("0", Velmo_RC_Vars.Of(rig.World).app_version);
        var cohort = Assert.Single(rig.Events("Cohort"));
        Assert.Equal("name", cohort.Field("parameter_name"));
        Assert.Equal("non_configured", cohort.Field("parameter_value"));
        Assert.Equal(1, raised);
        // No pacing numbers on the server: no interstitials.
        rig.ReachLevel(5);
        rig.Clock.Advance(600);
        Assert.False(rig.Popup.VL_Can_Show_Inter());
    }

    [Fact]
    public void Fetched_values_reach_the_switches_the_record_and_the_popup_object_in_order()
    {
        server.Answer(200, """
            {
              "UpdateUI": true, "UseSpeed": true, "UseNewRV": true, "UseNewPanelRate": true,
              "user_cohort": "group_b", "qa_ids": ["ad-1", "ad-2"], "app_version": "2.3.1",
              "use_force_update": true, "use_force_internet": false, "banner_close_position": "Right",
              "IS_cooldown": "30", "show_IS_at_level_X": "3", "show_IS_every_Y": "2"
            }
            """);
        var rig = Rig();
        // The height comes from the ad network, not from the server, and must be set before the
        // chain copies it into the popup.
        rig.Ads.BannerHeight = 62.5f;

        rig.StepUntil(() => Velmo_RC.IsInitCompleted(rig.World), "the remote values");

        var rc = rig.Rc;
        Assert.True(rc.UpdateUI && rc.UseSpeed && rc.UseNewRV && rc.UseNewPanelRate);
        Assert.True(Velmo_RC.UpdateUIOn(rig.World));
        Assert.Equal("group_b", rc.user_cohort);
        var record = Velmo_RC_Vars.Of(rig.World);
        Assert.Equal("""["ad-1", "ad-2"]""", record.qa_ids);
        Assert.Equal("2.3.1", record.app_version);
        Assert.True(record.use_force_update);
        Assert.False(record.use_force_internet);
        var popup = rig.Popup;
        Assert.Equal(("30", "Right", "3", "2"), (popup.inter_cooldown_sc, popup.banner_positionX, popup.show_IS_at_level_X, popup.show_IS_every_Y));
        Assert.True(popup.forceUpdateValue);
        Assert.Equal(62.5f, popup.banner_height);
        Assert.Equal("2026-12-23-12-00-00", popup.inter_lastseen_date);
        Assert.Equal("group_b", Assert.Single(rig.Events("Cohort")).Field("parameter_value"));

        // The order is part of what is promised: values reach the popup after the data has loaded,
        // and completion is raised last, after the dump of the remote vars, so a listener finds
        // them in place.
        rig.AssertInOrder(
            "VL_InitRC",
            "RemoteConfig configured and ready!",
            "Fetching data...",
            "Fetch completed successfully!",
            "Remote data loaded and ready (last fetch time 2026-12-23 12:00:00).",
            "VL_ForceUpdate True",
            "VL_ForceInternet False",
            "VL_InterCooldown 30",
            "VL_BannerPositionX Right",
            "VL_BannerHeight 62.5",
            "VL_ShowInter_From 3",
            "SET NEW INTER DATE : 2026-12-23-12-00-00",
            "================Remote Vars==============",
            "IS_cooldown : 30",
            "UpdateUI : true",
            "VL_InitCompleted raised");
    }

    /// <summary>
    /// A null reason line means that neither the throttled nor the unknown-reason line may appear:
    /// a 200 answer that is not JSON ends the chain without either.
    /// </summary>
    [Theory]
    [InlineData("throttled", "Fetch throttled until 2026-12-23 12:02:00")]
    [InlineData("error", "Fetch failed for unknown reason")]
    [InlineData("garbage", null)]
    [InlineData("hang", "Fetch failed for unknown reason")]
    public void A_failed_fetch_only_sets_the_cohort(string answer, string? reasonLine)
    {
        switch (answer)
        {
            // Retry-After is in seconds: 120 added to the rig's 12:00:00 gives the 12:02:00 in the
            // expected line.
            case "throttled": server.Answer(429, "slow down", ("Retry-After", "120")); break;
            case "error": server.Answer(500, "oops"); break;
            case "garbage": server.Answer(200, "<html>not a config</html>"); break;
            default: server.Hang(); break;
        }
        // The hanging server ends by timeout alone, so 0.3 s keeps that case short; the others
        // keep 5 s so that a slow answer is not mistaken for a hang.
        var rig = Rig(timeoutSeconds: answer == "hang" ? 0.3 : 5);
        int raised = 0;
        RemoteInit.Of(rig.World).InitCompleted += () => raised++;

        // Failure writes user_cohort but never completes Init, so the cohort is what shows the
        // end. The 30 further frames give a late retry or event the chance to appear before the
        // counts are checked.
        rig.StepUntil(() => rig.Rc.user_cohort is not null, "the fetch to end");
        rig.Frames(30);

        Assert.Equal("non_participant_failed", rig.Rc.user_cohort);
        AssertSwitchesOff(rig);
        Assert.True(rig.Logged("Fetch encountered an error."));
        Assert.Equal(reasonLine == "Fetch failed for unknown reason", rig.Logged("Fetch failed for unknown reason"));
        // With a null reasonLine the ?. yields null and == true turns it into false, so the
        // garbage case demands that the line is absent.
        Assert.Equal(reasonLine?.StartsWith("Fetch throttled until ", StringComparison.Ordinal) == true, rig.LoggedStarting("Fetch throttled until "));
        if (reasonLine is not null) Assert.True(rig.Logged(reasonLine), reasonLine);
        // The chain stopped: no Init, no cohort event, no completion, no second try.
        Assert.False(rig.LoggedStarting("VL_ForceUpdate "));
        Assert.False(rig.LoggedStarting("Remote data loaded"));
        Assert.Null(rig.Popup.inter_lastseen_date);
        Assert.Empty(rig.Events("Cohort"));
        Assert.False(Velmo_RC.IsInitCompleted(rig.World));
        Assert.Equal(0, raised);
        Assert.Equal(1, server.RequestCount);
        Assert.Equal(0, rig.World.FaultCount);
    }
}
