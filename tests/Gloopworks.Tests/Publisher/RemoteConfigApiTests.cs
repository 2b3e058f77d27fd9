/*
 * Runs Velmo_RC's start-up against FakeRemoteConfig, whose Fetch, Info, Activate and Server decide
 * how each stage ends. The fake's tasks finish on worker threads, so tests that await an outcome
 * use StepUntil rather than a fixed number of frames. Handlers are added straight after the rig is
 * built, because RemoteInit raises its event once and does not replay it. The cohort, the log and
 * FaultCount then show which path was taken.
 */
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;

namespace Gloopworks.Tests.Publisher;

public sealed class RemoteConfigApiTests
{
    /// <summary>
    /// The dependencies are available by default here, the reverse of the rig's own default, so the
    /// fetch starts by itself. The factory ignores its arguments and hands over the test's own
    /// fake, which the test can go on inspecting.
    /// </summary>
    static PublisherRig Rig(FakeRemoteConfig remote, bool dependencies = true) => new((_, _) => remote, dependencies);

    [Fact]
    public void InitCompleted_is_raised_once_and_a_late_handler_never_hears_it()
    {
        var remote = new FakeRemoteConfig();
        var rig = Rig(remote);
        int early = 0, removed = 0, late = 0;
        // Kept in a variable because -= needs the same delegate; a second lambda with the same
        // text need not compare equal to it.
        Action gone = () => removed++;
        RemoteInit.Of(rig.World).InitCompleted += () => early++;
        RemoteInit.Of(rig.World).InitCompleted += gone;
        RemoteInit.Of(rig.World).InitCompleted -= gone;

        rig.StepUntil(() => Velmo_RC.IsInitCompleted(rig.World), "the remote values");
        RemoteInit.Of(rig.World).InitCompleted += () => late++;
        // Calling this again after completion must not start anything: the fetch count and the
        // VL_InitRC count both stay at 1.
        rig.Rc.InitializeRemoteConfig();
        rig.Frames(30);

        Assert.True(Velmo_RC.IsInitCompleted(rig.World));
        Assert.Equal((1, 0, 0), (early, removed, late));
        Assert.Equal(1, remote.Fetches);
        Assert.Equal(1, rig.Count("VL_InitRC"));
    }

    [Fact]
    public void Handlers_added_and_removed_from_many_threads_are_all_kept_track_of()
    {
        var remote = new FakeRemoteConfig();
        var rig = Rig(remote);
        int calls = 0;
        var handlers = Enumerable.Range(0, 400).Select(_ => (Action)(() => Interlocked.Increment(ref calls))).ToArray();

        Parallel.ForEach(handlers, h => RemoteInit.Of(rig.World).InitCompleted += h);
        // Takes out the handlers at even indexes, 0 to 398, so 400 - 200 = 200 remain. An addition
        // or removal lost between threads would change that total.
        Parallel.For(0, 200, i => RemoteInit.Of(rig.World).InitCompleted -= handlers[i * 2]);
        rig.StepUntil(() => Velmo_RC.IsInitCompleted(rig.World), "the remote values");

        Assert.Equal(200, calls);
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_others_from_hearing_the_event()
    {
        var rig = Rig(new FakeRemoteConfig());
        int heard = 0;
        // The failing listener is added first on purpose: a plain multicast call would stop at its
        // exception and leave heard at 0. The fault count of 1 shows that the exception was
        // recorded as well.
        RemoteInit.Of(rig.World).InitCompleted += () => throw new InvalidOperationException("listener fault");
        RemoteInit.Of(rig.World).InitCompleted += () => heard++;

        rig.StepUntil(() => Velmo_RC.IsInitCompleted(rig.World), "the remote values");

        Assert.Equal(1, heard);
        Assert.Equal(1, rig.World.FaultCount);
    }

    [Fact]
    public void A_pending_fetch_sets_the_pending_cohort_and_stops()
    {
        // The fetch task itself ends well and only Info says pending, so the success line is
        // logged first and the reported status then decides the cohort.
        var remote = new FakeRemoteConfig { Info = new(LastFetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue) };
        var rig = Rig(remote);

        // Waits for the cohort, since IsInitCompleted stays false on this path and waiting for it
        // would time out.
        rig.StepUntil(() => rig.Rc.user_cohort is not null, "the fetch to end");
        rig.Frames(10);

        Assert.Equal("non_participant_pending", rig.Rc.user_cohort);
        rig.AssertInOrder("Fetching data...", "Fetch completed successfully!", "Latest Fetch call still pending.");
        Assert.False(Velmo_RC.IsInitCompleted(rig.World));
    }

    [Fact]
    public void A_cancelled_fetch_is_reported_as_cancelled()
    {
        // Task.Run unwraps the inner task, so the task the manager receives is itself cancelled.
        // The cancel line comes from that task; the failure line and the cohort go with the status
        // in Info.
        var remote = new FakeRemoteConfig
        {
            Fetch = static () => Task.Run(static () => Task.FromCanceled(new CancellationToken(true))),
            Info = new(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, DateTime.MinValue),
        };
        var rig = Rig(remote);

        rig.StepUntil(() => rig.Rc.user_cohort is not null, "the fetch to end");

        rig.AssertInOrder("Fetch canceled.", "Fetch failed for unknown reason");
        Assert.Equal("non_participant_failed", rig.Rc.user_cohort);
    }

    [Fact]
    public void A_failed_activation_still_applies_the_values()
    {
        // The fake copies Server into its active values before it calls Activate, so UseSpeed can
        // already be read when the activation task fails.
        var remote = new FakeRemoteConfig { Activate = static () => Task.Run(static bool () => throw new IOException("disk")) };
        remote.Server["UseSpeed"] = "true";
        var rig = Rig(remote);

        rig.StepUntil(() => Velmo_RC.IsInitCompleted(rig.World), "the remote values");

        Assert.True(rig.Rc.UseSpeed);
        Assert.True(rig.Logged("VL_ForceUpdate False"));
    }

    [Fact]
    public void Unavailable_analytics_dependencies_start_nothing()
    {
        var remote = new FakeRemoteConfig();
        var rig = Rig(remote, dependencies: false);
        // There is no outcome to wait for, so a fixed run of frames gives an unwanted start the
        // chance to show.
        rig.Frames(30);

        Assert.Equal(1, rig.Count("Analytics dependencies unavailable"));
        Assert.False(rig.Logged("VL_InitRC"));
        Assert.Equal(0, remote.Fetches);
        Assert.Null(rig.Rc.user_cohort);
        Assert.False(Velmo_RC.UpdateUIOn(rig.World));
        Assert.Empty(rig.Events("Cohort"));
    }

    [Theory]
    [InlineData("true", true, false, 0)]
    [InlineData("1", true, true, 1)]
    [InlineData("no", false, false, 0)]
    [InlineData("abc", false, false, 0)]
    [InlineData(" 42 ", false, true, 42)]
    [InlineData("-7", false, true, -7)]
    [InlineData("3.5", false, false, 0)]
    [InlineData("2147483648", false, false, 0)]
    [InlineData("", false, false, 0)]
    [InlineData(null, false, false, 0)]
    public void Typed_reads_of_the_clients_values(string? text, bool boolean, bool hasInt, int number)
    {
        var remote = new FakeRemoteConfig();
        // For the null row the key stays unset, and the client answers with an empty text.
        if (text is not null) remote.SetActive("key", text);
        var rig = Rig(remote, dependencies: false);
        var rc = rig.Rc;

        Assert.Equal(boolean, rc.GetBool("key"));
        // HasBool returns the value read, not whether the text is a boolean: "no" gives false for
        // both.
        Assert.Equal(rc.GetBool("key"), rc.HasBool("key"));
        // White space and a sign are accepted, but the number must fit an int: 2147483648 is one
        // above the maximum, so HasInt is false and GetInt gives 0.
        Assert.Equal(hasInt, rc.HasInt("key"));
        Assert.Equal(number, rc.GetInt("key"));
    }
}
