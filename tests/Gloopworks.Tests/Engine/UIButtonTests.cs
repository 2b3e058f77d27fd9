/*
 * Drives a button through real pointer input and through direct clicks, and checks its listeners
 * and its scale. Rig builds a scaled, off-centre button with one listener that adds "a" to the
 * returned list, and runs a frame so that the button is ready. Press turns canvas positions into
 * screen positions and gives the down and the up a frame each.
 */
using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>The interface button: clicks by pointer on its canvas picture, the press look, listeners changing under a click.</summary>
public sealed class UIButtonTests
{
    static (World w, UIButton button, List<string> clicks) Rig()
    {
        var w = TestWorld.Create();
        var canvas = w.Create("Canvas");
        canvas.AddComponent(new Canvas());
        var go = w.Create("Btn", canvas.Transform);
        go.Transform.LocalPosition = new Vector3(200, -100, 0);
        // A scale other than 1 matters: a button that went back to a plain 1 after the press would
        // otherwise pass.
        go.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        go.AddComponent(new CanvasImage { Size = new Vector2(100, 100) });
        var button = go.AddComponent<UIButton>();
        var clicks = new List<string>();
        button.AddListener(() => clicks.Add("a"));
        w.Frames(1);
        return (w, button, clicks);
    }

    static void Press(World w, float cx, float cy, float upX, float upY)
    {
        var (sx, sy) = w.CanvasToScreen(cx, cy);
        w.Input.PointerDown(sx, sy);
        w.Frames(1);
        var (ux, uy) = w.CanvasToScreen(upX, upY);
        w.Input.PointerUp(ux, uy);
        w.Frames(1);
    }

    [Fact]
    public void A_tap_on_the_picture_clicks_once_and_the_press_gives_back_the_exact_scale()
    {
        var (w, button, clicks) = Rig();
        var (sx, sy) = w.CanvasToScreen(200, -100);
        w.Input.PointerDown(sx, sy);
        w.Frames(1);
        // The shrink shows while the pointer is still down, so this must be read before the
        // release.
        Assert.True(button.Transform.LocalScale.X < 1.5f);
        w.Input.PointerUp(sx, sy);
        w.Frames(1);

        Assert.Equal(["a"], clicks);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), button.Transform.LocalScale);
    }

    [Fact]
    public void No_click_when_released_elsewhere_or_while_not_interactable()
    {
        var (w, button, clicks) = Rig();
        // The press begins on the picture and ends at (-300, 200), far outside its 150 by 150
        // area. The second press is a proper tap that only Interactable stops.
        Press(w, 200, -100, -300, 200);
        button.Interactable = false;
        Press(w, 200, -100, 200, -100);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_listener_that_rewires_the_button_during_a_click_leaves_the_click_as_it_was()
    {
        var (_, button, clicks) = Rig();
        button.AddListener(() =>
        {
            button.RemoveAllListeners();
            button.AddListener(() => clicks.Add("new"));
        });
        button.Click();
        // The first click goes by the listeners it began with, so "new" is not called yet. The
        // rewiring listener has removed "a" and itself, which leaves only "new" for the second
        // click.
        Assert.Equal(["a"], clicks);
        button.Click();
        Assert.Equal(["a", "new"], clicks);
    }
}
