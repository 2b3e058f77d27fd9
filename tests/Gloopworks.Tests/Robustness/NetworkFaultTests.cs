using System.Diagnostics;
using Gloopworks.Publisher;
using Gloopworks.Tests.Services;

namespace Gloopworks.Tests;

/// <summary>
/// The whole game against a remote-configuration server on 127.0.0.1 that misbehaves: whatever it
/// does, the game reaches the menu in its base look on the code defaults, in bounded time, without
/// a fault or an error line.
/// </summary>
[Collection(LoopbackHttp.Name)]
public class NetworkFaultTests
{
    public enum Fault { Hang, Reset, ServerError, Throttled, NotAnObject, WrongKinds, TenMegabytes, Refused }

    [Theory]
    [InlineData(Fault.Hang, "non_participant_failed")]
    [InlineData(Fault.Reset, "non_participant_failed")]
    [InlineData(Fault.ServerError, "non_participant_failed")]
    [InlineData(Fault.Throttled, "non_participant_failed")]
    [InlineData(Fault.NotAnObject, "non_participant_failed")]
    [InlineData(Fault.TenMegabytes, "non_participant_failed")]
    [InlineData(Fault.Refused, "non_participant_failed")]
    [InlineData(Fault.WrongKinds, "non_configured")]
    public void A_misbehaving_server_leaves_the_game_on_its_defaults(Fault fault, string cohort)
    {
        using var server = new LocalHttpServer();
        var url = server.Url;
        switch (fault)
        {
            case Fault.Hang: server.Hang(); break;
            case Fault.Reset: server.Reset(); break;
            case Fault.ServerError: server.Answer(500, "oops"); break;
            case Fault.Throttled: server.Answer(429, "slow down", ("Retry-After", "120")); break;
            case Fault.NotAnObject: server.Answer(200, "[1, 2, 3]"); break;
            case Fault.TenMegabytes: server.HugeBody(10 * 1024 * 1024, declareLength: false); break;
            case Fault.Refused: url = LocalHttpServer.ClosedUrl(); break;
            case Fault.WrongKinds:
                server.Answer(200, "{\"UpdateUI\": 12, \"UseSpeed\": {\"a\": 1}, \"IS_cooldown\": true, \"show_IS_at_level_X\": [3], \"qa_ids\": 7}");
                break;
        }
        var clock = Stopwatch.StartNew();
        using var g = new TestGame(remoteSource: url.ToString(), remoteTimeout: TimeSpan.FromSeconds(1));
        g.StepUntil(() => g.World.SceneName != "privacyPolicy", what: "the menu");

        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
        Assert.Equal("mainmenu", g.World.SceneName);
        var rc = Velmo_RC.Instance(g.World)!;
        Assert.False(rc.UpdateUI);
        Assert.False(rc.UseSpeed);
        Assert.Equal(cohort, rc.user_cohort);
        // No interstitial can be paced in on values that are not whole numbers.
        Assert.False(VL_VelmoObject.instance(g.World)!.VL_Can_Show_Inter());
        Assert.Empty(g.Errors);
        Assert.Equal(0, g.World.FaultCount);
    }
}
