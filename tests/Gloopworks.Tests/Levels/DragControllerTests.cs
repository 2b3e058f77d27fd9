/*
 * Drives the drag components with a simulated pointer in a bare test world, without loading a
 * level's scene. The constructor supplies the click sound and the arrows; a test then makes an
 * object with Thing, gives it a controller, and plays Hold and Release frame by frame. Arrows
 * start at alpha 0.5, so 0.5 later means untouched, 1 shown and 0 hidden. What the controllers ask
 * of GameManager (ColorSelect, Counter, BottleDrag) has to be set before the hold.
 */
using System.Numerics;
using Gloopworks.Levels.Level1;
using Gloopworks.Levels.Level2;
using Gloopworks.Levels.Level3;
using Gloopworks.Levels.Level7;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests;

public class DragControllerTests
{
    readonly World w = TestWorld.Create();

    /// <summary>
    /// xUnit makes a new instance for each test and each row of a theory, so they all get a fresh
    /// world. The tint is neither white nor clear, which lets a test tell a replaced colour from a
    /// changed alpha.
    /// </summary>
    public DragControllerTests()
    {
        w.Create("ClickSound").AddComponent(new AudioSource { Clip = "click" });
        foreach (var n in new[] { "Arrow", "Arrow1", "Arrow2", "Arrow3", "Arrow4" })
            w.Create(n).AddComponent(new ToolkitSprite { Color = new Color(1f, 0.5f, 0.25f, 0.5f) });
    }

    /// <summary>
    /// The default place has z 2, so that a drag moving the object to z 0 can be noticed. The
    /// collider reaches 0.6 to each side of the centre, wide enough for the grab 0.3 off centre in
    /// Hold.
    /// </summary>
    GameObject Thing(string name, string tag = "Untagged", int order = 12, Vector3? at = null)
    {
        var go = w.Create(name);
        go.Tag = tag;
        go.Transform.Position = at ?? new Vector3(-3f, 1f, 2f);
        go.AddComponent(new ToolkitSprite { SortingOrder = order });
        go.AddComponent(new Collider { Size = new Vector3(1.2f, 1.2f, 1f) });
        return go;
    }

    /// <summary>
    /// Plays one frame after adding, so the component has been through a frame before the pointer
    /// goes down.
    /// </summary>
    T Add<T>(GameObject go) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        w.Frame(1f / 60f);
        return c;
    }

    Vector2 Screen(Vector3 p) => AutoPlayer.ScreenOf(w, p);

    /// <summary>Grabs the object 0.3 right of its centre and carries it to <paramref name="to"/> (finger position).</summary>
    void Hold(GameObject go, Vector3 to)
    {
        // Grabbing off centre tells a kept grab point from a jump to the finger: carried to x 4,
        // the object must end at 3.7.
        var a = Screen(go.Transform.Position + new Vector3(0.3f, 0, 0));
        var b = Screen(to);
        w.Input.PointerDown(a.X, a.Y);
        w.Frame(1f / 60f);
        // Five equal steps with a frame each; the last one lands exactly on the target. The
        // pointer stays down until Release is called.
        for (int i = 1; i <= 5; i++)
        {
            var p = Vector2.Lerp(a, b, i / 5f);
            w.Input.PointerMove(p.X, p.Y);
            w.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// Lifts the pointer where it last was, so letting go adds no movement, then plays the frame in
    /// which the controllers see it.
    /// </summary>
    void Release()
    {
        w.Input.PointerUp(w.Input.PointerX, w.Input.PointerY);
        w.Frame(1f / 60f);
    }

    /// <summary>
    /// The arrows are added as ToolkitSprite and found here through SpriteRenderer, their base
    /// type.
    /// </summary>
    float Alpha(string name) => w.Find(name)!.GetComponent<SpriteRenderer>()!.Color.a;

    int Order(GameObject go) => go.GetComponent<SpriteRenderer>()!.SortingOrder;

    /// <summary>
    /// For positions that went to screen coordinates and back, which leaves rounding errors.
    /// Objects put back at their start are compared exactly instead.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void The_plain_drags_follow_the_finger_from_the_grab_point_at_z_zero_and_stay_where_let_go()
    {
        foreach (var kind in new[] { "drag", "mix" })
        {
            var go = Thing(kind);
            DragBase d = kind == "drag" ? Add<Drag>(go) : Add<DragMixIngredients>(go);
            int downs = 0, moves = 0, ups = 0;
            d.ActionDownEvent += () => downs++;
            d.ActionMoveEvent += () => moves++;
            d.ActionUpEvent += () => ups++;
            Hold(go, new Vector3(4f, -2f, 0f));
            Near(new Vector3(3.7f, -2f, 0f), go.Transform.Position);
            Release();
            Near(new Vector3(3.7f, -2f, 0f), go.Transform.Position);
            // These two drags leave the sorting order alone, unlike the level variants, which lift
            // it to 100.
            Assert.Equal(12, Order(go));
            // Hold plays six frames with the pointer down and Release one more; exactly six move
            // events come from these seven frames.
            Assert.Equal((1, 1, 6), (downs, ups, moves));
            // Removed, with a frame to take effect, so the next kind starts without this object
            // lying about.
            w.Destroy(go);
            w.Frame(1f / 60f);
        }
    }

    [Fact]
    public void The_mix_drag_remembers_its_local_start_and_its_box_test_takes_the_object_in()
    {
        var parent = w.Create("tray");
        parent.Transform.Position = new Vector3(1f, 1f, 0f);
        var go = Thing("spoon");
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = new Vector3(0.2f, 0.3f, 0f);
        var tiled = w.Create("stripes", go.Transform).AddComponent(new TiledSprite { SortingOrder = 5 });
        var plain = w.Create("shadow", go.Transform).AddComponent(new SpriteRenderer { SortingOrder = 7 });
        // A grandchild of the spoon, to show that the change of order reaches deeper than the
        // direct children.
        var deep = w.Create("tip", tiled.Transform).AddComponent(new ToolkitSprite { SortingOrder = 9 });
        var mix = Add<DragMixIngredients>(go);
        // The tray stands at (1, 1, 0), so the world position is (1.2, 1.3, 0); the values
        // expected here can only be the local ones.
        Assert.Equal(new Vector3(0.2f, 0.3f, 0f), mix.pos);

        // Only x differs between the two tries: 2.31 is outside the box and 2 inside. A miss must
        // leave the arrow untouched.
        go.Transform.Position = new Vector3(2.31f, 1f, 0f);
        Assert.False(mix.doBasicCollison());
        Assert.Equal(0.5f, Alpha("Arrow"));
        go.Transform.Position = new Vector3(2f, 1f, 0f);
        Assert.True(mix.doBasicCollison());
        Assert.Equal(Color.Clear, w.Find("Arrow")!.GetComponent<SpriteRenderer>()!.Color);
        // The object, the tiled sprite and the toolkit sprite below it each drop by 50: 12 to -38,
        // 5 to -45 and 9 to -41. The plain SpriteRenderer stays at 7.
        Assert.Equal((-38, -45, 7, -41), (Order(go), tiled.SortingOrder, plain.SortingOrder, deep.SortingOrder));
        // The drag and the collider are looked for after a further frame; with both gone the
        // object can't be grabbed again.
        w.Frame(1f / 60f);
        Assert.Null(go.GetComponent<DragMixIngredients>());
        Assert.Null(go.GetComponent<Collider>());
    }

    [Fact]
    public void Level_2_bottle_is_lifted_shows_the_bowl_arrow_and_settles_back()
    {
        var bottle = Thing("Bottle2", tag: "Bottle");
        // A tween that runs on without end, so the test can see it paused during the hold and
        // running again after release.
        KeyTween.ScaleTo(bottle, x: 1.1f, y: 1.1f, time: 0.5f, loop: LoopKind.PingPong);
        var start = bottle.Transform.Position;
        Add<DragScene2>(bottle);
        Hold(bottle, new Vector3(2f, 2f, 0f));
        Assert.Equal(100, Order(bottle));
        Assert.True(KeyTween.IsPaused(bottle));
        // This level sets the whole colour, so the tint is lost; level 7 changes the alpha only.
        Assert.Equal(Color.White, w.Find("Arrow2")!.GetComponent<SpriteRenderer>()!.Color);
        Assert.True(w.Find("ClickSound")!.GetComponent<AudioSource>()!.IsPlaying);
        Release();
        Assert.Equal(start, bottle.Transform.Position);
        Assert.Equal(12, Order(bottle));
        Assert.False(KeyTween.IsPaused(bottle));
        Assert.Equal(Color.Clear, w.Find("Arrow2")!.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void An_object_not_of_the_variants_kind_is_carried_but_neither_lifted_nor_put_back()
    {
        // Each object misses what the controller looks for. Bottle1 has no Bottle tag; Bottle5 and
        // Bottle4 carry numbers other than the ColorSelect of 2 and the Counter of 3 set below,
        // whereas in the tests of levels 3 and 7 the numbers agree.
        var things = new (GameObject go, Component drag)[]
        {
            (Thing("Bottle1"), new DragScene2()),
            (Thing("Bottle5"), new DragScene3()),
            (Thing("Bottle4", tag: "Bottle"), new DragScene7()),
            (Thing("Lid", tag: "Bottle"), new DragScene1()),
        };
        GameManager.Instance(w).ColorSelect = 2;
        GameManager.Instance(w).Counter = 3;
        foreach (var (go, drag) in things)
        {
            // The objects all lie on the same spot, so each gets its controller only in its own
            // round and is destroyed at the end of it.
            go.AddComponent(drag);
            w.Frame(1f / 60f);
            Hold(go, new Vector3(5f, -1f, 0f));
            Assert.Equal(12, Order(go));
            Release();
            Near(new Vector3(4.7f, -1f, 0f), go.Transform.Position);
            Assert.Equal(0.5f, Alpha("Arrow2"));
            Assert.Equal(0.5f, Alpha("Arrow"));
            w.Destroy(go);
            w.Frame(1f / 60f);
        }
    }

    [Theory]
    // BottleDrag, machine arrow shown while held (or none)
    [InlineData(1, "Arrow3")]
    [InlineData(2, "Arrow4")]
    [InlineData(0, null)]
    [InlineData(3, null)]
    public void Level_3_bottle_swaps_the_bottle_arrow_for_the_machine_arrow_while_held(int trip, string? machineArrow)
    {
        GameManager.Instance(w).ColorSelect = 4;
        GameManager.Instance(w).BottleDrag = trip;
        var bottle = Thing("Bottle4");
        var start = bottle.Transform.Position;
        Add<DragScene3>(bottle);
        Hold(bottle, new Vector3(1f, 0f, 0f));
        Assert.Equal(100, Order(bottle));
        Assert.Equal(0f, Alpha("Arrow2"));
        // The arrow that is not wanted must stay at 0.5, which shows that it was not even set to
        // hidden.
        foreach (var a in new[] { "Arrow3", "Arrow4" }) Assert.Equal(a == machineArrow ? 1f : 0.5f, Alpha(a));
        Release();
        Assert.Equal(start, bottle.Transform.Position);
        Assert.Equal(1f, Alpha("Arrow2"));
        foreach (var a in new[] { "Arrow3", "Arrow4" }) Assert.Equal(a == machineArrow ? 0f : 0.5f, Alpha(a));
    }

    [Fact]
    public void Level_7_bottle_draws_its_lid_above_it_while_held_and_remembers_its_order_for_the_box()
    {
        GameManager.Instance(w).Counter = 2;
        var bottle = Thing("Bottle2", order: 24);
        var lid = w.Create("lid", bottle.Transform).AddComponent(new ToolkitSprite { SortingOrder = 25 });
        var start = bottle.Transform.Position;
        Add<DragScene7>(bottle);
        Hold(bottle, new Vector3(1f, 0f, 0f));
        // The lid keeps its lead of one over the bottle: 24 and 25 become 100 and 101. Lifting the
        // bottle alone would draw it over its lid.
        Assert.Equal((100, 101), (Order(bottle), lid.SortingOrder));
        // Holds the order from before the lift, not the 100 of the moment.
        Assert.Equal(24, GameManager.Instance(w).DragSortOrder);
        Assert.True(w.Log.Contains("SortOrder =24"));
        // Only the alpha changes: the arrows keep their tint.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), w.Find("Arrow1")!.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), w.Find("Arrow2")!.GetComponent<SpriteRenderer>()!.Color);
        Release();
        Assert.Equal(start, bottle.Transform.Position);
        Assert.Equal((24, 25), (Order(bottle), lid.SortingOrder));
        Assert.Equal((1f, 0f), (Alpha("Arrow1"), Alpha("Arrow2")));
        // Released without packing, the order it recorded stays.
        Assert.Equal(24, GameManager.Instance(w).DragSortOrder);
    }

    [Fact]
    public void Level_7_box_is_lifted_without_touching_its_child_and_points_at_the_bus()
    {
        var box = Thing("PackBox", order: 30);
        var child = w.Create("bottle", box.Transform).AddComponent(new ToolkitSprite { SortingOrder = 31 });
        var start = box.Transform.Position;
        Add<DragScene7>(box);
        Hold(box, new Vector3(1f, 0f, 0f));
        // Unlike the lid of a held bottle, the child keeps its 31 while the box goes to 100.
        Assert.Equal((100, 31), (Order(box), child.SortingOrder));
        Assert.Equal((1f, 0f), (Alpha("Arrow3"), Alpha("Arrow2")));
        Release();
        Assert.Equal(start, box.Transform.Position);
        Assert.Equal(30, Order(box));
        Assert.Equal((0f, 1f), (Alpha("Arrow3"), Alpha("Arrow2")));
    }

    [Fact]
    public void A_controller_removed_while_held_does_nothing_on_release()
    {
        var bottle = Thing("Bottle1", tag: "Bottle");
        var drag = Add<DragScene2>(bottle);
        Hold(bottle, new Vector3(2f, -3f, 0f));
        w.Destroy(drag);
        bottle.GetComponent<Collider>()!.Enabled = false;
        // Taken before the release: with the controller still there, letting go would return the
        // bottle to its start, its order to 12 and the arrow to clear. All three must keep their
        // held values.
        var there = bottle.Transform.Position;
        Release();
        Assert.Equal(there, bottle.Transform.Position);
        Assert.Equal(100, Order(bottle));
        Assert.Equal(1f, Alpha("Arrow2"));
    }
}
