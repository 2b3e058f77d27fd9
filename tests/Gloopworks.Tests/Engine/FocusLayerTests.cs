using System.Numerics;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>
/// The focus layer finds its targets in the scene (live, visible, reachable handlers), goes in
/// reading order, and choosing makes what a finger would; one switch scans by itself and stops
/// after three rounds without a press; dwell chooses what the pointer rests on.
/// The camera shows 16 x 10 units on 1280 x 800 pixels.
/// </summary>
public class FocusLayerTests
{
    static GameObject Button(World w, string name, float x, float y, Action? onTap = null, float alpha = 1f)
    {
        var go = w.Create(name);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent(new SpriteRenderer { Sprite = w.Art.Get("p_star"), Size = Vector2.One, Color = new Color(1, 1, 1, alpha) });
        go.AddComponent(new Collider { Size = new Vector3(1, 1, 1) });
        go.AddComponent(new TapButton { OnTap = onTap });
        return go;
    }

    static List<string> Names(World w) => w.Focus.Targets.Select(t => t.Thing?.Name ?? "overlay").ToList();

    [Fact]
    public void The_targets_are_the_live_visible_reachable_handlers_in_reading_order()
    {
        var w = TestWorld.Create();
        Button(w, "b", 2, 3);
        Button(w, "a", -2, 3.2f);
        Button(w, "c", 0, -2);
        Button(w, "hidden", 4, -2, alpha: 0);
        TapButton.SetLive(Button(w, "off", -4, -2), false);
        Button(w, "outside", 12, 0);
        // A button under another one drawn on top cannot be reached by a finger at its centre.
        var under = Button(w, "under", -6, 0);
        var over = Button(w, "over", -6, 0);
        over.GetComponent<SpriteRenderer>()!.SortingOrder = 5;
        under.GetComponent<SpriteRenderer>()!.SortingOrder = 1;
        w.Frames(1);

        w.Focus.Refresh();
        Assert.Equal(["a", "b", "over", "c"], Names(w));
        Assert.Equal([0, 0, 1, 2], w.Focus.Targets.Select(t => t.Group));
    }

    [Fact]
    public void Keys_show_the_highlight_move_it_and_choose_what_it_is_on()
    {
        var w = TestWorld.Create();
        int tappedA = 0, tappedB = 0;
        Button(w, "a", -2, 0, () => tappedA++);
        Button(w, "b", 2, 0, () => tappedB++);
        w.Frames(1);

        w.Input.Press(NavKey.Next);
        w.Frames(1);
        Assert.True(w.Focus.Shown);
        Assert.Equal("a", w.Focus.Focused?.Thing?.Name); // the first key only shows it
        w.Input.Press(NavKey.Next);
        w.Input.Press(NavKey.Switch2);
        w.Frames(3);
        Assert.Equal((0, 1), (tappedA, tappedB));

        // A press of the pointer hides it again.
        w.Input.PointerDown(0, 0);
        w.Input.PointerUp(0, 0);
        w.Frames(2);
        Assert.False(w.Focus.Shown);
    }

    [Fact]
    public void Before_the_scene_has_a_target_of_its_own_no_highlight_stands_on_an_always_there_button()
    {
        var w = TestWorld.Create();
        w.AddOverlay(new CornerButton());
        w.Frames(1);
        w.Input.Press(NavKey.Next);
        w.Input.Press(NavKey.Choose);
        w.Frames(2);
        // Nothing of the scene's own yet: no highlight, and a choice chooses nothing.
        Assert.True(w.Focus.Shown);
        Assert.Null(w.Focus.Focused);

        int played = 0;
        Button(w, "play", 0, 0, () => played++);
        w.Frames(1);
        w.Focus.Refresh();
        Assert.Equal("play", w.Focus.Focused?.Thing?.Name);
        w.Input.Press(NavKey.Choose);
        w.Frames(3);
        Assert.Equal(1, played);

        // A move reaches the always-there button, and the highlight stays where the child put it.
        w.Input.Press(NavKey.Previous);
        w.Frames(2);
        w.Focus.Refresh();
        Assert.NotNull(w.Focus.Focused);
        Assert.Null(w.Focus.Focused?.Thing);
    }

    [Fact]
    public void One_switch_rounds_over_the_always_there_buttons_alone_do_not_stop_the_scan()
    {
        var w = TestWorld.Create();
        w.AddOverlay(new CornerButton());
        w.Focus.Scan = ScanMode.Auto;
        w.Focus.ScanSeconds = 0.5f;
        // Far more than three rounds before the scene has anything of its own.
        w.Frames(60 * 5);
        Assert.False(w.Focus.ScanStopped);

        int played = 0;
        Button(w, "play", 0, 0, () => played++);
        w.Frames(60 * 2);
        Assert.False(w.Focus.ScanStopped);
        w.Frames(60 * 4);
        Assert.True(w.Focus.ScanStopped); // three rounds with the play button among them
    }

    /// <summary>An overlay with one button that is always there and covers nothing (as the corner's gear).</summary>
    sealed class CornerButton : IOverlay
    {
        readonly OverlayButton[] buttons = [new OverlayButton("gear", -600, 360, 60, 60)];
        public bool IsOpen => true;
        public bool CoversGame => false;
        public int Order => 150;
        public IReadOnlyList<OverlayButton> Buttons => buttons;
        public bool HandlePointer(PointerKind kind, float canvasX, float canvasY) => false;
        public void Step(float unscaledDelta) { }
        public void Draw(DrawList list) { }
    }

    [Fact]
    public void Choosing_a_draggable_with_one_place_carries_it_there_at_once()
    {
        var w = TestWorld.Create();
        var thing = w.Create("thing");
        thing.Transform.Position = new Vector3(-4, 0, 0);
        thing.AddComponent(new SpriteRenderer { Sprite = w.Art.Get("p_star"), Size = Vector2.One });
        thing.AddComponent(new Collider { Size = new Vector3(1, 1, 1) });
        thing.AddComponent<Drag>();
        var spot = w.Create("spot");
        spot.Transform.Position = new Vector3(4, -2, 0);
        spot.AddComponent(new Collider { Size = new Vector3(2, 2, 1), IsTrigger = true });
        spot.AddComponent<Spot>();
        w.Frames(1);

        w.Focus.Refresh();
        Assert.Equal(FocusKind.Drag, w.Focus.Focused?.Kind);
        w.Input.Press(NavKey.Choose);
        w.Frames(1);
        Assert.True(w.Drags.Busy);
        w.Frames((int)((DragPath.CarrySeconds + DragPath.RestSeconds) * 60) + 4);
        Assert.Equal(4f, thing.Transform.Position.X, 3);
        Assert.Equal(-2f, thing.Transform.Position.Y, 3);
        Assert.Equal(1, spot.GetComponent<Spot>()!.Entered);
    }

    sealed class Spot : Component, ITriggerHandler
    {
        public int Entered;
        void ITriggerHandler.OnTriggerEnter(Collider other) => Entered++;
    }

    [Fact]
    public void One_switch_scanning_moves_by_itself_and_stops_after_three_rounds_without_a_press()
    {
        var w = TestWorld.Create();
        int tapped = 0;
        Button(w, "a", -2, 0);
        Button(w, "b", 2, 0, () => tapped++);
        w.Focus.Scan = ScanMode.Auto;
        w.Focus.ScanSeconds = 0.5f;
        w.Frames(1);

        int moves = w.Focus.MovesMade;
        w.Frames(31);
        Assert.Equal(moves + 1, w.Focus.MovesMade);
        Assert.Equal("b", w.Focus.Focused?.Thing?.Name);
        w.Input.Press(NavKey.Switch1);
        w.Frames(3);
        Assert.Equal(1, tapped);

        // Three rounds of two targets with no press, then it waits.
        w.Frames(60 * 4);
        Assert.True(w.Focus.ScanStopped);
        int stoppedAt = w.Focus.MovesMade;
        w.Frames(120);
        Assert.Equal(stoppedAt, w.Focus.MovesMade);
        // A press starts it again without choosing anything.
        w.Input.Press(NavKey.Switch1);
        w.Frames(2);
        Assert.False(w.Focus.ScanStopped);
        Assert.Equal(1, tapped);
    }

    [Theory]
    [InlineData(50, 0)]
    [InlineData(62, 1)]
    public void Dwell_chooses_what_the_pointer_rests_on_once_its_time_is_full(int frames, int taps)
    {
        var w = TestWorld.Create();
        int tapped = 0;
        Button(w, "a", 0, 0, () => tapped++);
        w.Focus.DwellMs = 1000;
        w.Frames(1);

        w.Input.Hover(640, 400);
        w.Frames(frames);
        w.Frames(2); // the tap's press and release
        Assert.Equal(taps, tapped);
        // Resting on: one choice, and no second until the pointer has left it.
        w.Frames(180);
        Assert.Equal(1, tapped);
        w.Input.Hover(20, 20);
        w.Frames(2);
        w.Input.Hover(640, 400);
        w.Frames(64);
        Assert.Equal(2, tapped);
    }

    [Theory]
    [InlineData("scene1", ScanMode.Auto)] // moving by itself over four rows and their targets
    [InlineData("scene1", ScanMode.Off)]  // the keyboard's highlight standing on a target
    [InlineData("scene4", ScanMode.Auto)]
    public void A_frame_of_the_highlight_allocates_nothing(string scene, ScanMode scan)
    {
        using var g = new TestGame(startScene: scene);
        g.Step(1);
        var focus = g.World.Focus;
        focus.AlwaysShown = true;
        focus.Scan = scan;
        focus.ScanSeconds = 0.5f;
        var list = new DrawList();
        void Frame()
        {
            list.Clear();
            // The world lets finished ticks go each frame; a silent output that kept them would grow.
            g.Audio.Update(TestGame.Dt);
            focus.Step(TestGame.Dt);
            focus.Draw(list);
        }
        for (int i = 0; i < 60; i++) Frame();
        int moves = focus.MovesMade;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(focus.Targets);
        Assert.True(list.Count > 0);
        Assert.Equal(scan == ScanMode.Auto, focus.MovesMade > moves);
    }
}
