/*
 * Checks the sizes, pointer handling and colliders of objects made in code. Each test creates its
 * own world and reads the resulting components directly. Only the button test plays frames,
 * because a press and its release have to pass through the input and the canvas before they show.
 */
using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>The one canvas builder and the one collider helper that the levels, the popups and the speed-up button share.</summary>
public class CanvasBuilderTests
{
    [Fact]
    public void A_picture_is_its_art_size_or_the_size_given_times_its_scale_and_a_decor_takes_no_pointer()
    {
        var w = TestWorld.Create();
        var c = new CanvasBuilder(w, "Popups", sortOrder: 45);
        Assert.Equal(45, c.Canvas.SortOrder);
        var art = w.Art.Get("next");

        var plain = c.Image("plain", "next", 10, 20, 3, scale: 0.5f).GetComponent<CanvasImage>()!;
        // With no size given, the art's width and height are converted to canvas units and then
        // scaled; the box below gives its own size, which replaces the art's.
        Assert.Equal(new Vector2(art.Width, art.Height) * CanvasBuilder.UnitsPerWorldUnit * 0.5f, plain.Size);
        Assert.Equal(new Vector3(10, 20, 0), plain.Transform.LocalPosition);
        Assert.True(plain.RaycastTarget);

        var box = c.Decor("box", "next", 0, 0, 1, parent: plain.Transform, size: new Vector2(760, 520)).GetComponent<CanvasImage>()!;
        Assert.Equal(new Vector2(760, 520), box.Size);
        Assert.Same(plain.Transform, box.Transform.Parent);
        Assert.False(box.RaycastTarget);
    }

    [Theory]
    [InlineData(true, 0.92f)]
    [InlineData(false, 1f)]
    public void A_button_runs_its_click_and_shrinks_while_pressed_only_when_asked(bool pressShrink, float pressedScale)
    {
        var w = TestWorld.Create();
        var c = new CanvasBuilder(w);
        int clicks = 0;
        var button = c.Button("btn", "next", 0, 0, 2, () => clicks++, size: new Vector2(200, 200), pressShrink: pressShrink);
        w.Frame(1 / 60f);
        // The button sits at the canvas origin, which is the middle of the 1280 x 800 screen, so
        // this point hits it.
        w.Input.PointerDown(640, 400);
        w.Frame(1 / 60f);
        Assert.Equal(pressedScale, button.Transform.LocalScale.X, 3);
        w.Input.PointerUp(640, 400);
        w.Frame(1 / 60f);
        // The press and release together count as one click, and the shrink is fully undone by the
        // same frame.
        Assert.Equal(1, clicks);
        Assert.Equal(1f, button.Transform.LocalScale.X);
    }

    [Fact]
    public void A_fitted_collider_takes_the_size_of_the_sprite_or_of_the_canvas_picture_or_the_size_given()
    {
        var w = TestWorld.Create();
        var sprite = w.Create("sprite");
        sprite.AddComponent(new SpriteRenderer { Sprite = w.Art.Get("next"), Size = new Vector2(2, 1.5f) });
        // The sprite's own Size decides, not the size of its art. Depth is 1 in all the cases
        // here.
        Assert.Equal(new Vector3(2, 1.5f, 1), Collider.Fit(sprite).Size);

        var picture = new CanvasBuilder(w).Image("picture", "next", 0, 0, 0, size: new Vector2(300, 120));
        var box = Collider.Fit(picture, trigger: true);
        Assert.Equal(new Vector3(300, 120, 1), box.Size);
        Assert.True(box.IsTrigger);

        var given = Collider.Fit(w.Create("bare"), new Vector2(4, 3), center: new Vector2(0, -0.5f));
        Assert.Equal((new Vector3(4, 3, 1), new Vector3(0, -0.5f, 0)), (given.Size, given.Center));
        // With neither a picture nor a given size there is nothing to measure, and the collider
        // falls back to a unit cube.
        Assert.Equal(Vector3.One, Collider.Fit(w.Create("nothing")).Size);
    }
}
