/*
 * Checks canvas pointer input and canvas drawing by playing scripted frames against a test world.
 * Canvas() builds one 200 by 200 picture under the middle of the screen, and the tests hang a
 * recorder or a button on it, or place an effect beside it. They run a frame to bring the new
 * objects in, make the pointer calls, and read the results after another frame has handled them.
 */
using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>The canvas side of the engine: drag deltas, canvas buttons, effects drawn over a canvas.</summary>
public class CanvasPointerTests
{
    sealed class Recorder : Component, ICanvasPointerHandler
    {
        public readonly List<(string kind, PointerData e)> Events = new();
        void ICanvasPointerHandler.OnBeginDrag(PointerData e) => Events.Add(("begin", e));
        void ICanvasPointerHandler.OnDrag(PointerData e) => Events.Add(("drag", e));
    }

    static (World w, GameObject panel) Canvas()
    {
        var w = TestWorld.Create();
        var root = w.Create("Canvas");
        root.AddComponent(new Canvas());
        var panel = w.Create("panel", root.Transform);
        panel.AddComponent(new CanvasImage { Size = new Vector2(200, 200) });
        return (w, panel);
    }

    [Fact]
    public void The_first_drag_event_counts_from_where_the_pointer_went_down_the_others_from_the_last_event()
    {
        var (w, panel) = Canvas();
        var rec = panel.AddComponent<Recorder>();
        w.Frame(1 / 60f);
        w.Input.PointerDown(640, 400);
        w.Input.PointerMove(643, 401); // under the drag threshold: no drag yet
        w.Input.PointerMove(652, 398);
        w.Input.PointerMove(660, 390);
        w.Frame(1 / 60f);
        Assert.Equal(new[] { "begin", "drag", "drag" }, rec.Events.Select(e => e.kind));
        // The move to (652, 398) less the press at (640, 400) gives (12, -2). Counting from the
        // small move at (643, 401) would give (9, -3), and a dragged thing would lag behind the
        // pointer.
        Assert.Equal((12f, -2f), (rec.Events[1].e.DeltaX, rec.Events[1].e.DeltaY));
        Assert.Equal((8f, -8f), (rec.Events[2].e.DeltaX, rec.Events[2].e.DeltaY));
    }

    [Theory]
    [InlineData(0, 1)]   // a tap
    [InlineData(30, 0)]  // a drag off and back is no tap
    [InlineData(150, 0)] // released outside
    public void A_canvas_button_is_clicked_by_a_tap_on_it_only(float moveBy, int clicks)
    {
        var (w, panel) = Canvas();
        int n = 0;
        panel.AddComponent(new UIButton { ShrinksWhenPressed = false }).AddListener(() => n++);
        w.Frame(1 / 60f);
        // The picture reaches 100 to each side of 640. With 30 the pointer goes to 670 and is back
        // at 640 for the release, so only the movement rules the click out; with 150 it is
        // released at 790, outside.
        w.Input.PointerDown(640, 400);
        if (moveBy > 0) w.Input.PointerMove(640 + moveBy, 400);
        w.Input.PointerUp(640 + (moveBy >= 150 ? moveBy : 0), 400);
        w.Frame(1 / 60f);
        Assert.Equal(clicks, n);
        Assert.True(UIButton.IsLive(panel));
        panel.SetActive(false);
        Assert.False(UIButton.IsLive(panel));
    }

    [Fact]
    public void An_effect_on_a_canvas_reads_its_place_in_canvas_units_and_draws_over_the_canvas()
    {
        var (w, panel) = Canvas();
        var fx = w.Create("fx", panel.Transform.Parent);
        fx.Transform.LocalPosition = new Vector3(400, -160, 0);
        // A single particle without speed or gravity stays where it is emitted, so its drawn
        // position is the emitter's own place.
        var ps = fx.AddComponent(new ParticleSystem { OverCanvas = true, Burst = 1, SpeedMin = 0, SpeedMax = 0, Gravity = 0, Sprite = w.Art.Get("p_star") });
        w.Frame(1 / 60f);
        ps.Play();
        var list = new DrawList();
        w.BuildDrawList(list);
        var dot = list.Items.ToArray().Single(c => c.Kind == DrawKind.Sprite && c.Space == DrawSpace.World);
        // 80 canvas units make one world unit here: 400 / 80 = 5 and -160 / 80 = -2.
        Assert.Equal((5f, -2f), (dot.X, dot.Y));
        Assert.Equal(1, dot.Layer);
    }
}
