using System.Numerics;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Platform;

/// <summary>
/// Lays out interface objects on one canvas, in canvas units (1280 x 800, origin at the centre, y
/// up): pictures (their art size at 80 canvas units per world unit, or a size given), buttons, a
/// backdrop that keeps taps off what lies under it, and particle effects drawn over the canvas.
/// Positions are local to the parent given, else to the canvas. The levels' interface scenes, the
/// popups and panels, and the speed-up button are all built with it.
/// </summary>
public sealed class CanvasBuilder
{
    /// <summary>Canvas units per world unit: the 10-unit-high view is 800 canvas units high.</summary>
    public const float UnitsPerWorldUnit = ScreenInfo.CanvasHeight / 10f;

    /// <summary>A new canvas object, drawn in <paramref name="sortOrder"/> among the canvases.</summary>
    public CanvasBuilder(World world, string name = "Canvas", int sortOrder = 0, Transform? parent = null)
    {
        World = world;
        Root = world.Create(name, parent);
        Canvas = Root.AddComponent(new Canvas { SortOrder = sortOrder });
    }

    public World World { get; }
    public GameObject Root { get; }
    public Canvas Canvas { get; }

    public GameObject Empty(string name, float x, float y, Transform? parent = null)
    {
        var go = World.Create(name, parent ?? Root.Transform);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>
    /// A picture that takes the pointer: its art's size times <paramref name="scale"/>, or
    /// <paramref name="size"/> (canvas units) times <paramref name="scale"/> when given.
    /// </summary>
    public GameObject Image(string name, string art, float x, float y, int order, Transform? parent = null, float scale = 1f, float alpha = 1f, Vector2? size = null)
    {
        var go = Empty(name, x, y, parent);
        var sprite = World.Art.Get(art);
        go.AddComponent(new CanvasImage
        {
            Sprite = sprite, SortingOrder = order, Color = new Color(1, 1, 1, alpha),
            Size = (size ?? new Vector2(sprite.Width, sprite.Height) * UnitsPerWorldUnit) * scale,
        });
        return go;
    }

    /// <summary>A picture that never takes the pointer (backgrounds, stains, decorations), so it hides nothing beneath it.</summary>
    public GameObject Decor(string name, string art, float x, float y, int order, Transform? parent = null, float scale = 1f, Vector2? size = null)
    {
        var go = Image(name, art, x, y, order, parent, scale, size: size);
        go.GetComponent<CanvasImage>()!.RaycastTarget = false;
        return go;
    }

    /// <summary>A full-screen tint that takes every tap meant for what lies under it.</summary>
    public GameObject Backdrop(Color tint, int order, Transform? parent = null, float size = 1f)
    {
        var go = Empty("Backdrop", 0, 0, parent);
        // Larger than the screen, so it still covers it while a popup bubbles open from small.
        go.AddComponent(new CanvasImage { Size = new Vector2(3600 * size, 2400 * size), Color = tint, SortingOrder = order });
        return go;
    }

    /// <summary>
    /// An interface button: a picture (sized as <see cref="Image"/>) that runs <paramref name="onClick"/>
    /// on a click, shrinking a little while pressed unless <paramref name="pressShrink"/> is off.
    /// </summary>
    public UIButton Button(string name, string art, float x, float y, int order, Action? onClick = null, Transform? parent = null,
        float scale = 1f, Vector2? size = null, bool pressShrink = true)
    {
        var go = Image(name, art, x, y, order, parent, scale, size: size);
        var button = go.AddComponent(new UIButton { ShrinksWhenPressed = pressShrink });
        if (onClick is not null) button.AddListener(onClick);
        return button;
    }

    /// <summary>A gentle pulse (a tween animation that starts by itself): the cue that says "take me" or "tap me".</summary>
    public static void Pulse(GameObject go, float to = 1.08f, float time = 0.6f) =>
        go.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, To = new Vector3(to, to, 1), Duration = time, Ease = Ease.InOutSine, Loops = -1, LoopKind = LoopKind.PingPong });

    /// <summary>A particle effect at a canvas position, drawn over the canvas.</summary>
    public ParticleSystem Particles(string name, ParticleSystem system, float x, float y, Transform? parent = null)
    {
        system.OverCanvas = true;
        Empty(name, x, y, parent).AddComponent(system);
        return system;
    }
}
