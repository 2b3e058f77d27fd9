using System.Diagnostics;
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests.Publisher;

/// <summary>
/// The connectivity address misbehaving for real (a local server that hangs, drops the connection,
/// answers slowly or with an error): the gates decide as they should, and no frame ever waits on it.
/// </summary>
[Collection(LoopbackHttpTimed.Name)]
public sealed class ConnectivityFaultTests : IDisposable
{
    /// <summary>Far above a frame's work, far below the faults' own durations.</summary>
    static readonly TimeSpan StallLimit = TimeSpan.FromMilliseconds(250);

    readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    (PublisherRig rig, Func<bool> popupOpen) Start(TimeSpan limit)
    {
        var rig = new PublisherRig(connectivity: new HttpConnectivityCheck(server.Url));
        rig.Popup.CheckTimeLimit = limit;
        Velmo_RC_Vars.Of(rig.World).use_force_internet = true;
        rig.Popup.Init();
        return (rig, () => rig.Popup._forceInternet!.ActiveSelf);
    }

    /// <summary>Steps frames for <paramref name="realSeconds"/> of real time, each one timed.</summary>
    static TimeSpan Run(PublisherRig rig, double realSeconds, Func<bool>? until = null)
    {
        var slowest = TimeSpan.Zero;
        var watch = Stopwatch.StartNew();
        // The condition is tested before each frame, so one that already holds runs none and
        // returns zero. Running out of time is not an error here, which is why callers assert the
        // condition again afterwards.
        while (watch.Elapsed.TotalSeconds < realSeconds && until?.Invoke() != true)
        {
            var frame = Stopwatch.StartNew();
            rig.World.Frame(PublisherRig.Dt);
            if (frame.Elapsed > slowest) slowest = frame.Elapsed;
            // Outside the frame's own stopwatch, so the pause does not count towards the slowest
            // frame.
            Thread.Sleep(2);
        }
        return slowest;
    }

    [Fact]
    public void A_hanging_address_counts_as_no_connection_after_the_time_limit()
    {
        server.Hang();
        var (rig, open) = Start(TimeSpan.FromSeconds(0.6));

        // Half of the 0.6 s limit: too early for the hanging request to be given up.
        var slowest = Run(rig, 0.3);
        Assert.False(open(), "opened before the time limit");
        slowest = Max(slowest, Run(rig, 10, open));

        Assert.True(open());
        Assert.True(rig.LoggedStarting("VL_NoInternet ConnectionError: Request timeout"));
        Assert.True(slowest < StallLimit, $"a frame took {slowest.TotalMilliseconds:0} ms");
    }

    [Theory]
    [InlineData("reset")]
    [InlineData("error")]
    public void A_dropped_connection_or_an_error_status_opens_the_popup(string fault)
    {
        if (fault == "reset") server.Reset(); else server.Answer(503, "busy");
        var (rig, open) = Start(TimeSpan.FromSeconds(5));

        var slowest = Run(rig, 10, open);

        Assert.True(open());
        // A reset gives no HTTP status and is a connection error; a 503 did arrive, so it is a
        // protocol error with its status line.
        Assert.True(rig.LoggedStarting(fault == "reset" ? "VL_NoInternet ConnectionError" : "VL_NoInternet ProtocolError: HTTP/1.1 503"));
        Assert.True(slowest < StallLimit, $"a frame took {slowest.TotalMilliseconds:0} ms");
    }

    [Fact]
    public void A_slow_answer_within_the_limit_is_a_connection_and_the_frames_go_on_meanwhile()
    {
        server.Answer(503, "down");
        var (rig, open) = Start(TimeSpan.FromSeconds(5));
        Run(rig, 10, open);
        Assert.True(open());

        server.Answer(200, "ok");
        server.Slow(TimeSpan.FromSeconds(0.8));
        long before = rig.World.Time.FrameCount;
        rig.Popup.CheckInternetConnection();
        var slowest = Run(rig, 10, () => !open());

        Assert.False(open());
        Assert.True(rig.World.Time.FrameCount - before > 20, "the frames waited for the answer");
        Assert.True(slowest < StallLimit, $"a frame took {slowest.TotalMilliseconds:0} ms");
    }

    [Fact]
    public void The_offline_guard_waits_out_a_hanging_address_without_freezing_anything()
    {
        server.Hang();
        var rig = new PublisherRig(connectivity: new HttpConnectivityCheck(server.Url));

        var slowest = Run(rig, 1.5);
        for (int i = 0; i < 60 * 3; i++) rig.World.Frame(PublisherRig.Dt); // past the guard's first 2 s
        slowest = Max(slowest, Run(rig, 0.5));
        // The check is on its way; on a busy machine it may take a moment to reach the server.
        slowest = Max(slowest, Run(rig, 10, () => server.RequestCount >= 1));

        Assert.True(server.RequestCount >= 1);
        Assert.False(PanelAppOffline.Instance(rig.World)!.IsOffline);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.True(slowest < StallLimit, $"a frame took {slowest.TotalMilliseconds:0} ms");
    }

    static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    [Theory]
    [InlineData("a 64 GB body sent in chunks", WebResult.Success)]
    [InlineData("a 64 GB body announced", WebResult.Success)]
    [InlineData("a body that stalls after its first byte", WebResult.ConnectionError)]
    public async Task A_check_reads_the_status_and_the_start_of_the_body_only(string page, WebResult expected)
    {
        // This page sends its status and one byte, then nothing; the status alone does not count
        // as success.
        if (page.Contains("stalls", StringComparison.Ordinal)) server.Hang(inBody: true);
        else server.HugeBody(64L << 30, declareLength: page.EndsWith("announced", StringComparison.Ordinal));
        var request = new HttpConnectivityCheck(server.Url).Get(TimeSpan.FromSeconds(1.5))!;

        // Reading the whole page would hold the check past its limit (and the page in memory).
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(8));

        Assert.Equal(expected, request.Result);
    }
}
