/*
 * Plays level 7 by simulated drags and checks the whole chain: six bottles go one by one into a
 * box, the closed box goes into a bus, and the bus drives off before the Next button appears. A
 * bottle or box can be picked up only while it carries a DragScene7 component, so the helpers wait
 * for that component and then let a frame pass before dragging. The GameManager's Counter tells
 * which bottle's turn it is. Several tests hold a drag without letting go, to separate what
 * happens on contact from what happens on release.
 */
using System.Numerics;
using Gloopworks.Levels.Level7;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests;

public class Level7Tests
{
    /// <summary>
    /// Starts straight in the scene with empty remote settings, so the menu is not passed.
    /// AlternateLevel goes by way of the menu instead.
    /// </summary>
    static TestGame Level(string scene = "scene7")
    {
        var g = new TestGame("{}", startScene: scene);
        return g;
    }

    /// <summary>From the start screen with `UpdateUI` on, so the remote switch is there, then into the alternate look.</summary>
    static TestGame AlternateLevel()
    {
        var g = new TestGame("{\"UpdateUI\": true}");
        g.StepUntil(() => g.World.SceneName == "mainmenu_1", 10, "menu");
        g.World.LoadScene("scene7_7");
        g.Frame();
        Assert.Equal("scene7_7", g.World.SceneName);
        return g;
    }

    /// <summary>
    /// Searches inactive objects too, since the packed bottles are switched off once the box
    /// closes.
    /// </summary>
    static GameObject Bottle(TestGame g, int n) => g.World.FindIncludingInactive("Bottle" + n)!;
    /// <summary>
    /// The level adds the component when a thing may be picked up and takes it away once it is
    /// packed. An object that Find does not return counts as not draggable, so this can be asked
    /// before the closed box appears.
    /// </summary>
    static bool Draggable(TestGame g, string name) => g.World.Find(name)?.GetComponent<DragScene7>() is not null;
    static float Alpha(TestGame g, string name) => g.Obj(name).GetComponent<SpriteRenderer>()!.Color.a;
    static int Order(GameObject go) => go.GetComponent<SpriteRenderer>()!.SortingOrder;
    /// <summary>
    /// Takes the first child to be the cap, so the order of a bottle's children matters. The cap
    /// must be one above its bottle to be drawn over it.
    /// </summary>
    static int CapOrder(GameObject go) => Order(go.Transform.GetChild(0).GameObject);
    static Vector3 BoxTrigger(TestGame g) => g.Obj("PackingCollider").Transform.Position;
    static Vector3 BusTrigger(TestGame g) => g.Obj("BusCollider").Transform.Position;

    /// <summary>Waits until bottle <paramref name="n"/> has come in and its drag controller has started.</summary>
    static void WaitForBottle(TestGame g, int n)
    {
        // Both conditions are needed: the counter names a bottle before it has come in, as it is
        // already 1 while the first one waits, and the component arrives only at the end of the
        // ride.
        g.StepUntil(() => GameManager.Instance(g.World).Counter == n && Draggable(g, "Bottle" + n), 15, $"bottle {n}");
        g.Frame();
    }

    /// <summary>
    /// Returns straight after the sixth drop, so callers have to wait for the box to close
    /// themselves.
    /// </summary>
    static void PackAll(TestGame g)
    {
        for (int n = 1; n <= 6; n++)
        {
            WaitForBottle(g, n);
            g.Drag("Bottle" + n, BoxTrigger(g));
        }
    }

    static void WaitForBoxReady(TestGame g)
    {
        g.StepUntil(() => Draggable(g, DragScene7.Box), 20, "closed box ready");
        g.Frame();
    }

    static void PlayThrough(TestGame g)
    {
        PackAll(g);
        WaitForBoxReady(g);
        g.Drag(DragScene7.Box, BusTrigger(g));
        g.StepUntil(() => g.Live("NextBtn"), 20, "Next button");
        g.Tap("NextBtn");
        // Both looks lead to the same next scene, unlike level 6, so no scene name is passed in.
        g.StepUntil(() => g.World.SceneName == "scene8", 2, "scene8");
    }

    static List<(string status, string level)> Progression(TestGame g) =>
        g.Analytics.Records.Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => (r.Field("status")!, r.Field("level")!)).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Played_through_by_drags_in_either_look_it_reaches_scene8(bool alternate)
    {
        using var g = alternate ? AlternateLevel() : Level();
        PlayThrough(g);
        Assert.Contains(("start", "Level 7"), Progression(g));
        Assert.Contains(("complete", "Level 7"), Progression(g));
        Assert.Equal(alternate ? "scene7_7" : "scene7", g.Store.GetString("Scene"));
        // The messages are matched with their leading space and exact wording, so editing a log
        // text in the level breaks this test.
        for (int n = 1; n <= 6; n++) Assert.True(g.Logged(" Collide with Packing Box the  Bottle is =Bottle" + n));
        Assert.True(g.Logged(" Collide with Bus the  Box is =PackBox"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_first_bottle_starts_at_1_75_s_and_can_be_dragged_from_3_75_s()
    {
        using var g = Level();
        var bottle = Bottle(g, 1);
        g.StepUntilTime(1.74);
        // The ride starts at 1.75 s, so at 1.74 s the bottle has not moved, although the counter
        // already stands at 1.
        Assert.Equal(Level7Layout.BottleWaitX, bottle.Transform.Position.X, 3);
        Assert.Equal(1, GameManager.Instance(g.World).Counter);
        Assert.True(g.Obj("Belt").GetComponent<SpriteAnimator>()!.IsPlaying);
        g.StepUntilTime(1.8);
        Assert.True(bottle.Transform.Position.X > Level7Layout.BottleWaitX);
        g.StepUntilTime(3.7);
        Assert.False(Draggable(g, "Bottle1"));
        Assert.Equal(0f, Alpha(g, "Arrow1"));
        g.StepUntilTime(3.8);
        // The ride takes 2 s, from 1.75 to 3.75 s. The checks at 3.7 and 3.8 s enclose its end,
        // when drag, arrow and stop position must come together.
        Assert.True(Draggable(g, "Bottle1"));
        Assert.Equal(scene7.BottleStopX, bottle.Transform.Position.X, 3);
        Assert.Equal(1f, Alpha(g, "Arrow1"));
        // The belt rests while a bottle waits to be picked up.
        Assert.False(g.Obj("Belt").GetComponent<SpriteAnimator>()!.IsPlaying);
        Assert.True(KeyTween.IsPaused(g.Obj("Wheel1")));
    }

    [Theory]
    [InlineData("scene7", "{}", 0.3f)]
    [InlineData("scene7", "{\"UpdateUI\": true}", 0.3f)]
    [InlineData("scene7_7", "{}", 0.056f)]
    [InlineData("scene7_7", "{\"UpdateUI\": true}", 0.056f)]
    public void A_packed_bottle_keeps_its_own_order_lands_in_its_slot_and_takes_the_scale_of_the_look_played(string scene, string remote, float scale)
    {
        // Each look's bottles are drawn for its own scale; the switch now (a resumed scene) does not matter.
        using var g = new TestGame(remote);
        g.StepUntil(() => g.World.SceneName.StartsWith("mainmenu", StringComparison.Ordinal), 10, "menu");
        g.World.LoadScene(scene);
        g.Frame();
        WaitForBottle(g, 1);
        var bottle = Bottle(g, 1);
        int own = Order(bottle);
        // The pointer stays down, so everything checked up to its release shows that touching the
        // box packs the bottle, without waiting for the finger to lift.
        g.Drag("Bottle1", BoxTrigger(g), release: false);
        Assert.Equal(own, GameManager.Instance(g.World).DragSortOrder);
        Assert.True(g.Logged("SortOrder =" + own));
        Assert.False(Draggable(g, "Bottle1"));
        Assert.False(bottle.GetComponent<Collider>()!.Enabled);
        Assert.Equal(own, Order(bottle));
        // Packing puts back the order the bottle had before it was lifted, and the cap has to
        // follow it.
        Assert.Equal(own + 1, CapOrder(bottle));
        Assert.Equal(0f, Alpha(g, "Arrow1"));
        Assert.Equal(0f, Alpha(g, "Arrow2"));
        // Released far from the bottle on purpose: once packed, it must not jump to the pointer or
        // back to the belt.
        g.World.Input.PointerUp(0, 0);
        g.StepUntil(() => GameManager.Instance(g.World).Counter == 2, 3, "next bottle");
        var slot = g.Obj("Slot1").Transform.Position;
        Assert.Equal(slot.X, bottle.Transform.Position.X, 3);
        Assert.Equal(slot.Y, bottle.Transform.Position.Y, 3);
        Assert.Equal(scale, bottle.Transform.LocalScale.X, 4);
        // Exactly one message, so staying in contact with the box does not pack the same bottle
        // twice.
        Assert.Equal(1, g.Log.Lines.Count(l => l.Text.StartsWith(" Collide with Packing Box", StringComparison.Ordinal)));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_bottle_pressed_in_the_first_frame_it_can_be_dragged_goes_back_to_its_rest_and_order()
    {
        using var g = Level();
        // Waits for the component alone and leaves out the extra frame of WaitForBottle, so that
        // the press meets a drag component that was only just added.
        g.StepUntil(() => Draggable(g, "Bottle1"), 15, "bottle 1");
        var bottle = Bottle(g, 1);
        var rest = bottle.Transform.Position;
        int own = Order(bottle);
        // Pressed in the very next frame, before anything else of that frame has reached its drag.
        g.Drag("Bottle1", new Vector3(-6.5f, 2.5f, 0));
        Assert.Equal(rest, bottle.Transform.Position);
        Assert.Equal(own, Order(bottle));
    }

    [Fact]
    public void A_bottle_let_go_outside_the_box_goes_back_to_the_belt_and_can_be_packed_after()
    {
        using var g = Level();
        WaitForBottle(g, 1);
        var bottle = Bottle(g, 1);
        var rest = bottle.Transform.Position;
        int own = Order(bottle);
        // Held over an empty spot, so the lifted state can be looked at before the release undoes
        // it.
        g.Drag("Bottle1", new Vector3(-6.5f, 2.5f, 0), release: false);
        // While carried, the bottle and its cap move to a common held order, and the arrow changes
        // from the bottle to the box.
        Assert.Equal(LevelDrag.HeldOrder, Order(bottle));
        Assert.Equal(LevelDrag.HeldOrder + 1, CapOrder(bottle));
        Assert.Equal(0f, Alpha(g, "Arrow1"));
        Assert.Equal(1f, Alpha(g, "Arrow2"));
        // The release is sent at the bottle's present screen position, so it ends the drag without
        // moving the bottle any further.
        var p = g.ScreenOf(bottle);
        g.World.Input.PointerUp(p.X, p.Y);
        g.Frame();
        Assert.Equal(rest, bottle.Transform.Position);
        Assert.Equal(own, Order(bottle));
        Assert.Equal(own + 1, CapOrder(bottle));
        Assert.Equal(1f, Alpha(g, "Arrow1"));
        Assert.Equal(0f, Alpha(g, "Arrow2"));
        Assert.Equal(1, GameManager.Instance(g.World).Counter);
        // The order picked up is kept, though the bottle was not packed.
        Assert.Equal(own, GameManager.Instance(g.World).DragSortOrder);

        // The failed attempt must leave the bottle fully usable, with its collider and drag still
        // in place.
        g.Drag("Bottle1", BoxTrigger(g));
        g.StepUntil(() => GameManager.Instance(g.World).Counter == 2, 3, "next bottle");
    }

    [Fact]
    public void A_bottle_out_of_turn_is_carried_but_neither_lifted_nor_packed()
    {
        using var g = Level();
        WaitForBottle(g, 1);
        var other = Bottle(g, 2);
        other.Transform.Position = new Vector3(-6.5f, Level7Layout.BottleY, 0);
        other.GetComponent<Collider>()!.Enabled = true;
        // Bottle 2 is given by hand what makes a bottle draggable, while the counter still stands
        // at 1. Only the check of whose turn it is can then keep it out of the box.
        other.AddComponent<DragScene7>();
        g.Frame();
        int own = Order(other);
        var drop = BoxTrigger(g);
        g.Drag("Bottle2", drop);
        Assert.Equal(own, Order(other));
        // It does follow the finger, so its X is compared to one decimal only, against the point
        // where it was dropped.
        Assert.Equal(drop.X, other.Transform.Position.X, 1);
        Assert.True(Draggable(g, "Bottle2"));
        Assert.False(g.Logged(" Collide with Packing Box the  Bottle is =Bottle2"));
        Assert.Equal(1, GameManager.Instance(g.World).Counter);
        Assert.True(Draggable(g, "Bottle1"));
    }

    [Fact]
    public void After_the_sixth_bottle_the_open_box_gives_way_to_the_closed_box_that_hops()
    {
        using var g = Level();
        PackAll(g);
        g.StepUntil(() => g.World.Find(DragScene7.Box) is not null, 5, "closed box");
        // Both counters, the manager's and the scene's own, go to 0 after the sixth bottle and not
        // on to 7.
        Assert.Equal(0, GameManager.Instance(g.World).Counter);
        Assert.Equal(0, g.Obj("scene7").GetComponent<scene7>()!.counter);
        for (int n = 1; n <= 6; n++)
        {
            Assert.False(Bottle(g, n).ActiveSelf);
            Assert.False(g.World.FindIncludingInactive("Slot" + n)!.ActiveSelf);
        }
        Assert.Null(g.World.Find("OpenBox"));
        Assert.False(g.World.FindIncludingInactive("PackingCollider")!.GetComponent<Collider>()!.Enabled);
        var box = g.Obj(DragScene7.Box);
        // Taken as soon as the closed box is found, before the hop has raised it, to serve as the
        // measure for both height and landing.
        var rest = box.Transform.Position;
        g.Step(0.35);
        Assert.True(box.Transform.Position.Y > rest.Y + 0.5f, "the box hops up");
        // 0.75 s after the box was found the hop is over, and the box must be exactly where it
        // began.
        g.Step(0.4);
        Assert.Equal(rest, box.Transform.Position);
    }

    [Fact]
    public void The_closed_box_goes_only_into_the_bus_and_only_once_the_door_is_open()
    {
        using var g = Level();
        PackAll(g);
        var bus = g.Obj("Bus");
        var box = g.World.FindIncludingInactive(DragScene7.Box)!;
        // While the bus drives in, the box cannot be picked up.
        g.StepUntil(() => bus.Transform.Position.X > -5f, 10, "bus driving in");
        Assert.False(Draggable(g, DragScene7.Box));
        Assert.False(box.GetComponent<Collider>()!.Enabled);
        // Tries the drag anyway: without the component and with its collider off, the box must
        // neither move nor count as loaded.
        g.Drag(DragScene7.Box, BusTrigger(g));
        Assert.False(g.Logged(" Collide with Bus"));
        Assert.Equal(Level7Layout.BoxAt.X, box.Transform.Position.X, 3);

        g.StepUntil(() => bus.Transform.Position == scene7.BusStop, 10, "bus at the door");
        Assert.True(KeyTween.IsPaused(g.Obj("tyre1")));
        g.Step(1.4);
        // The bus has stood for 1.4 s and the box is still locked. It is freed only with the door
        // at DoorOpenX, which is checked after the next wait.
        Assert.False(Draggable(g, DragScene7.Box));
        WaitForBoxReady(g);
        Assert.Equal(scene7.DoorOpenX, g.Obj("Door").Transform.LocalPosition.X, 3);
        Assert.Equal(1f, Alpha(g, "Arrow2"));

        // Let go beside the bus: it goes back to its place and can be carried again.
        var rest = box.Transform.Position;
        g.Drag(DragScene7.Box, new Vector3(-5f, 3.5f, 0));
        Assert.Equal(rest, box.Transform.Position);
        Assert.Equal(1f, Alpha(g, "Arrow2"));
        Assert.Equal(0f, Alpha(g, "Arrow3"));

        // As with the bottles, contact alone loads the box, so the message and both arrows are
        // checked with the pointer still down.
        g.Drag(DragScene7.Box, BusTrigger(g), release: false);
        Assert.True(g.Logged(" Collide with Bus the  Box is =PackBox"));
        Assert.Equal(0f, Alpha(g, "Arrow2"));
        Assert.Equal(0f, Alpha(g, "Arrow3"));
        // It is set in the doorway as drawn: the bus's box marker's local position, 2 along.
        var spot = g.Obj("BoxSpot").Transform.LocalPosition;
        Assert.Equal(spot + new Vector3(2, 0, 0), box.Transform.LocalPosition);
        Assert.Equal(Level7Layout.Doorway.X, box.Transform.Position.X, 3);
        Assert.Equal(Level7Layout.Doorway.Y, box.Transform.Position.Y, 3);
        g.World.Input.PointerUp(0, 0);
        g.Step(1.55);
        // Once in the doorway the box shrinks away to nothing, and it must be gone before the door
        // has closed.
        Assert.Equal(Vector3.Zero, box.Transform.LocalScale);
        // The door closes over 1.5 s, then the bus leaves: 8 units at 4 a second after 0.1 s.
        var door = g.Obj("Door").Transform;
        g.StepUntil(() => door.LocalPosition.X == scene7.DoorClosedX, 1.6, "door closed");
        double left = g.Time;
        g.Frame();
        Assert.False(KeyTween.IsPaused(g.Obj("tyre1")));
        g.StepUntil(() => bus.Transform.Position == scene7.BusGone, 5, "bus gone");
        // Two seconds of driving after the 0.1 s pause make 2.1 s, allowed 0.05 either way for the
        // length of a frame.
        Assert.InRange(g.Time - left, 2.05, 2.15);
        // The button does not come with the bus's departure but some time after it, within the 3.2
        // s allowed below.
        Assert.False(g.Live("NextBtn"));
        g.StepUntil(() => g.Live("NextBtn"), 3.2, "Next button");
        Assert.Equal(new Vector3(5.25f, -1.25f, 0), g.Obj("NextBtn").Transform.Position);
        Assert.True(g.Obj("TaskSound6").GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(g.Errors);
    }
}
