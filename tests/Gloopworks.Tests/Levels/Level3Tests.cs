/*
 * Runs level 3 on a simulated game: knob 1, two bottle trips to two pouring points, knob 2, two
 * levers, knob 3 and the Next button. PlayThrough walks that path with taps and drags, while the
 * narrower tests stop partway or call the scene3 controller directly to reach one stage. Colour
 * choice is tested apart, with a simulated ad network whose reward is written to the key-value
 * store. GameManager holds the current trip and the chosen colour, which the helpers and tests
 * read back. Each test creates its own game and disposes it.
 */
using System.Numerics;
using Gloopworks.Levels.Level3;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

public class Level3Tests
{
    /// <summary>
    /// Where the bottle stands when it arrives, on the first trip and the second, and where a
    /// missed drop puts it back.
    /// </summary>
    static readonly Vector3 Spot = new(-5.25f, -2.75f, 0);

    static TestGame Level(IAdNetwork? ads = null, IKeyValueStore? store = null, string? remote = "{}", string scene = "scene3")
    {
        var g = new TestGame(remote, ads: ads, store: store, startScene: scene);
        return g;
    }

    static scene3 Controller(TestGame g) => g.Obj("scene3").GetComponent<scene3>()!;

    static float Alpha(TestGame g, string name) => g.Obj(name).GetComponent<SpriteRenderer>()!.Color.a;

    static string SlimePicture(TestGame g, int n) => g.Obj("Slime" + n).GetComponent<SpriteRenderer>()!.Sprite!.Name;

    /// <summary>
    /// A bottle can be dragged only while it carries a DragScene3, which is removed when a pouring
    /// point takes it; a bottle that is not found counts as not draggable.
    /// </summary>
    static bool Draggable(TestGame g, string bottle) => g.World.Find(bottle)?.GetComponent<DragScene3>() is not null;

    /// <summary>
    /// An ad is ready at once and earns its reward after 1 s of play, so tests can reach the reward
    /// quickly.
    /// </summary>
    static SimulatedAdNetwork RewardedAds() =>
        new(new Logger(), new ArtCatalog(null)) { AlwaysReady = true, RewardSeconds = 1f };

    /// <summary>Waits for the bottle's arrival and for its drag controller to have started.</summary>
    static void WaitForBottle(TestGame g, int trip)
    {
        // Both trips use the same Bottle1, so the component alone cannot tell them apart; the trip
        // number in BottleDrag does.
        g.StepUntil(() => GameManager.Instance(g.World).BottleDrag == trip && Draggable(g, "Bottle1"), 15, $"bottle arrival {trip}");
        g.Frame();
    }

    static void ToFirstDrag(TestGame g)
    {
        g.StepUntil(() => g.Live("Gol1"), 5, "knob 1");
        g.Tap("Gol1");
        WaitForBottle(g, 1);
    }

    /// <summary>
    /// The pouring point of the other trip is inactive, so the search includes inactive objects.
    /// This lets a test drag the bottle to a point that should not accept it.
    /// </summary>
    static Vector3 PouringPoint(TestGame g, int n) => g.World.FindIncludingInactive("MachineCollider" + n)!.Transform.Position;

    /// <summary>The whole level with taps and drags only, up to the request for the next scene.</summary>
    static void PlayThrough(TestGame g)
    {
        ToFirstDrag(g);
        g.Drag("Bottle1", PouringPoint(g, 1), frames: 20);
        Assert.False(Draggable(g, "Bottle1"));
        // The bottle pours, leaves and comes back under the same name, so the second drag has to
        // wait for trip 2.
        WaitForBottle(g, 2);
        g.Drag("Bottle1", PouringPoint(g, 2), frames: 20);
        g.StepUntil(() => g.Live("Gol2"), 10, "knob 2");
        g.Tap("Gol2");
        g.StepUntil(() => g.Live("LiverUp1"), 5, "lever 1");
        g.Tap("LiverUp1");
        g.StepUntil(() => g.Live("LiverUp2"), 5, "lever 2");
        g.Tap("LiverUp2");
        g.StepUntil(() => g.Live("Gol3"), 5, "knob 3");
        g.Tap("Gol3");
        g.StepUntil(() => g.Live("Next"), 10, "Next button");
        g.Tap("Next");
        g.StepUntil(() => g.World.SceneName == "scene4", 2, "scene4");
    }

    /// <summary>
    /// Keeps only progression events, in the order they were recorded, as pairs of status and
    /// level.
    /// </summary>
    static List<(string status, string level)> Progression(TestGame g) =>
        g.Analytics.Records.Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => (r.Field("status")!, r.Field("level")!)).ToList();

    [Fact]
    public void Played_through_by_taps_and_drags_it_reaches_scene4()
    {
        using var g = Level();
        PlayThrough(g);
        Assert.Equal(new[] { ("start", "Level 3"), ("complete", "Level 3") }, Progression(g));
        Assert.Equal("scene3", g.Store.GetString("Scene"));
        Assert.True(g.Logged("Bottle Drag 1"));
        Assert.True(g.Logged("Bottle Drag 2"));
        Assert.True(g.Logged(" Collide with Machine Bottle is =Bottle1"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Alternate_look_with_UpdateUI_on_also_leads_to_scene4()
    {
        // From the start screen, so the run's publisher objects and the remote switch are there.
        using var g = new TestGame("{\"UpdateUI\": true}");
        g.StepUntil(() => g.World.SceneName == "mainmenu_1", 10, "menu");
        g.World.LoadScene("scene3_3");
        g.Frame();
        Assert.Equal("scene3_3", g.World.SceneName);
        PlayThrough(g);
        // The records have not been cleared since the start screen, so the level's events are
        // looked for among them instead of compared as a whole list.
        Assert.Contains(("start", "Level 3"), Progression(g));
        Assert.Contains(("complete", "Level 3"), Progression(g));
        Assert.Equal("scene3_3", g.Store.GetString("Scene"));
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// Samples the popup as it leaves: full size at 0.5 s, partly shrunk at 1.0 s, still active at
    /// 1.45 s and gone at 1.55 s. Knob 1 then comes on with colour 1 already chosen, so the player
    /// need not pick one.
    /// </summary>
    [Fact]
    public void Without_a_tap_the_popup_shrinks_away_and_knob_one_comes_on_with_colour_one()
    {
        using var g = Level();
        var popup = g.Obj("PopUp");
        g.StepUntilTime(0.5);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.False(g.Live("Gol1"));
        Assert.Equal(0f, Alpha(g, "Arrow1"));
        g.StepUntilTime(1.0);
        Assert.InRange(popup.Transform.LocalScale.X, 0.01f, 0.99f);
        g.StepUntilTime(1.45);
        Assert.True(popup.ActiveSelf);
        g.StepUntilTime(1.55);
        Assert.False(popup.ActiveSelf);
        Assert.True(g.Obj("TaskSound5").GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(g.Obj("ShineP1").GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(1f, Alpha(g, "Arrow1"));
        Assert.True(g.Live("Gol1"));
        Assert.Equal(1, GameManager.Instance(g.World).ColorSelect);
        Assert.Equal("SlimeColor/SlimeColor1", SlimePicture(g, 1));
        Assert.Equal("SlimeColor/SlimeColor1", SlimePicture(g, 2));
        // With the popup gone the colour buttons are inactive, so they are looked up among
        // inactive objects too and must not accept taps.
        for (int n = 1; n <= 6; n++) Assert.False(TapButton.IsLive(g.World.FindIncludingInactive("color" + n)));
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// Covers the locked colours, 2 to 6. The first request shows an ad and only unlocks; a second
    /// request is needed to choose the colour.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_reward_unlocks_a_locked_colour_without_choosing_it(int n)
    {
        using var g = Level(RewardedAds());
        g.Frame();
        var level = Controller(g);
        var locks = level.lockImages.Select(l => l!.GetComponent<SpriteRenderer>()!).ToArray();
        Assert.All(locks, l => Assert.Equal(1f, l.Color.a));

        level.ColorSelectButton(n);
        var ads = (SimulatedAdNetwork)g.Ads;
        Assert.True(ads.IsRewardedCard);
        g.StepUntil(() => !ads.IsShowingCard, 10, "reward");

        // The value 2 stored under the colour's ID is what marks it as unlocked; a locked colour
        // reads 0.
        Assert.Equal(2, g.Store.GetInt("ID" + n));
        // Colour 1 has no lock, so colour n uses index n - 2. For n = 4 only index 2 takes the
        // controller's off colour, and the other locks stay white.
        for (int i = 0; i < locks.Length; i++)
            Assert.Equal(i == n - 2 ? level.off : Color.White, locks[i].Color);
        Assert.Equal("SlimeColor/SlimeColor1", SlimePicture(g, 1));
        // Granting the reward writes Done to the log at error level, so exactly this one entry is
        // expected where other tests want none.
        Assert.Equal(new[] { "Done" }, g.Errors);

        // Asked again, it is chosen at once.
        level.ColorSelectButton(n);
        Assert.False(ads.IsShowingCard);
        Assert.Equal("SlimeColor/SlimeColor" + n, SlimePicture(g, 1));
        Assert.Equal("SlimeColor/SlimeColor" + n, SlimePicture(g, 2));
        Assert.Equal(n, GameManager.Instance(g.World).ColorSelect);
    }

    [Fact]
    public void An_unlocked_colour_stays_unlocked_in_a_later_launch()
    {
        // The store outlives the first game and is handed to the second, which is how a later
        // launch is imitated.
        var store = new MemoryKeyValueStore();
        using (var first = Level(RewardedAds(), store))
        {
            first.Frame();
            Controller(first).ColorSelectButton(4);
            first.StepUntil(() => !((SimulatedAdNetwork)first.Ads).IsShowingCard, 10, "reward");
            Assert.Equal(2, store.GetInt("ID4"));
        }

        var ads = RewardedAds();
        using var later = Level(ads, store);
        later.Frame();
        var level = Controller(later);
        Assert.Equal(level.off, level.lockImages[2]!.GetComponent<SpriteRenderer>()!.Color);
        // Index 1 belongs to colour 3, which was not unlocked, so its lock must still show.
        Assert.Equal(1f, level.lockImages[1]!.GetComponent<SpriteRenderer>()!.Color.a);
        level.ColorSelectButton(4);
        Assert.False(ads.IsShowingCard);
        Assert.Equal("SlimeColor/SlimeColor4", SlimePicture(later, 1));
    }

    [Fact]
    public void A_rewarded_ad_closed_early_leaves_the_colour_locked()
    {
        var ads = RewardedAds();
        // The reward now needs 5 s, so going back after 1 s closes the ad before it is earned.
        ads.RewardSeconds = 5f;
        using var g = Level(ads);
        g.Frame();
        var level = Controller(g);
        level.ColorSelectButton(4);
        Assert.True(ads.IsRewardedCard);
        g.Step(1.0);
        g.Back();
        Assert.False(ads.IsShowingCard);
        Assert.Equal(0, g.Store.GetInt("ID4"));
        Assert.Equal(1f, level.lockImages[2]!.GetComponent<SpriteRenderer>()!.Color.a);
        Assert.Equal("SlimeColor/SlimeColor1", SlimePicture(g, 1));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void With_no_rewarded_ad_ready_nothing_changes()
    {
        // No ad network is passed in, and the one used by default has no rewarded ad ready, so the
        // request must leave store, lock and colour as they were.
        using var g = Level();
        g.Frame();
        var level = Controller(g);
        level.ColorSelectButton(5);
        g.Step(2.0);
        Assert.Equal(0, g.Store.GetInt("ID5"));
        Assert.Equal(1f, level.lockImages[3]!.GetComponent<SpriteRenderer>()!.Color.a);
        Assert.Equal("SlimeColor/SlimeColor1", SlimePicture(g, 1));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_bottle_let_go_away_from_the_pouring_point_goes_back_and_can_be_dragged_again()
    {
        using var g = Level();
        ToFirstDrag(g);
        Assert.Equal(Spot, g.Obj("Bottle1").Transform.Position);
        Assert.Equal(1f, Alpha(g, "Arrow2"));
        Assert.True(g.Obj("MachineCollider1").ActiveSelf);
        Assert.False(g.World.FindIncludingInactive("MachineCollider2")!.ActiveSelf);

        // The pointer stays down so that the arrows can be read in the middle of the drag: the one
        // at the bottle goes off and the one at the pouring point comes on.
        g.Drag("Bottle1", new Vector3(-6f, 2f, 0), release: false);
        Assert.Equal(0f, Alpha(g, "Arrow2"));
        Assert.Equal(1f, Alpha(g, "Arrow3"));
        Assert.Equal(100, g.Obj("Bottle1").GetComponent<SpriteRenderer>()!.SortingOrder);
        // Goes to the same place for one frame and lets go, which ends the drag as a miss and must
        // undo the arrows and the position.
        g.Drag("Bottle1", new Vector3(-6f, 2f, 0), frames: 1);
        Assert.Equal(Spot, g.Obj("Bottle1").Transform.Position);
        Assert.Equal(1f, Alpha(g, "Arrow2"));
        Assert.Equal(0f, Alpha(g, "Arrow3"));
        Assert.True(Draggable(g, "Bottle1"));

        g.Drag("Bottle1", PouringPoint(g, 1), frames: 20);
        Assert.False(Draggable(g, "Bottle1"));
        Assert.Equal(0f, Alpha(g, "Arrow2"));
        Assert.Equal(0f, Alpha(g, "Arrow3"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void During_the_second_drag_only_pouring_point_two_takes_the_bottle()
    {
        using var g = Level();
        ToFirstDrag(g);
        g.Drag("Bottle1", PouringPoint(g, 1), frames: 20);
        WaitForBottle(g, 2);
        Assert.False(g.World.FindIncludingInactive("MachineCollider1")!.ActiveSelf);
        Assert.True(g.Obj("MachineCollider2").ActiveSelf);

        // Point 1 took the bottle on the first trip but is inactive now, so dropping there counts
        // as a miss.
        g.Drag("Bottle1", PouringPoint(g, 1), frames: 20);
        Assert.Equal(Spot, g.Obj("Bottle1").Transform.Position);
        Assert.True(Draggable(g, "Bottle1"));

        g.Drag("Bottle1", PouringPoint(g, 2), frames: 20);
        Assert.False(Draggable(g, "Bottle1"));
        // The bottle then pours and leaves the picture before knob 2 comes on.
        g.StepUntil(() => g.Live("Gol2"), 10, "knob 2");
        Assert.Equal(10f, g.Obj("Bottle1").Transform.Position.X);
        Assert.Equal(1f, Alpha(g, "Arrow5"));
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// The fourth row starts knob 3 at 300 degrees to show that the end angle does not depend on
    /// where the knob stood.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(3, 300f)]
    public void Each_knob_ends_at_minus_1240_degrees_two_point_one_seconds_after_its_tap(int knob, float startAngle)
    {
        using var g = Level();
        var name = "Gol" + knob;
        if (knob == 1) g.StepUntil(() => g.Live(name), 5, "knob 1");
        else
        {
            // Knobs 2 and 3 are switched on directly rather than played up to.
            g.Frame();
            g.World.EnableButton(name);
        }
        var tr = g.Obj(name).Transform;
        tr.EulerAngles = new Vector3(0, 0, startAngle);
        g.Tap(name);
        double tapped = g.Time;
        Assert.False(g.Live(name));
        g.StepUntilTime(tapped + 2.05);
        // The raw angle is read because it is not wrapped to one turn; as an Euler angle -1240
        // would read 200. Checks at 2.05 s and 2.12 s bracket the end of the spin at about 2.1 s.
        Assert.True(tr.RawLocalRotationZ > -1240f);
        g.StepUntilTime(tapped + 2.12);
        Assert.Equal(-1240f, tr.RawLocalRotationZ, 3);
        Assert.Equal(0f, Alpha(g, knob switch { 1 => "Arrow1", 2 => "Arrow5", _ => "Arrow8" }));
    }

    [Fact]
    public void The_Next_button_takes_taps_only_once_its_jump_has_landed()
    {
        using var g = Level();
        g.Frame();
        var level = Controller(g);
        var next = g.Obj("Next");
        // Called directly, so the button's arrival can be timed from here without playing the
        // level.
        level.NextCome();
        double t0 = g.Time;
        Assert.True(g.Obj("GreatText").GetComponent<Animation>()!.Enabled);
        Assert.True(g.Obj("StarPP1").GetComponent<ParticleSystem>()!.IsPlaying);
        g.StepUntilTime(t0 + 2.9);
        Assert.False(g.Live("Next"));
        // A tap while the button is still in the air must be ignored, so the scene stays the same
        // after the short step.
        g.Tap("Next");
        g.Step(0.1);
        Assert.Equal("scene3", g.World.SceneName);

        g.StepUntilTime(t0 + 3.05);
        Assert.Equal(new Vector3(5.25f, -3f, 0), next.Transform.Position);
        Assert.True(g.Live("Next"));
        g.Tap("Next");
        g.Frame();
        Assert.Equal("scene4", g.World.SceneName);
        Assert.Contains(("complete", "Level 3"), Progression(g));
    }

    /// <summary>
    /// Checks that lever 1 starts only the first machine and that lever 2 stays off until the first
    /// slime has grown, so the two machines cannot be started out of order.
    /// </summary>
    [Fact]
    public void Levers_start_their_machines_one_after_the_other()
    {
        using var g = Level();
        g.Frame();
        var level = Controller(g);
        level.LiverButton1();
        g.Tap("LiverUp1");
        Assert.Equal(0f, Alpha(g, "LiverUp1"));
        Assert.Equal(1f, Alpha(g, "LiverDown1"));
        Assert.Equal(1f, Alpha(g, "light1"));
        Assert.True(g.Obj("RedBar1").GetComponent<Animation>()!.Enabled);
        Assert.True(g.Obj("GreenBar1").GetComponent<Animation>()!.Enabled);
        Assert.False(g.Obj("RedBar2").GetComponent<Animation>()!.Enabled);
        Assert.NotNull(g.Obj("fan1").GetComponent<LoopRotateFast>());
        Assert.NotNull(g.Obj("Round1").GetComponent<LoopRotateFast>());
        Assert.Null(g.Obj("fan2").GetComponent<LoopRotateFast>());
        Assert.False(g.Live("LiverUp2"));

        // Slightly longer than the 1 s a slime takes to grow, so Slime1 is at full size while
        // Slime2 has not begun.
        g.Step(1.05);
        Assert.Equal(Vector3.One, g.Obj("Slime1").Transform.LocalScale);
        Assert.Equal(Vector3.Zero, g.Obj("Slime2").Transform.LocalScale);
        Assert.True(g.Live("LiverUp2"));
        Assert.Equal(1f, Alpha(g, "Arrow7"));
        Assert.True(g.Obj("MachineSound").GetComponent<AudioSource>()!.IsPlaying);

        g.Tap("LiverUp2");
        // The same wait after lever 2 brings Slime2 to full size, and only then is knob 3 expected
        // to be live.
        g.Step(1.05);
        Assert.Equal(Vector3.One, g.Obj("Slime2").Transform.LocalScale);
        Assert.True(g.Live("Gol3"));
        Assert.Equal(1f, Alpha(g, "Arrow8"));
        Assert.Empty(g.Errors);
    }
}
