using Gloopworks.Platform;

namespace Gloopworks.Tests.Publisher;

public sealed class PacingTests
{
    const string CooldownTest = "VL_CheckCooldown: ";

    [Theory]
    // First level: counters below the threshold are refused, at and above it allowed.
    [InlineData("3", "0", "0", 0, 100, false, false, false)]
    [InlineData("3", "0", "0", 1, 100, false, false, false)]
    [InlineData("3", "0", "0", 2, 100, false, false, false)]
    [InlineData("3", "0", "0", 3, 100, true, false, false)]
    [InlineData("3", "0", "0", 9, 100, true, false, false)]
    // A cool-down of 0 or less is neither tested nor restarted (with no time passed, a test would refuse).
    [InlineData("1", "-5", "0", 1, 0, true, false, false)]
    [InlineData("1", "0", "0", 1, 0, true, false, false)]
    // Past the cool-down: it restarts at once; a rhythm of 0 or less lets every level through.
    [InlineData("1", "10", "0", 4, 100, true, true, true)]
    [InlineData("1", "10", "-3", 5, 100, true, true, true)]
    // Every second level: 5 fails the rhythm after the cool-down has already restarted; 4 passes.
    [InlineData("1", "10", "2", 5, 100, false, true, true)]
    [InlineData("1", "10", "2", 4, 100, true, true, true)]
    // Inside the cool-down: refused, stamp kept.
    [InlineData("1", "10", "2", 4, 5, false, true, false)]
    // Below the threshold the cool-down is not even looked at.
    [InlineData("5", "10", "0", 4, 100, false, false, false)]
    // White space and a leading sign are fine.
    [InlineData(" 3 ", "+10", "\t2", 4, 100, true, true, true)]
    [InlineData("-2", "0", "0", 0, 100, true, false, false)]
    // A number that cannot be read refuses, and nothing moves.
    [InlineData(null, "10", "0", 5, 100, false, false, false)]
    [InlineData("", "10", "0", 5, 100, false, false, false)]
    [InlineData("abc", "10", "0", 5, 100, false, false, false)]
    [InlineData("3.5", "10", "0", 5, 100, false, false, false)]
    [InlineData("3", "", "0", 5, 100, false, false, false)]
    [InlineData("3", "abc", "0", 5, 100, false, false, false)]
    [InlineData("3", "7.5", "0", 5, 100, false, false, false)]
    [InlineData("3", "99999999999", "0", 5, 100, false, false, false)]
    [InlineData("3", "10", "", 5, 100, false, false, false)]
    [InlineData("3", "10", "x", 5, 100, false, false, false)]
    [InlineData("3", "10", "2.0", 4, 100, false, false, false)]
    public void Pacing_rule(string? atLevel, string? cooldown, string? everyY, int level, double secondsAfterInit,
        bool allowed, bool cooldownTested, bool cooldownRestarted)
    {
        var rig = new PublisherRig();
        rig.Configure(atLevel, cooldown, everyY);
        rig.ReachLevel(level);
        rig.Clock.Advance(secondsAfterInit);
        var stamp = rig.Popup.inter_lastseen_date;

        Assert.Equal(allowed, rig.Popup.VL_Can_Show_Inter());

        Assert.Equal(cooldownTested, rig.LoggedStarting(CooldownTest));
        Assert.Equal(cooldownRestarted, stamp != rig.Popup.inter_lastseen_date);
        Assert.Equal(0, rig.World.FaultCount);
    }

    [Theory]
    // The stamp keeps whole seconds: written at 12:00:00.7, a 30 s cool-down passes just after 12:00:30.
    [InlineData(0.7, 30, 29.9, false)]
    [InlineData(0.7, 30, 30.0, false)]
    [InlineData(0.7, 30, 30.001, true)]
    // The run's first interstitial comes no earlier than the cool-down after the remote values arrived.
    [InlineData(0, 45, 44.999, false)]
    [InlineData(0, 45, 45.0, false)]
    [InlineData(0, 45, 45.001, true)]
    public void Cooldown_is_counted_from_the_whole_second_stamp(double initAt, int cooldown, double askAt, bool allowed)
    {
        var rig = new PublisherRig();
        rig.Clock.Now = PublisherRig.Noon.AddSeconds(initAt);
        rig.Configure("1", cooldown.ToString(System.Globalization.CultureInfo.InvariantCulture), "0");
        Assert.Equal("2026-12-23-12-00-00", rig.Popup.inter_lastseen_date);
        rig.ReachLevel(3);
        rig.Clock.Now = PublisherRig.Noon.AddSeconds(askAt);

        Assert.Equal(allowed, rig.Popup.VL_Can_Show_Inter());
    }

    [Fact]
    public void Lines_of_a_test_that_passes_the_cooldown_and_fails_the_rhythm()
    {
        var rig = new PublisherRig();
        rig.Configure("3", "10", "2");
        rig.ReachLevel(5);
        rig.Clock.Advance(11);
        rig.Log.Clear();

        Assert.False(rig.Popup.VL_Can_Show_Inter());

        Assert.Equal(
        [
            "QA_ShowInter_Condition1 : 5 / 3",
            "VL_CheckCooldown: 2026-12-23-12-00-00",
            "VL_CheckCooldown_isReady: True",
            "SET NEW INTER DATE : 2026-12-23-12-00-11",
            "QA_ShowInter_Condition2 : 5 / 2 = 1",
        ], rig.Lines);
    }

    [Fact]
    public void A_counter_of_zero_in_memory_is_below_the_threshold_whatever_the_store_holds()
    {
        var rig = new PublisherRig();
        rig.Store.SetInt("CurrentLevel", 9);
        rig.Configure("1", "0", "0");

        Assert.Equal(0, rig.Popup.Get_Actual_Level());
        Assert.False(rig.Popup.VL_Can_Show_Inter());

        rig.Attribution.NewLevel();
        Assert.Equal(10, rig.Popup.Get_Actual_Level());
        Assert.True(rig.Popup.VL_Can_Show_Inter());
    }

    [Fact]
    public void Before_the_remote_values_arrive_no_interstitial_is_allowed()
    {
        var rig = new PublisherRig();
        rig.ReachLevel(5);
        rig.Clock.Advance(1000);

        Assert.Equal("5", rig.Popup.inter_cooldown_sc);
        Assert.False(rig.Popup.VL_Can_Show_Inter());
        Assert.Equal(0, rig.World.FaultCount);
    }

    [Theory]
    [InlineData("2026-12-23 12:00:00")]
    [InlineData("2026-12-23-12-00")]
    [InlineData("")]
    [InlineData(null)]
    public void A_stamp_in_another_format_fails_the_check_and_refuses_without_crashing_the_caller(string? stamp)
    {
        var rig = new PublisherRig();
        rig.Configure("1", "10", "0");
        rig.ReachLevel(2);
        rig.Clock.Advance(100);

        var e = Assert.Throws<FormatException>(() => rig.Popup.Cooldown_ready(stamp, 10));
        Assert.Equal("Invalid date format", e.Message);

        rig.Popup.inter_lastseen_date = stamp;
        rig.Log.Clear();
        Assert.False(rig.Popup.VL_Can_Show_Inter());
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "Invalid date format");
        Assert.Equal(stamp, rig.Popup.inter_lastseen_date);
    }
}
