using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// Lays out a scene made of interface objects: one canvas, pictures in canvas units (1280 x 800,
/// origin at the centre, y up; a picture's size is its art size at 80 canvas units per world unit),
/// buttons, colliders of a picture's size, and particle effects drawn over the canvas.
/// </summary>
public sealed class CanvasBuilder
{
    /// <summary>Canvas units per world unit: the 10-unit-high view is 800 canvas units high.</summary>
    public const float UnitsPerWorldUnit = ScreenInfo.CanvasHeight / 10f;

    public CanvasBuilder(SceneBuilder scene, string name = "Canvas")
    {
        Scene = scene;
        Root = scene.World.Create(name);
        Canvas = Root.AddComponent(new Canvas { SortOrder = 0 });
    }

    /// <summary>The start of a scene made of interface objects: the camera, the canvas and the background picture on it.</summary>
    public static CanvasBuilder For(SceneBuilder b, Color background, string backgroundArt)
    {
        b.Camera(background: background);
        var c = new CanvasBuilder(b);
        c.Decor("bg", backgroundArt, 0, 0, 0);
        return c;
    }

    public SceneBuilder Scene { get; }
    public World World => Scene.World;
    public GameObject Root { get; }
    public Canvas Canvas { get; }

    public GameObject Empty(string name, float x, float y, Transform? parent = null)
    {
        var go = World.Create(name, parent ?? Root.Transform);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>A picture at a canvas position (local to <paramref name="parent"/>, else to the canvas).</summary>
    public GameObject Image(string name, string art, float x, float y, int order, Transform? parent = null, float scale = 1f, float alpha = 1f)
    {
        var go = Empty(name, x, y, parent);
        var sprite = World.Art.Get(art);
        go.AddComponent(new CanvasImage
        {
            Sprite = sprite, SortingOrder = order, Color = new Color(1, 1, 1, alpha),
            Size = new Vector2(sprite.Width, sprite.Height) * UnitsPerWorldUnit * scale,
        });
        return go;
    }

    /// <summary>A picture that never takes the pointer (backgrounds, stains, decorations), so it hides nothing beneath it.</summary>
    public GameObject Decor(string name, string art, float x, float y, int order, Transform? parent = null, float scale = 1f)
    {
        var go = Image(name, art, x, y, order, parent, scale);
        go.GetComponent<CanvasImage>()!.RaycastTarget = false;
        return go;
    }

    /// <summary>The audio sources of sound objects already in the scene (the level kit's), as a list for random picks.</summary>
    public AudioSource?[] Sounds(params string[] names)
    {
        var list = new AudioSource?[names.Length];
        for (int i = 0; i < names.Length; i++) list[i] = World.Need(names[i])?.GetComponent<AudioSource>();
        return list;
    }

    /// <summary>A collider the size of the object's picture (or of <paramref name="size"/>, canvas units).</summary>
    public Collider Collide(GameObject go, bool trigger = false, Vector2? size = null)
    {
        var s = size ?? go.GetComponent<CanvasImage>()?.Size ?? new Vector2(100, 100);
        return go.AddComponent(new Collider { Size = new Vector3(s.X, s.Y, 1), IsTrigger = trigger });
    }

    public GameObject Button(string name, string art, float x, float y, int order, Action onClick, Transform? parent = null, float scale = 1f)
    {
        var go = Image(name, art, x, y, order, parent, scale);
        go.AddComponent(new UIButton { ShrinksWhenPressed = false }).AddListener(onClick);
        return go;
    }

    /// <summary>A gentle pulse (a tween animation that starts by itself): the cue that says "take me" or "tap me".</summary>
    public static void Pulse(GameObject go, float to = 1.08f, float time = 0.6f) =>
        go.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, To = new Vector3(to, to, 1), Duration = time, Ease = Ease.InOutSine, Loops = -1, LoopKind = LoopKind.PingPong });

    /// <summary>A particle effect at a canvas position (local to <paramref name="parent"/> when given), drawn over the canvas.</summary>
    public ParticleSystem Particles(string name, ParticleSystem system, float x, float y, Transform? parent = null)
    {
        system.OverCanvas = true;
        Empty(name, x, y, parent).AddComponent(system);
        return system;
    }
}
