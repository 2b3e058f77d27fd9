/*
 * Plays level 9 through simulated frames and pointer drags: five pieces of garbage go into a bin,
 * then WaterCleaner, DustCleaner and RackCleaner in turn rub away three stains each. A stage opens
 * only when the one before it is finished, so a test that needs a tool out runs BinAll first and
 * CleanKind for the stages after that. Results are read from object positions, from which objects
 * are active, from the stains' alphaValue and from the counters on the hub and the bin. Each test
 * builds and disposes its own TestGame, so nothing carries over between them.
 */
using System.Numerics;
using Gloopworks.Levels.Level9;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

public class Level9Tests
{
    /// <summary>Frames of rubbing that clear a full stain (2 s), with a little to spare.</summary>
    const int RubFrames = 130;

    /// <summary>
    /// Runs one frame after the scene is chosen, so that objects can be looked up at once. The
    /// caller owns the game and must dispose it.
    /// </summary>
    static TestGame Level(string scene = "scene9", string remote = "{}")
    {
        var g = new TestGame(remote, startScene: scene);
        g.Frame();
        return g;
    }

    static scene9Manager Hub(TestGame g) => scene9Manager.instance(g.World)!;

    /// <summary>
    /// Reads the position at the moment of the call and drops Z; a tool or piece that is still
    /// gliding gives a place on its way, not its home.
    /// </summary>
    static Vector2 At(TestGame g, string name) { var p = g.Obj(name).Transform.Position; return new Vector2(p.X, p.Y); }

    /// <summary>
    /// Looks among inactive objects too, because a stain that has been cleaned is switched off and
    /// a plain Find would miss it.
    /// </summary>
    static float Alpha(TestGame g, string stain) => g.World.FindIncludingInactive(stain)!.GetComponent<cleaningStats>()!.alphaValue;

    /// <summary>
    /// Needs a fresh level whose bin still expects five pieces. The sponge comes out about a second
    /// after the last piece, so the wait of up to 3 s is part of the stage.
    /// </summary>
    static void BinAll(TestGame g)
    {
        for (int n = 1; n <= 5; n++) g.DragCanvas("garbage" + n, At(g, "dustbin"), frames: 12);
        g.StepUntil(() => g.World.Find("WaterCleaner") is not null, 3, "the sponge");
    }

    /// <summary>
    /// Drags the tool to the stain in 12 frames and then holds it there for the given number of
    /// frames. With release false the pointer stays down, and the caller must lift it before
    /// starting another drag.
    /// </summary>
    static void Rub(TestGame g, string tool, string stain, int frames = RubFrames, bool release = true) => g.DragCanvas(tool, At(g, stain), frames: 12, holdFrames: frames, release: release);

    /// <summary>
    /// Stain names are the prefix and a number, so "water" gives water1, water2 and water3. After
    /// the third the tool is gone and the next stage is open.
    /// </summary>
    static void CleanKind(TestGame g, string tool, string stainPrefix)
    {
        for (int n = 1; n <= 3; n++)
        {
            Rub(g, tool, stainPrefix + n);
            // Picked up while it glides home, a tool keeps gliding until the drag starts: let it settle first.
            g.Step(0.6);
        }
    }

    /// <summary>
    /// Keeps the order in which the records were made, so a test can check that start comes before
    /// complete.
    /// </summary>
    static List<(string status, string level)> Progression(TestGame g) =>
        g.Analytics.Records.Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => (r.Field("status")!, r.Field("level")!)).ToList();

    [Fact]
    public void The_sponges_hand_goes_to_a_puddle_and_rubs_it_and_a_puddle_it_cannot_clean_answers_the_brush()
    {
        using var g = Level();
        BinAll(g);
        g.Step(0.2);
        // The hand rests on the sponge, then rubs over the nearest puddle.
        var hand = g.Obj("waterHand");
        var puddles = Enumerable.Range(1, 3).Select(n => At(g, "water" + n)).ToList();
        // Reads the hand's position afresh at each call, so it can be asked again after more
        // frames have run.
        float Nearest() { var p = hand.Transform.Position; return puddles.Min(q => Vector2.Distance(new Vector2(p.X, p.Y), q)); }
        // Waits out the rest on the sponge and the glide, so that the checks below see the hand in
        // its rubbing phase.
        g.Step(RubHint.Rest + RubHint.Glide + 0.2);
        // The hand is moving over the puddle at this point, so its distance is only held to a
        // range.
        Assert.InRange(Nearest(), 0, 100);
        Assert.Equal(1f, hand.GetComponent<CanvasImage>()!.Color.a);
        var x0 = hand.Transform.Position.X;
        g.Step(0.12);
        Assert.NotEqual(x0, hand.Transform.Position.X);

        // The sponge on a dust patch: a little shake and a soft sound, and the dust stays.
        var audio = g.Audio;
        int plays = audio.PlayCount;
        // Six frames are about a tenth of a second, and the pointer stays down, so the shake is
        // caught while the drawing offset is still away from zero.
        Rub(g, "WaterCleaner", "dust1", frames: 6, release: false);
        Assert.NotEqual(Vector2.Zero, g.Obj("dust1").GetComponent<CanvasImage>()!.DrawOffset);
        Assert.True(audio.PlayCount > plays);
        Assert.Equal("error", audio.LastClip);
        Assert.Equal(1f, Alpha(g, "dust1"));
        // While the sponge is held the hand is not shown.
        Assert.Equal(0f, hand.GetComponent<CanvasImage>()!.Color.a);
    }

    [Fact]
    public void Pictures_show_the_way_an_arrow_over_the_bin_then_a_hand_on_each_tool()
    {
        using var g = Level();
        Assert.NotNull(g.World.Find("binArrow"));
        // Y grows upwards on the canvas, so the larger Y is the higher picture.
        Assert.True(At(g, "binArrow").Y > At(g, "dustbin").Y);
        BinAll(g);
        g.Step(0.1);
        Assert.Null(g.World.Find("binArrow"));
        Assert.NotNull(g.World.Find("waterHand"));
        CleanKind(g, "WaterCleaner", "water");
        g.Step(0.1);
        Assert.NotNull(g.World.Find("dustHand"));
        CleanKind(g, "DustCleaner", "dust");
        g.Step(0.1);
        Assert.NotNull(g.World.Find("rackHand"));
    }

    [Theory]
    [InlineData("WaterCleaner", "water")]
    [InlineData("DustCleaner", "dust")]
    public void A_tool_held_over_any_floor_stain_stays_clear_of_the_banner(string tool, string stains)
    {
        using var g = Level();
        // The canvas origin is its centre, so the bottom edge lies at minus half the height and
        // the banner reaches up from there. With a height of 600 and a banner of 50, for example,
        // its top would be at -250.
        float bannerTop = -ScreenInfo.CanvasHeight / 2 + SimulatedAdNetwork.BannerHeight;
        // The tool is not out yet at the start of the level, so it is looked up among the inactive
        // objects; only its size is needed.
        var size = g.World.FindIncludingInactive(tool)!.GetComponent<CanvasImage>()!.Size;
        for (int n = 1; n <= 3; n++)
        {
            var stain = g.World.FindIncludingInactive(stains + n)!.Transform.Position;
            // Takes the tool as centred on the stain, so its lower edge is half its height below
            // the stain's centre.
            Assert.True(stain.Y - size.Y / 2 > bannerTop, $"{tool} over {stains}{n} reaches down to {stain.Y - size.Y / 2}, the banner's top is {bannerTop}");
        }
    }

    [Theory]
    [InlineData("scene9", "{}", "scene10")]
    [InlineData("scene9_9", "{\"UpdateUI\": true}", "scene10_10")]
    public void Played_through_by_drags_it_leads_to_level_10(string scene, string remote, string next)
    {
        // Goes in by way of the main menu instead of starting in the level, so the change from
        // menu to level is part of the run.
        using var g = new TestGame(remote);
        g.StepUntil(() => g.World.SceneName.StartsWith("mainmenu", StringComparison.Ordinal), 10, "menu");
        g.World.LoadScene(scene);
        g.Frame();
        BinAll(g);
        Assert.Null(g.World.Find("dustbin"));
        CleanKind(g, "WaterCleaner", "water");
        CleanKind(g, "DustCleaner", "dust");
        CleanKind(g, "RackCleaner", "rackdust");
        Assert.True(g.Obj("nextBtn").ActiveSelf);
        g.TapCanvas("nextBtn");
        g.StepUntil(() => g.World.SceneName == next, 2, next);
        // Exactly one start and one complete are expected, in that order. The filter drops records
        // of other levels.
        Assert.Equal(new[] { ("start", "Level 9"), ("complete", "Level 9") }, Progression(g).Where(p => p.level == "Level 9"));
        // The saved name is that of the scene just played, in the same look: scene9_9 is not
        // stored as scene9.
        Assert.Equal(scene, g.Store.GetString("Scene"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_bin_takes_the_garbage_and_a_second_after_the_last_piece_gives_way_to_the_sponge()
    {
        using var g = Level();
        var bin = g.Obj("dustbin").GetComponent<dustBinController>()!;
        // Each piece takes one off the count, so four pieces bring it from 5 to 1.
        for (int n = 1; n <= 4; n++) g.DragCanvas("garbage" + n, At(g, "dustbin"));
        Assert.Equal(1, bin.totalGarbage);
        Assert.Null(g.World.Find("garbage1"));
        // The pointer is still down here: a piece counts when it touches the bin, not when it is
        // let go.
        g.DragCanvas("garbage5", At(g, "dustbin"), release: false);
        Assert.Equal(0, bin.totalGarbage);
        Assert.True(Hub(g).taskComplete!.IsPlaying);
        double full = g.Time;
        // The one second delay is bracketed: at 0.95 s the bin must still stand, and by 1.05 s it
        // must have given way.
        g.StepUntilTime(full + 0.95);
        Assert.NotNull(g.World.Find("dustbin"));
        Assert.Null(g.World.Find("WaterCleaner"));
        g.StepUntilTime(full + 1.05);
        Assert.Null(g.World.Find("dustbin"));
        Assert.NotNull(g.World.Find("WaterCleaner"));
        Assert.All(Hub(g).waterHands, h => Assert.True(h!.ActiveInHierarchy));
        Assert.Null(g.World.Find("DustCleaner"));
    }

    /// <summary>
    /// Five pieces take a count of 5 to 0, which completes the bin. A count of 6 stops at 1, and
    /// the bin stays.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)] // a bin that expects more pieces than the scene has never completes
    public void The_bin_completes_only_when_its_count_reaches_exactly_zero(int expected, bool completes)
    {
        using var g = Level();
        // Has to be set before the first drag, since every piece counts down from this value.
        g.Obj("dustbin").GetComponent<dustBinController>()!.totalGarbage = expected;
        for (int n = 1; n <= 5; n++) g.DragCanvas("garbage" + n, At(g, "dustbin"));
        g.Step(1.5);
        Assert.Equal(completes, g.World.Find("WaterCleaner") is not null);
        Assert.Equal(!completes, g.World.Find("dustbin") is not null);
    }

    [Fact]
    public void Whatever_touches_the_bin_goes_in_a_tool_too()
    {
        using var g = Level();
        var bin = g.Obj("dustbin").GetComponent<dustBinController>()!;
        var sponge = g.World.FindIncludingInactive("WaterCleaner")!;
        // Out early, while the bin is still there (away from it: the tools come out where the bin stands).
        sponge.Transform.LocalPosition = new Vector3(0, 200, 0);
        sponge.SetActive(true);
        g.Frame();
        // Switching the sponge on must not touch the bin by itself; otherwise the drop to 4 below
        // would prove nothing about the drag.
        Assert.Equal(5, bin.totalGarbage);
        g.DragCanvas("WaterCleaner", At(g, "dustbin"));
        Assert.Equal(4, bin.totalGarbage);
        Assert.False(sponge.ActiveSelf);
    }

    [Fact]
    public void Let_go_away_from_the_bin_a_piece_glides_home()
    {
        using var g = Level();
        var home = At(g, "garbage3");
        g.DragCanvas("garbage3", new Vector2(0, 200));
        // Still far from home right after the release, which shows that the piece glides and does
        // not jump back.
        Assert.True(Vector2.Distance(At(g, "garbage3"), home) > 100);
        g.Step(0.3);
        Assert.InRange(Vector2.Distance(At(g, "garbage3"), home), 0, 20);
        g.Step(1);
        Assert.InRange(Vector2.Distance(At(g, "garbage3"), home), 0, 0.5f);
    }

    [Fact]
    public void A_stain_rubbed_for_a_second_is_left_half_faded_and_rubbing_later_goes_on_from_there()
    {
        using var g = Level();
        BinAll(g);
        // A full stain takes about 120 frames, so 60 frames take off half. The range below reaches
        // down to 0.42 for the extra frames of contact on the way off.
        Rub(g, "WaterCleaner", "water2", frames: 60);
        // Let go, the sponge glides off the stain (rubbing it a frame or two more on its way).
        g.Step(0.5);
        float half = Alpha(g, "water2");
        Assert.InRange(half, 0.42f, 0.52f);
        // The stored value and the alpha that is drawn must agree, or the stain would look cleaner
        // or dirtier than it counts.
        Assert.Equal(half, g.Obj("water2").GetComponent<CanvasImage>()!.Color.a);
        // Without a tool on it the stain neither fades further nor recovers.
        g.Step(1);
        Assert.Equal(half, Alpha(g, "water2"));
        g.Step(0.6);
        Rub(g, "WaterCleaner", "water2", frames: 40);
        g.Step(0.5);
        // 40 frames of rubbing take a third off, and a few frames more on the way on and off.
        Assert.InRange(Alpha(g, "water2"), half - 0.45f, half - 0.33f);
        Assert.True(g.World.Find("water2") is not null, "not clean yet");
    }

    /// <summary>
    /// The flag tells whether the stain must still be at full alpha after 40 frames under the
    /// sponge.
    /// </summary>
    [Theory]
    [InlineData("water1", false)] // the sponge on its own kind
    [InlineData("dust1", true)]
    [InlineData("rackdust1", true)]
    public void A_cleaner_fades_only_stains_of_its_own_kind(string stain, bool untouched)
    {
        using var g = Level();
        BinAll(g);
        Rub(g, "WaterCleaner", stain, frames: 40);
        Assert.Equal(untouched, Alpha(g, stain) == 1f);
    }

    [Fact]
    public void A_stain_counts_once_and_goes_on_the_next_frame_the_last_of_a_kind_sends_its_tool_away()
    {
        using var g = Level();
        BinAll(g);
        // Held on after it is clean: still counted once.
        g.DragCanvas("WaterCleaner", At(g, "water1"), frames: 12, holdFrames: RubFrames, release: false);
        // The count goes from 3 to 2, even though the sponge was held for longer than the stain
        // needed.
        Assert.Equal(2, Hub(g).totalWaterPins);
        Assert.False(g.World.FindIncludingInactive("water1")!.ActiveSelf);
        // The drag above left the pointer down, so it is lifted by hand and the sponge gets time
        // to glide home before it is picked up again.
        g.World.Input.PointerUp(0, 0);
        g.Step(0.6);
        Rub(g, "WaterCleaner", "water2");
        g.Step(0.6);
        Assert.Equal(1, Hub(g).totalWaterPins);
        Assert.Null(g.World.Find("DustCleaner"));

        // The last: the sponge goes at once, the brush comes out with the stain's going on the next frame.
        g.DragCanvas("WaterCleaner", At(g, "water3"), frames: 12, release: false);
        // Steps one frame at a time to stop on the very frame the count reaches 0; the checks
        // below depend on that frame. The RubFrames limit ends the loop if the stain never comes
        // clean.
        for (int i = 0; i < RubFrames && Hub(g).totalWaterPins > 0; i++) g.Frame();
        Assert.Equal(0, Hub(g).totalWaterPins);
        Assert.Null(g.World.Find("WaterCleaner"));
        Assert.Null(g.World.Find("DustCleaner"));
        g.Frame();
        Assert.NotNull(g.World.Find("DustCleaner"));
        Assert.True(Hub(g).taskComplete!.IsPlaying);
        Assert.Null(g.World.Find("RackCleaner"));
        // Lifting the pointer after the held tool has gone must not log an error.
        g.World.Input.PointerUp(0, 0);
        g.Frame();
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_tool_let_go_glides_back_to_where_it_came_out()
    {
        using var g = Level();
        BinAll(g);
        // Home is where the sponge stands once it has come out, so it can only be read after
        // BinAll.
        var home = At(g, "WaterCleaner");
        g.DragCanvas("WaterCleaner", new Vector2(100, 250));
        g.Step(1);
        Assert.InRange(Vector2.Distance(At(g, "WaterCleaner"), home), 0, 0.5f);
    }
}
