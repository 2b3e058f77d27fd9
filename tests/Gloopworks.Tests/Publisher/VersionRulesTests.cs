/*
 * Checks the forced-update decision at three depths: the two static helpers of VL_VelmoObject
 * alone, popup.Init with a version written straight into Velmo_RC_Vars, and a full fetch from a
 * LocalHttpServer. Init works from the record, so use_force_update and app_version are set before
 * it is called, and the outcome is read from the popup's state and the log lines. A version that
 * cannot be compared leaves the popup closed and must not stop the chain.
 */
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Publisher;

/// <summary>The forced-update check: how versions compare and what opens the popup.</summary>
[Collection(LoopbackHttp.Name)]
public sealed class VersionRulesTests
{
    [Theory]
    [InlineData("1.2.3", "1.10", -1)] // parts are numbers: 10 > 2
    [InlineData("1.2", "1.2.0", 0)]   // a missing part counts as 0
    [InlineData("2", "1.9.9", 1)]
    [InlineData("1.0.0", "1.0.1", -1)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData(" 1 . 2", "1.2", 0)]  // blanks and signs around a part are allowed
    [InlineData("0", "0", 0)]
    public void Versions_compare_part_by_part_as_numbers(string a, string b, int expected)
    {
        Assert.Equal(expected, VL_VelmoObject.CompareVersions(a, b));
        // Swapping the arguments must flip the sign exactly: 1.2.3 against 1.10 gives -1, and 1.10
        // against 1.2.3 gives 1.
        Assert.Equal(-expected, VL_VelmoObject.CompareVersions(b, a));
    }

    /// <summary>
    /// CompareVersions throws instead of guessing, also on an empty part as in 1..2, so a caller
    /// that passes remote text has to be ready for FormatException.
    /// </summary>
    [Theory]
    [InlineData("1.2.x")]
    [InlineData("1e5")]
    [InlineData("")]
    [InlineData("1..2")]
    public void A_version_with_a_part_that_is_not_a_whole_number_is_not_compared(string remote) =>
        Assert.Throws<FormatException>(() => VL_VelmoObject.CompareVersions("1.0.0", remote));

    /// <summary>
    /// Two forms pass: a number, or whole numbers joined by dots. 1.2.3 passes as the second and
    /// 2e3 as the first, so a pass does not promise that CompareVersions will take the text.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("1.5", true)]
    [InlineData("1.2.3", true)]
    [InlineData("2e3", true)]   // a floating-point text with an exponent passes
    [InlineData(" -1 ", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("1..2", false)]
    [InlineData("1.2.x", false)]
    [InlineData("abc", false)]
    public void IsNumericOrVersion_takes_numbers_and_dotted_whole_numbers(string? input, bool expected) =>
        Assert.Equal(expected, VL_VelmoObject.IsNumericOrVersion(input));

    [Theory]
    [InlineData("1.0.0", "1.10", true, true)]
    [InlineData("1.0.0", "1.0", true, false)]
    [InlineData("1.0.0", "0", true, false)]     // the code default: never older
    [InlineData("2.0", "1.9.9", true, false)]
    [InlineData("1.0.0", "1.2.x", false, false)] // not compared: no popup
    [InlineData("1e5", "2", false, false)]       // installed passes the number test only: not compared
    [InlineData("beta", "9", false, false)]      // installed rejected: the check stops after its first line
    public void The_popup_opens_only_when_the_installed_version_is_older(string installed, string remote, bool compared, bool opens)
    {
        // No server here: the record is filled by hand and Init is called directly, which lets the
        // installed and remote versions vary freely.
        var rig = new PublisherRig(device: new LocalDeviceInfo(installed, "com.gloopworks.test"));
        Velmo_RC_Vars.Of(rig.World).use_force_update = true;
        Velmo_RC_Vars.Of(rig.World).app_version = remote;
        rig.Popup.Init();
        rig.Frames(30);

        var popup = rig.Popup;
        Assert.Equal(opens, popup._forceUpdate!.ActiveSelf);
        Assert.Equal(opens, popup._mainCanvas!.Enabled);
        Assert.True(rig.Logged($"VL_Versions: {installed} / {remote}"));
        // The "not" line shares the prefix, so a real comparison needs the prefix without that
        // line. For beta the check stops before any result line, and the expression is false as
        // well.
        Assert.Equal(compared, rig.LoggedStarting("VL_Version Result: ") && !rig.LoggedStarting("VL_Version Result: not"));
        Assert.DoesNotContain(rig.Log.Lines, l => l.Level == Platform.LogLevel.Error);
    }

    [Fact]
    public void The_update_button_leads_only_to_the_store_page_and_nothing_closes_the_popup()
    {
        var links = new RecordingLinks();
        var rig = new PublisherRig();
        rig.Popup.StorePage = "https://example.com/store";
        var button = rig.Popup._forceUpdate!.GetComponent<VarsManager>()!.btn1!.GetComponent<Platform.UIButton>()!;
        // Whatever the scene wired before, Init leaves one handler: the store page.
        button.AddListener(() => rig.Log.Info("stray handler"));
        Velmo_RC_Vars.Of(rig.World).use_force_update = true;
        // Newer than the rig's 1.0.0, so the popup is open when the button is clicked and can be
        // seen to stay open.
        Velmo_RC_Vars.Of(rig.World).app_version = "7";
        rig.Popup.Init();
        rig.Frames(30);

        button.Click();
        rig.Frames(5);

        Assert.Equal(1, button.ListenerCount);
        Assert.False(rig.Logged("stray handler"));
        Assert.Equal(["https://example.com/store"], ((RecordingLinks)rig.World.Services.Links).Opened);
        Assert.True(rig.Popup._forceUpdate.ActiveSelf);
    }

    [Fact]
    public void A_remote_version_that_is_not_a_version_never_stops_the_start_up_chain()
    {
        using var server = new LocalHttpServer();
        server.Answer(200, """{"use_force_update": true, "app_version": "2.x", "qa_ids": "[]"}""");
        var rig = new PublisherRig((log, clock) => new RemoteConfigClient(server.Url.ToString(), log, clock, TimeSpan.FromSeconds(5)), dependencies: true);

        rig.StepUntil(() => Velmo_RC.IsInitCompleted(rig.World), "the remote values");

        Assert.False(rig.Popup._forceUpdate!.ActiveSelf);
        // The lines after the version check are the proof: InitializeFCM, the dump and the
        // completion still follow although 2.x cannot be compared.
        rig.AssertInOrder("VL_Versions: 1.0.0 / 2.x", "InitializeFCM", "================Remote Vars==============", "VL_InitCompleted raised");
        Assert.Equal(0, rig.World.FaultCount);
    }
}
