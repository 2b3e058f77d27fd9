/*
 * Checks that switching a handler off silences it without changing what a pointer hits or which
 * colliders touch. Ears listens to world pointer, canvas pointer and trigger events and writes
 * them under the same words, so one expected list serves both kinds of pointer target. Target
 * builds either a collider or a canvas picture under the middle of the screen, and Press and
 * Release each send one pointer call and run the frame that delivers it.
 */
using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>
/// The one rule for event handlers (world pointer, canvas pointer, triggers): only an enabled handler
/// hears an event, and what is hit is still decided by the colliders and pictures.
/// </summary>
public class HandlerRuleTests
{
    sealed class Ears : Component, IMouseHandler, ICanvasPointerHandler, ITriggerHandler
    {
        public readonly List<string> Heard = new();
        void IMouseHandler.OnMouseDown() => Heard.Add("down");
        void IMouseHandler.OnMouseDrag() => Heard.Add("drag");
        void IMouseHandler.OnMouseUp() => Heard.Add("up");
        void IMouseHandler.OnMouseUpAsButton() => Heard.Add("tap");
        void ICanvasPointerHandler.OnPointerDown(PointerData e) => Heard.Add("down");
        void ICanvasPointerHandler.OnPointerUp(PointerData e) => Heard.Add("up");
        void ICanvasPointerHandler.OnPointerClick(PointerData e) => Heard.Add("tap");
        void ITriggerHandler.OnTriggerEnter(Collider other) => Heard.Add("enter");
        void ITriggerHandler.OnTriggerStay(Collider other) => Heard.Add("stay");
        void ITriggerHandler.OnTriggerExit(Collider other) => Heard.Add("exit");
    }

    // A world collider or a canvas picture under the middle of the screen.
    static GameObject Target(World w, bool canvas, string name = "target", int order = 0)
    {
        if (!canvas)
        {
            var go = w.Create(name);
            go.AddComponent(new Collider { Size = new Vector3(2, 2, 1), PickOrder = order });
            return go;
        }
        // A second call reuses the canvas, so two pictures lie on the same one and their sorting
        // order alone ranks them.
        var root = w.Find("Canvas") ?? w.Create("Canvas");
        if (root.GetComponent<Canvas>() is null) root.AddComponent(new Canvas());
        var pic = w.Create(name, root.Transform);
        pic.AddComponent(new CanvasImage { Size = new Vector2(200, 200), SortingOrder = order });
        return pic;
    }

    /// <summary>
    /// The frame is part of the step: a change to Enabled made after Press returns comes after the
    /// down was heard and before the release is sent.
    /// </summary>
    static void Press(World w) { w.Input.PointerDown(640, 400); w.Frame(1 / 60f); }
    static void Release(World w) { w.Input.PointerUp(640, 400); w.Frame(1 / 60f); }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disabled_pointer_handler_hears_nothing_and_an_enabled_one_beside_it_hears_all(bool canvas)
    {
        var w = TestWorld.Create();
        var go = Target(w, canvas);
        var off = go.AddComponent<Ears>();
        var on = go.AddComponent<Ears>();
        off.Enabled = false;
        w.Frame(1 / 60f);

        Press(w);
        Release(w);
        Assert.Empty(off.Heard);
        // Drags are left out because a held world collider may report them, while Ears records
        // none for canvas pictures.
        Assert.Equal(["down", "up", "tap"], on.Heard.Where(e => e != "drag"));

        // Switched off while held: not even the release of its own press reaches it.
        off.Enabled = true;
        Press(w);
        off.Enabled = false;
        Release(w);
        // The list still holds only the down of this second press, for the first press was heard
        // by the other handler alone.
        Assert.Equal(["down"], off.Heard.Where(e => e != "drag"));

        off.Enabled = true;
        Press(w);
        Release(w);
        // The missed release leaves nothing behind: the next press gives a full down, up and tap.
        Assert.Equal(["down", "down", "up", "tap"], off.Heard.Where(e => e != "drag"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_whose_handlers_are_all_disabled_still_takes_the_tap_from_what_lies_under_it(bool canvas)
    {
        var w = TestWorld.Create();
        var under = Target(w, canvas, "under", order: 1).AddComponent<Ears>();
        var top = Target(w, canvas, "top", order: 5).AddComponent<Ears>();
        top.Enabled = false;
        w.Frame(1 / 60f);
        Press(w);
        Release(w);
        Assert.Empty(top.Heard);
        // The top object is still the one hit, so its silence does not let the press fall through
        // to the lower one.
        Assert.Empty(under.Heard);
    }

    [Fact]
    public void A_disabled_trigger_handler_hears_nothing_while_the_pair_goes_on_touching()
    {
        var w = TestWorld.Create();
        var belt = w.Create("belt");
        belt.AddComponent(new Collider { Size = new Vector3(2, 1, 1), IsTrigger = true });
        var ears = belt.AddComponent<Ears>();
        ears.Enabled = false;
        var item = w.Create("item");
        item.AddComponent(new Collider { Size = Vector3.One });
        // Both colliders sit at the origin and overlap from the start, so the enter and a first
        // stay pass unheard in these two frames.
        w.Frames(2);
        Assert.Empty(ears.Heard);

        // The pair entered while it was deaf: switched on, it hears the pair stay, then leave.
        ears.Enabled = true;
        w.Frames(1);
        // Switching on does not replay the enter. A handler that sets something up on enter must
        // allow for a stay or an exit without one.
        Assert.Equal(["stay"], ears.Heard);
        item.Transform.Position = new Vector3(5, 0, 0);
        w.Frames(1);
        Assert.Equal(["stay", "exit"], ears.Heard);
    }
}
