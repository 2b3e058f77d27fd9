/*
 * Tests two users of one connectivity check: the popup, which asks at Init and level starts or on
 * a timer, and the offline guard, which asks on its own timer and freezes the game on failure.
 * Both send through the same fake, and the time limit on a request tells whose it is. A test sets
 * the fake's answer before the request goes out, then steps frames so that the result is acted on.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;

namespace Gloopworks.Tests.Publisher;

/// <summary>
/// The no-internet popup's checks (single and periodic mode) and the offline guard, on a stepped
/// clock with a check that answers as the test says.
/// </summary>
public sealed class ConnectivityGateTests
{
    /// <summary>
    /// The popup's requests are recognised by this limit, while the guard sends none (null). The
    /// two counts below depend on that difference.
    /// </summary>
    static readonly TimeSpan PopupLimit = TimeSpan.FromSeconds(5);

    /// <summary>
    /// With Answer set to null a request stays under way until the test finishes it, which is how
    /// slow servers and timeouts are played.
    /// </summary>
    readonly FakeConnectivity check = new();

    /// <summary>
    /// Init is left to the test, so the mode and the switch are in place before the popup first
    /// acts on them.
    /// </summary>
    PublisherRig Rig(bool periodic = false, bool forceInternet = true)
    {
        var rig = new PublisherRig(connectivity: check);
        rig.Popup.check_internet_each_5sc = periodic;
        Velmo_RC_Vars.Of(rig.World).use_force_internet = forceInternet;
        return rig;
    }

    int PopupChecks => check.Limits.Count(l => l == PopupLimit);
    int GuardChecks => check.Limits.Count(l => l is null);
    static GameObject NoInternet(PublisherRig rig) => rig.Popup._forceInternet!;

    [Fact]
    public void Single_mode_checks_at_Init_and_at_each_level_start_and_not_in_between()
    {
        var rig = Rig();
        rig.Popup.Init();
        Assert.Equal(1, PopupChecks);

        // Thirty seconds of frames, long enough for six checks if the periodic timer were running.
        rig.Frames(60 * 30);
        Assert.Equal(1, PopupChecks);

        rig.Attribution.NewLevel();
        rig.Attribution.NewLevel();
        Assert.Equal(3, PopupChecks);
    }

    [Fact]
    public void Periodic_mode_checks_every_five_seconds_from_Init_and_not_at_level_starts()
    {
        var rig = Rig(periodic: true);
        rig.Popup.Init();
        Assert.Equal(0, PopupChecks);

        // 295 frames stop just short of five seconds and the next 10 go just past it. The margin
        // of five frames keeps rounding in the summed time from deciding the result.
        rig.Frames(60 * 5 - 5);
        Assert.Equal(0, PopupChecks);
        rig.Frames(10);
        Assert.Equal(1, PopupChecks);
        rig.Attribution.NewLevel();
        Assert.Equal(1, PopupChecks);
        // This makes 905 frames since Init, so the checks due at about 300, 600 and 900 have all
        // gone out.
        rig.Frames(60 * 10);
        Assert.Equal(3, PopupChecks);
    }

    [Fact]
    public void Without_the_switch_no_check_is_sent()
    {
        var rig = Rig(forceInternet: false);
        rig.Popup.Init();
        rig.Attribution.NewLevel();
        rig.Frames(60);
        Assert.Equal(0, PopupChecks);
    }

    [Theory]
    [InlineData(WebResult.Success, false)]
    [InlineData(WebResult.ConnectionError, true)]
    [InlineData(WebResult.ProtocolError, true)]       // an HTTP error status counts as no connection
    [InlineData(WebResult.DataProcessingError, true)]
    public void A_check_opens_the_popup_unless_it_succeeds(WebResult answer, bool opens)
    {
        // Set before Init, because Init sends the check.
        check.Answer = answer;
        var rig = Rig();
        rig.Popup.Init();
        rig.Frames(2);

        Assert.Equal(opens, NoInternet(rig).ActiveSelf);
        Assert.Equal(opens, rig.Popup._mainCanvas!.Enabled);
    }

    [Fact]
    public void A_check_that_times_out_opens_the_popup_and_a_later_success_closes_it_with_its_animation()
    {
        check.Answer = null; // under way until the facility's time limit ends it
        var rig = Rig();
        rig.Popup.Init();
        rig.Frames(60);
        Assert.False(NoInternet(rig).ActiveSelf);
        check.FinishAll(WebResult.ConnectionError);
        rig.Frames(1);
        Assert.True(NoInternet(rig).ActiveSelf);

        check.Answer = WebResult.Success;
        rig.Attribution.NewLevel();
        rig.Frames(1);
        // Still there while "Bubble_Close" plays; gone, canvas and all, when it ends.
        Assert.True(NoInternet(rig).ActiveSelf);
        // Half a second is enough for the closing animation to end.
        rig.Frames(30);
        Assert.False(NoInternet(rig).ActiveSelf);
        Assert.False(rig.Popup._mainCanvas!.Enabled);
    }

    [Fact]
    public void Overlapping_checks_each_act_on_their_own_result()
    {
        check.Answer = null;
        var rig = Rig();
        rig.Popup.Init();
        rig.Attribution.NewLevel();
        // The first request is Init's and the last is the level start's. The guard has none in the
        // list yet, since its first comes about 120 frames in.
        check.Requests[0].Finish(WebResult.ConnectionError, "refused");
        rig.Frames(2);
        Assert.True(NoInternet(rig).ActiveSelf);
        // The second ends while the first one's popup is up: open stays open, then success closes it.
        check.Requests[^1].Finish(WebResult.Success, null);
        rig.Frames(30);
        Assert.False(NoInternet(rig).ActiveSelf);
    }

    [Fact]
    public void The_popup_canvas_stays_on_for_a_forced_update_under_a_closing_no_internet_popup()
    {
        check.Answer = WebResult.ConnectionError;
        var rig = Rig();
        rig.Popup.Init();
        rig.Popup.Open_Force_Update();
        rig.Frames(2);
        rig.Popup.Close_Force_Internet();
        rig.Frames(30);

        Assert.False(NoInternet(rig).ActiveSelf);
        Assert.True(rig.Popup._forceUpdate!.ActiveSelf);
        // Both popups share this canvas, so closing one must not switch it off while the other is
        // open.
        Assert.True(rig.Popup._mainCanvas!.Enabled);
    }

    [Fact]
    public void With_no_address_nothing_is_sent_nothing_freezes_and_the_log_says_so_once()
    {
        check.Address = null;
        var rig = Rig();
        rig.Popup.Init();
        rig.Attribution.NewLevel();
        // Long enough for the guard to reach its timer as well as the popup's two attempts, yet
        // the log line must appear only once.
        rig.Frames(60 * 30);

        Assert.Empty(check.Requests);
        Assert.False(NoInternet(rig).ActiveSelf);
        Assert.False(PanelAppOffline.Instance(rig.World)!.IsOffline);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Single(rig.Lines, l => l.StartsWith("VL_Connectivity: no address set", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- the offline guard

    [Fact]
    public void The_guard_checks_two_seconds_after_its_start_then_every_TimeCount_seconds_after_each_check()
    {
        // With the popup's switch off only the guard sends checks, which shows that it does not
        // depend on that switch.
        var rig = Rig(forceInternet: false);
        var guard = PanelAppOffline.Instance(rig.World)!;
        Assert.Equal(10f, guard.TimeCount);
        // Frames 115 and 125 lie on either side of the first check at about 120. The next ones are
        // due near 720 and 1320, and the steps below stop at 715, 735 and 1345.
        rig.Frames(60 * 2 - 5);
        Assert.Equal(0, GuardChecks);
        rig.Frames(10);
        Assert.Equal(1, GuardChecks);
        // Count runs to just past TimeCount, then the next check starts.
        rig.Frames(60 * 10 - 10);
        Assert.Equal(1, GuardChecks);
        rig.Frames(20);
        Assert.Equal(2, GuardChecks);
        rig.Frames(60 * 10 + 10);
        Assert.Equal(3, GuardChecks);
        Assert.False(guard.IsOffline);
    }

    [Fact]
    public void A_failed_check_freezes_the_game_behind_the_panel_and_no_further_check_runs()
    {
        check.Answer = WebResult.ProtocolError;
        var rig = Rig(forceInternet: false);
        rig.Frames(60 * 3);
        var guard = PanelAppOffline.Instance(rig.World)!;

        Assert.True(guard.IsOffline);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.False(guard.DoCount);
        // A minute of frames would bring about six more checks if the guard were still counting.
        rig.Frames(60 * 60);
        Assert.Equal(1, GuardChecks);
    }

    [Fact]
    public void Try_again_gives_back_the_time_scale_that_was_in_force_once_a_check_succeeds()
    {
        check.Answer = WebResult.ConnectionError;
        var rig = Rig(forceInternet: false);
        // A value other than 1 tells restoring the earlier scale apart from simply resetting it to
        // normal.
        rig.World.Time.TimeScale = 2; // a speed-up boost is running
        rig.Frames(60 * 2);
        var guard = PanelAppOffline.Instance(rig.World)!;
        Assert.True(guard.IsOffline);

        // Still down: the panel stays, and the button works again once the check has answered.
        guard.RetryBtn!.Click();
        rig.Frames(2);
        Assert.True(guard.IsOffline);
        Assert.True(guard.RetryBtn.Interactable);
        Assert.Equal(0f, rig.World.Time.TimeScale);

        // A slow answer: the button waits, a second tap starts nothing more.
        check.Answer = null;
        guard.RetryBtn.Click();
        guard.RetryBtn.Click();
        rig.Frames(10);
        Assert.False(guard.RetryBtn.Interactable);
        check.FinishAll(WebResult.Success);
        rig.Frames(2);

        Assert.False(guard.IsOffline);
        Assert.Equal(2f, rig.World.Time.TimeScale);
        Assert.True(guard.DoCount);
        // The guard's own check, the failed retry and the slow retry make three. A second tap that
        // got through would make four.
        Assert.Equal(3, GuardChecks);
    }

    [Fact]
    public void The_try_again_button_turns_while_its_check_is_under_way_and_rests_again_after()
    {
        check.Answer = WebResult.ConnectionError;
        var rig = Rig(forceInternet: false);
        rig.Frames(60 * 2);
        var guard = PanelAppOffline.Instance(rig.World)!;
        var button = guard.RetryBtn!.Transform;
        float resting = button.LocalEulerAngles.Z;

        check.Answer = null; // a server that does not answer yet
        guard.RetryBtn.Click();
        rig.Frames(20);
        Assert.True(guard.IsRetrying);
        // The last argument is the number of decimals compared, so the angle must differ once
        // rounded to one decimal.
        Assert.NotEqual(resting, button.LocalEulerAngles.Z, 1);
        float turned = button.LocalEulerAngles.Z;
        rig.Frames(5);
        Assert.NotEqual(turned, button.LocalEulerAngles.Z, 1); // still turning, with the game frozen
        // And it is drawn turned.
        var list = new DrawList();
        rig.World.BuildDrawList(list);
        float drawn = button.WorldRotationZ;
        // The rotation is compared exactly, so the draw command must carry the button's own world
        // angle unchanged.
        Assert.Contains(list.Items.ToArray(), c => c.Space == DrawSpace.Canvas && c.Rotation == drawn);

        check.FinishAll(WebResult.ConnectionError);
        rig.Frames(2);
        Assert.False(guard.IsRetrying);
        Assert.Equal(resting, button.LocalEulerAngles.Z, 3);
        Assert.True(guard.RetryBtn.Interactable);

        // The server answers again: the next tap brings the game back.
        check.Answer = WebResult.Success;
        guard.RetryBtn.Click();
        rig.Frames(2);
        Assert.False(guard.IsOffline);
    }

    [Fact]
    public void The_try_again_button_is_reached_by_a_tap_on_the_frozen_game()
    {
        check.Answer = WebResult.ConnectionError;
        var rig = Rig(forceInternet: false);
        rig.Frames(60 * 2);
        check.Answer = WebResult.Success;
        var at = PanelAppOffline.Instance(rig.World)!.RetryBtn!.Transform.Position;
        // The button's position is in canvas units while the pointer input takes screen points,
        // hence the conversion.
        var (sx, sy) = rig.World.CanvasToScreen(at.X, at.Y);
        rig.World.Input.PointerDown(sx, sy);
        // A frame between press and release lets the input see them as separate events. The time
        // scale is 0 here, so this also proves that taps are handled while the game is frozen.
        rig.Frames(1);
        rig.World.Input.PointerUp(sx, sy);
        rig.Frames(2);

        Assert.False(PanelAppOffline.Instance(rig.World)!.IsOffline);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }
}
