using System.Numerics;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>
/// Taps instead of drags and holds: tap a thing and then its place, and the drag path carries it
/// there with the pointer events a finger would make; anything else puts it back; a tap on a held
/// control keeps it pressed until the next tap. The camera shows 16 x 10 units on 1280 x 800 pixels.
/// </summary>
public class TapGestureTests
{
    sealed class Place : Component, ITriggerHandler
    {
        public int Entered;
        void ITriggerHandler.OnTriggerEnter(Collider other) => Entered++;
    }

    sealed class Held : Component, IMouseHandler, IHoldable
    {
        public readonly List<string> Heard = new();
        void IMouseHandler.OnMouseDown() => Heard.Add("down");
        void IMouseHandler.OnMouseUp() => Heard.Add("up");
    }

    static Vector2 Screen(float x, float y) => new(640 + x * 80, 400 - y * 80);

    static void Tap(World w, float x, float y, int frames = 4)
    {
        var p = Screen(x, y);
        w.Input.PointerDown(p.X, p.Y);
        w.Frames(frames);
        w.Input.PointerUp(p.X, p.Y);
        w.Frames(2);
    }

    static (World w, GameObject thing, Place place, Drag drag) Scene()
    {
        var w = TestWorld.Create();
        var thing = w.Create("thing");
        thing.Transform.Position = new Vector3(-4, 0, 0);
        thing.AddComponent(new Collider { Size = new Vector3(1, 1, 1) });
        var drag = thing.AddComponent<Drag>();
        var spot = w.Create("spot");
        spot.Transform.Position = new Vector3(4, 0, 0);
        spot.AddComponent(new Collider { Size = new Vector3(2, 2, 1), IsTrigger = true });
        var place = spot.AddComponent<Place>();
        w.Frames(1);
        return (w, thing, place, drag);
    }

    [Fact]
    public void A_tap_on_a_thing_and_a_tap_on_its_place_carry_it_there_as_a_finger_would()
    {
        var (w, thing, place, drag) = Scene();
        int moves = 0, ups = 0;
        drag.ActionMoveEvent += () => moves++;
        drag.ActionUpEvent += () => ups++;

        Tap(w, -4, 0);
        Assert.Same(thing, w.Drags.Lifted);
        Assert.Equal(new Vector3(-4, 0, 0), thing.Transform.Position);
        Assert.Equal(1, ups); // the tap itself reached it as a tap

        Tap(w, 4.5f, 0.5f);
        // This place keeps what lands on it, so the finger rests there as long as a rub would take.
        w.Frames((int)((DragPath.CarrySeconds + DragPath.RestSeconds) * 60) + 4);
        Assert.Null(w.Drags.Lifted);
        Assert.False(w.Drags.Busy);
        Assert.Equal(1, place.Entered);
        Assert.Equal(2, ups);
        // Every frame of the way: 0.4 s at 60 frames a second, and the rest while held on the place.
        Assert.InRange(moves, 24 + 130, 24 + 140);
        Assert.Equal(4.5f, thing.Transform.Position.X, 2);
        Assert.Equal(0.5f, thing.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData("elsewhere")]
    [InlineData("itself")]
    [InlineData("ten seconds")]
    public void Anything_but_a_tap_on_a_place_puts_the_lifted_thing_back(string how)
    {
        var (w, thing, place, _) = Scene();
        var button = w.Create("button");
        button.Transform.Position = new Vector3(0, 3, 0);
        button.AddComponent(new Collider { Size = new Vector3(1, 1, 1) });
        int tapped = 0;
        button.AddComponent(new TapButton { OnTap = () => tapped++ });
        w.Frames(1);

        Tap(w, -4, 0);
        Assert.Same(thing, w.Drags.Lifted);
        switch (how)
        {
            case "elsewhere": Tap(w, 0, 3); break;
            case "itself": Tap(w, -4, 0); break;
            default: w.Frames((int)(DragPath.LiftSeconds * 60) + 2); break;
        }
        Assert.Null(w.Drags.Lifted);
        Assert.Equal(new Vector3(-4, 0, 0), thing.Transform.Position);
        Assert.Equal(0, place.Entered);
        // A tap elsewhere still does what it does there.
        Assert.Equal(how == "elsewhere" ? 1 : 0, tapped);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(22, false)]
    public void Only_a_quick_press_lifts_a_thing(int frames, bool lifts)
    {
        var (w, thing, _, _) = Scene();
        Tap(w, -4, 0, frames);
        Assert.Equal(lifts, w.Drags.Lifted == thing);
    }

    [Fact]
    public void A_real_drag_works_as_before_and_lifts_nothing()
    {
        var (w, thing, place, _) = Scene();
        var a = Screen(-4, 0);
        w.Input.PointerDown(a.X, a.Y);
        w.Frames(2);
        for (int i = 1; i <= 20; i++)
        {
            var p = Vector2.Lerp(a, Screen(4, 0), i / 20f);
            w.Input.PointerMove(p.X, p.Y);
            w.Frames(1);
        }
        var b = Screen(4, 0);
        w.Input.PointerUp(b.X, b.Y);
        w.Frames(2);
        Assert.Null(w.Drags.Lifted);
        Assert.Equal(1, place.Entered);
        Assert.Equal(4f, thing.Transform.Position.X, 2);
    }

    [Fact]
    public void A_tap_on_a_held_control_holds_it_until_the_next_tap_anywhere()
    {
        var w = TestWorld.Create();
        var go = w.Create("drive");
        go.AddComponent(new Collider { Size = new Vector3(1, 1, 1) });
        var held = go.AddComponent<Held>();
        w.Frames(1);

        Tap(w, 0, 0);
        w.Frames(120);
        Assert.Equal(["down"], held.Heard);
        Assert.True(w.Drags.Holding);
        Assert.True(w.Input.PointerHeld);

        Tap(w, 5, -3);
        Assert.Equal(["down", "up"], held.Heard);
        Assert.False(w.Drags.Holding);
        Assert.False(w.Input.PointerHeld);
    }
}
