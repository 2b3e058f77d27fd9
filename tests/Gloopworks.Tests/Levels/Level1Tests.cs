/*
 * Tests the first level, in which 23 items are dragged from shelves onto a belt once a popup has
 * been closed with OK. An item that lands raises PickCounter, loses its tag and drag component,
 * has its collider switched off, and rides away to the right. At 23 the controller resets the
 * counter and schedules NextCome, which starts the celebration and brings the Next button in.
 * Tests of dragging call ClosePopup first, except the one that checks that the popup blocks what
 * lies behind it. The last two tests play the whole level, one with scripted drags and one with
 * the AutoPlayer.
 */
using System.Numerics;
using Gloopworks.Effects;
using Gloopworks.Levels.Level1;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Tweening;
using Gloopworks.Publisher;

namespace Gloopworks.Tests;

public class Level1Tests
{
    static readonly Vector3 OnBelt = new(0f, -2.3f, 0f);
    /// <summary>
    /// Touches no belt, so letting an item go here is a miss.
    /// </summary>
    static readonly Vector3 OffBelt = new(-2f, 3.9f, 0f);

    static TestGame Level(string scene = "scene1")
    {
        var g = new TestGame(startScene: scene);
        return g;
    }


    /// <summary>Taps OK as soon as it is live and waits for the popup to go.</summary>
    static void ClosePopup(TestGame g)
    {
        // The button is not live while the popup is still growing, so an immediate tap would be
        // lost.
        g.StepUntil(() => g.Live("ok"), 3, "OK button");
        g.Tap("ok");
        g.StepUntil(() => g.World.Find("PopUp") is null, 3, "popup gone");
    }

    static scene1 Controller(TestGame g) => g.Obj("scene1").GetComponent<scene1>()!;

    static SpriteRenderer Sprite(GameObject go) => go.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Landing on the belt takes the tag away, so this lists the items still to be placed. ToList
    /// makes a snapshot, which lets callers load items while going through it.
    /// </summary>
    static List<GameObject> Items(TestGame g) => g.World.Objects.Where(o => o.CompareTag("PickItems")).ToList();

    static void Load(TestGame g, string item) => g.Drag(item, OnBelt, frames: 8);

    [Fact]
    public void Popup_grows_in_then_OK_sends_it_away_with_a_sound_and_a_shine()
    {
        using var g = Level();
        g.Frame();
        var pop = g.Obj("PopUp");
        Assert.False(g.Live("ok"));
        // Checking 0.02 seconds before and after one second pins the moment at which the button
        // becomes live.
        g.StepUntilTime(0.98);
        Assert.False(g.Live("ok"));
        g.StepUntilTime(1.02);
        Assert.True(g.Live("ok"));
        Assert.Equal(Vector3.One, pop.Transform.LocalScale);

        g.Tap("ok");
        double tapped = g.Time;
        g.StepUntil(() => !pop.ActiveSelf, 3, "popup gone");
        // The third argument is a number of decimals: both times are rounded to one place, which
        // allows for the length of a frame.
        Assert.Equal(1.15, g.Time - tapped, 1);
        Assert.True(g.Obj("ButtonSound5").GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(g.Obj("ShineP1").GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void An_item_behind_the_popup_cannot_be_picked_up_through_it()
    {
        using var g = Level();
        g.StepUntil(() => g.Live("ok"), 3, "OK button");
        // Picked near the centre, with x between -3 and 3, so that the popup covers it. First
        // throws if no item lies there.
        var hidden = Items(g).First(i => MathF.Abs(i.Transform.Position.X) < 3f);
        var start = hidden.Transform.Position;
        g.Drag(hidden.Name, OnBelt);
        Assert.Equal(start, hidden.Transform.Position);
        Assert.Equal(0, GameManager.Instance(g.World).PickCounter);
    }

    [Fact]
    public void Level_sets_up_with_23_items_on_the_shelves_away_from_the_belt()
    {
        using var g = Level();
        g.Frame();
        var items = Items(g);
        Assert.Equal(23, items.Count);
        var belt = g.Obj("BeltCollider").GetComponent<Collider>()!;
        foreach (var item in items)
        {
            Assert.NotNull(item.GetComponent<DragScene1>());
            var box = item.GetComponent<Collider>()!;
            Assert.False(box.Overlaps(belt), $"{item.Name} lies on the belt");
            var b = box.WorldBounds();
            // Tests the edges of the box and not its centre: a box from 7.2 to 8.4 fails although
            // its centre, 7.8, is inside the limit.
            Assert.True(b.minX >= -8f && b.maxX <= 8f && b.maxY <= 4f, $"{item.Name} is out of reach");
            Assert.True(b.maxX - b.minX >= 1f && b.maxY - b.minY >= 1f, $"{item.Name} is too small to grab");
        }
        // Items are dragged by name, so with two of the same name a loop over the names could not
        // be sure of loading both.
        Assert.Equal(23, items.Select(i => i.Name).Distinct().Count());
    }

    [Fact]
    public void An_item_let_go_off_the_belt_goes_back_exactly_where_it_lay_with_its_order_and_idle_tween()
    {
        using var g = Level();
        ClosePopup(g);
        var item = g.Obj("glue1");
        var start = item.Transform.Position;
        int order = Sprite(item).SortingOrder;
        Assert.Equal(1, KeyTween.Count(item));
        Assert.False(KeyTween.IsPaused(item));

        // Kept in the hand, so that the drawing order, the paused tween and the moved arrow can be
        // read before the release puts them back.
        g.Drag("glue1", OffBelt, release: false);
        Assert.True(Vector3.Distance(OffBelt, item.Transform.Position) < 0.01f);
        Assert.Equal(100, Sprite(item).SortingOrder);
        Assert.True(KeyTween.IsPaused(item));
        var arrow = g.Obj("Arrow");
        Assert.Equal(1f, Sprite(arrow).Color.a);
        Assert.Equal(0f, arrow.Transform.Position.X);
        Assert.InRange(arrow.Transform.Position.Y, -1.96f, -1.75f);

        g.World.Input.PointerUp(0, 0);
        g.Frame();
        Assert.Equal(start, item.Transform.Position);
        Assert.Equal(order, Sprite(item).SortingOrder);
        Assert.False(KeyTween.IsPaused(item));
        // Still one: the release resumes the paused tween and does not start another beside it,
        // which would squash the item twice over.
        Assert.Equal(1, KeyTween.Count(item));
        // The miss does not lose the hint: the arrow points at the item again.
        Assert.Equal(1f, Sprite(arrow).Color.a);
        Assert.Equal(start.X, arrow.Transform.Position.X, 3);
        // The arrow bobs down by 0.2 from its resting height, so the range runs from 0.21 below
        // that height to 0.01 above it, leaving 0.01 at either end for rounding.
        Assert.InRange(arrow.Transform.Position.Y, start.Y + DragScene1.ArrowAbove - 0.21f, start.Y + DragScene1.ArrowAbove + 0.01f);
        Assert.Equal("PickItems", item.Tag);
        Assert.NotNull(item.GetComponent<DragScene1>());
        Assert.Equal(0, GameManager.Instance(g.World).PickCounter);

        // The idle squash goes on from where it was frozen.
        var scale = item.Transform.LocalScale;
        g.Step(0.2);
        Assert.NotEqual(scale, item.Transform.LocalScale);
    }

    [Fact]
    public void Eight_seconds_with_nothing_done_bring_the_arrow_back_over_an_item_on_the_shelves()
    {
        using var g = Level();
        ClosePopup(g);
        g.Drag("borax1", OnBelt);
        var arrow = g.Obj("Arrow");
        Assert.Equal(0f, arrow.Transform.Position.X); // pointing at the belt
        g.Step(IdleHint.IdleSeconds - 0.5);
        Assert.Equal(0f, arrow.Transform.Position.X);
        // Together with the step before, this ends 0.1 seconds past the limit, so the jump is
        // known to happen around IdleSeconds and not earlier.
        g.Step(0.6);
        // The expected item is the first one in search order that still has the shelf tag. The
        // test therefore also fixes which item the hint chooses, and a change of that order would
        // break it.
        var item = g.World.FindObjectsOfType<DragScene1>().First(d => d.GameObject.CompareTag(DragScene1.Kind));
        Assert.Equal(item.pos.X, arrow.Transform.Position.X, 3);
        g.Step(HintCall.Seconds); // it fades in afresh there
        Assert.Equal(1f, Sprite(arrow).Color.a);
    }

    [Fact]
    public void Picking_up_moves_the_arrow_to_the_belt_with_a_fresh_bob_whatever_effect_it_had()
    {
        using var g = Level();
        ClosePopup(g);
        var arrow = g.Obj("Arrow");
        // Puts a different effect on the arrow and gives it a frame to start, so downArrow has
        // something foreign to clear away.
        arrow.AddComponent<LeftArrowEffect>();
        g.Frame();
        var drag = g.Obj("water1").GetComponent<DragScene1>()!;

        drag.downArrow(3f, 1f);
        Assert.Equal(new Vector3(3f, 1f, 0f), arrow.Transform.Position);
        // The old tweens are gone as soon as downArrow returns, but the new bob starts with the
        // next frame, which is why the count goes from 0 to 1 across it.
        Assert.Equal(0, KeyTween.Count(arrow));
        Assert.Equal(Color.White, Sprite(arrow).Color);
        g.Frame();
        Assert.Null(arrow.GetComponent<LeftArrowEffect>());
        var bobs = new List<DownArrowEffect>();
        arrow.GetComponents(bobs);
        Assert.Single(bobs);
        Assert.Equal(1, KeyTween.Count(arrow));
        g.Step(0.5);
        // Half a second into the bob the arrow stands 0.2 below the height it was given, 0.8
        // instead of 1.
        Assert.True(Vector3.Distance(new Vector3(3f, 0.8f, 0f), arrow.Transform.Position) < 0.02f);
    }

    [Fact]
    public void An_item_on_the_belt_counts_once_leaves_the_finger_and_rides_off_the_right_edge()
    {
        using var g = Level();
        ClosePopup(g);
        var item = g.Obj("borax1");
        var start = item.Transform.Position;
        // Not released, so the checks that follow show the belt taking the item out of the hand
        // while the pointer is still down.
        g.Drag("borax1", OnBelt, release: false);

        Assert.Equal(1, GameManager.Instance(g.World).PickCounter);
        Assert.Equal("Untagged", item.Tag);
        Assert.False(item.GetComponent<Collider>()!.Enabled);
        Assert.Null(item.GetComponent<DragScene1>());
        Assert.True(g.Logged(" Collide Item is =borax1"));
        Assert.Equal(0f, Sprite(g.Obj("Arrow")).Color.a);
        // The finger is at y -2.3 but the item is at -2.15: the belt sets the height itself and
        // does not leave the item where it was dropped.
        Assert.Equal(new Vector3(0f, -2.15f, 0f), item.Transform.Position);

        // Still held, then let go: the belt has it, nothing puts it back.
        g.Step(0.1);
        g.World.Input.PointerUp(0, 0);
        g.Frame();
        Assert.NotEqual(start, item.Transform.Position);
        Assert.Equal(1, GameManager.Instance(g.World).PickCounter);

        // It touches the belt again (collider back on): no second count.
        item.GetComponent<Collider>()!.Enabled = true;
        g.Step(0.2);
        item.GetComponent<Collider>()!.Enabled = false;
        Assert.Equal(1, GameManager.Instance(g.World).PickCounter);

        // About 1.8 seconds after landing the item is still riding; the 1.2 seconds added below
        // take it to the end of its way at x 8, where it has faded out and is switched off.
        g.Step(1.5);
        Assert.True(item.ActiveSelf);
        Assert.InRange(item.Transform.Position.X, 1f, 8f);
        Assert.Equal(-2.15f, item.Transform.Position.Y, 4);
        g.Step(1.2);
        Assert.False(item.ActiveSelf);
        Assert.Equal(0f, Sprite(item).Color.a, 3);
        Assert.Equal(8f, item.Transform.Position.X, 4);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Something_else_entering_the_belt_changes_nothing()
    {
        using var g = Level();
        ClosePopup(g);
        var crate = g.World.Create("crate");
        // Starts well above the belt and gets a frame there, so that the later move is a real
        // entry. Having a collider but no PickItems tag, it must not be counted.
        crate.Transform.Position = new Vector3(0, 3, 0);
        crate.AddComponent(new Collider { Size = Vector3.One });
        g.Frame();
        crate.Transform.Position = OnBelt;
        g.Step(0.2);
        Assert.Equal(0, GameManager.Instance(g.World).PickCounter);
        Assert.DoesNotContain(g.Log.Lines, l => l.Text.StartsWith(" Collide Item is =", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_finishes_at_exactly_23_and_brings_Next_in_once_a_second_and_a_half_later()
    {
        using var g = Level();
        ClosePopup(g);
        var level = Controller(g);
        // Names are collected up front because items drop out of Items as they land.
        var names = Items(g).Select(i => i.Name).ToList();
        Assert.True(g.Live("NextBtn"));
        var next = g.Obj("NextBtn");
        var waiting = next.Transform.Position;

        foreach (var n in names.Take(22)) Load(g, n);
        // Twice the delay of 1.5 seconds that follows a finish, so with 22 items a finish set off
        // too early would have shown by now.
        g.Step(3);
        Assert.Equal(22, GameManager.Instance(g.World).PickCounter);
        Assert.True(level.Next);
        Assert.False(level.IsInvoking("NextCome"));
        Assert.Equal(waiting, next.Transform.Position);

        var caption = g.Obj("GoodText").GetComponent<Animation>()!;
        Assert.False(caption.Enabled);
        // The last item stays in the hand, so the finish is shown to come from the landing and not
        // from the release. The delays below are measured from this point.
        g.Drag(names[22], OnBelt, release: false);
        double done = g.Time;
        g.Frame();
        Assert.False(level.Next);
        Assert.Equal(0, GameManager.Instance(g.World).PickCounter);
        Assert.True(level.IsInvoking("NextCome"));
        g.World.Input.PointerUp(0, 0);

        // The counter reaching 23 again in this run does not finish the level twice.
        GameManager.Instance(g.World).PickCounter = 23;
        g.Frame();
        Assert.Equal(23, GameManager.Instance(g.World).PickCounter);

        g.StepUntil(() => caption.Enabled, 3, "celebration");
        Assert.Equal(1.5, g.Time - done, 1);
        Assert.True(g.Obj("TaskSound6").GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(g.Obj("EndP1").GetComponent<ParticleSystem>()!.IsPlaying);
        // Nothing is pending once the celebration has started, so the call does not repeat.
        Assert.False(level.IsInvoking("NextCome"));

        g.StepUntil(() => !Tweens.IsTweening(next), 5, "Next landing");
        Assert.Equal(LevelTable.Get(1).Next!.Target, next.Transform.Position);
        // Counted from the last item: 1.5 seconds until the celebration and about 3 more until the
        // button has landed.
        Assert.Equal(4.5, g.Time - done, 1);
        Assert.True(g.Live("NextBtn"));
        // Long enough for a repeated call to show itself by moving the button again.
        g.Step(5);
        Assert.Equal(LevelTable.Get(1).Next!.Target, next.Transform.Position);
        Assert.False(level.IsInvoking("NextCome"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Next_is_live_from_the_start_but_waits_outside_the_view()
    {
        using var g = Level();
        g.Frame();
        Assert.True(g.Live("NextBtn"));
        var b = g.Obj("NextBtn").GetComponent<Collider>()!.WorldBounds();
        // The button can be tapped from the start, so distance alone keeps it out of reach: even
        // the left edge of its collider lies beyond x 8. Its height is already that of the target,
        // so it comes in sideways.
        Assert.True(b.minX > 8f, "the Next button can be reached before the level is done");
        Assert.Equal(LevelTable.Get(1).Next!.Target.Y, g.Obj("NextBtn").Transform.Position.Y);
    }

    [Fact]
    public void Coming_back_to_level_1_starts_the_count_at_zero()
    {
        using var g = Level();
        ClosePopup(g);
        Load(g, "glue1");
        Load(g, "water1");
        Assert.Equal(2, GameManager.Instance(g.World).PickCounter);
        // Loads the scene again in the same world instead of building a new game, so a count of 2
        // carried over would be seen.
        g.World.LoadScene("scene1");
        g.Frame();
        Assert.Equal(0, GameManager.Instance(g.World).PickCounter);
        Assert.Equal(23, Items(g).Count);
    }

    /// <summary>
    /// Each row gives the remote switch for the look, the level 1 scene of that look, and the scene
    /// its Next button must open.
    /// </summary>
    public static TheoryData<bool, string, string> Looks => new()
    {
        { false, "scene1", "scene2" },
        { true, "scene1_1", "scene2_2" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Played_through_as_a_child_would_from_the_start_to_level_2(bool updateUI, string scene, string nextScene)
    {
        using var g = new TestGame(remoteJson: updateUI ? "{\"UpdateUI\": true}" : "{}");
        // The look comes with the remote values, so the level is loaded after they have arrived.
        g.StepUntil(() => Velmo_RC.IsInitCompleted(g.World), 10, "remote values");
        Assert.Equal(updateUI, Velmo_RC.UpdateUIOn(g.World));
        // Drops what was recorded on the way here, so the start and complete compared below come
        // from this visit.
        g.Analytics.Clear();
        g.World.LoadScene(scene);
        g.Frame();

        ClosePopup(g);
        foreach (var n in Items(g).Select(i => i.Name).ToList()) Load(g, n);
        g.StepUntil(() => !Tweens.IsTweening(g.Obj("NextBtn")), 8, "Next landing");
        Assert.Equal(scene, g.World.SceneName);
        Assert.Equal(scene, g.Store.GetString("Scene", ""));
        g.Tap("NextBtn");

        Assert.Equal(nextScene, g.World.SceneName);
        var levels = g.Analytics.Records.Where(r => r.Kind == AnalyticsRecord.ProgressionKind && r.Field("level") == "Level 1")
            .Select(r => r.Field("status")).ToList();
        Assert.Equal(new[] { "start", "complete" }, levels);
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// Both scenes lead to scene2, because Level sets no UpdateUI value: the look in play decides
    /// the next scene, not the name of the present one.
    /// </summary>
    [Theory]
    [InlineData("scene1", "scene2")]
    [InlineData("scene1_1", "scene2")]
    public void The_built_in_player_plays_level_1_through(string scene, string nextScene)
    {
        using var g = Level(scene);
        var player = new AutoPlayer();
        // The limit of 14,400 frames ends the loop if the player gets stuck, and the scene check
        // after it then fails instead of the test running on without end.
        for (int i = 0; i < 60 * 240 && g.World.SceneName == scene; i++)
        {
            // Comes before Frame, so that what the player does is there for the frame about to
            // run.
            player.BeforeFrame(g.World);
            g.Frame();
        }
        Assert.Equal(nextScene, g.World.SceneName);
        Assert.Empty(g.Errors);
    }
}
