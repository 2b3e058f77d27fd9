using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// Lays out a scene's objects so that a scene's code reads like its content: a camera, pictures,
/// tap buttons, sounds, particle effects, captions, each named as the level scripts find them.
/// </summary>
public sealed class SceneBuilder(World world, Look look = Look.Base)
{
    public World World { get; } = world;
    /// <summary>The look being built.</summary>
    public Look Look { get; } = look;

    /// <summary>
    /// The objects every level has: its controller on an object named after the controller's class,
    /// "LoadSystem" (storing where play resumes: this scene's own name from the level table, or the
    /// loading bar from the end screen, so that once a child has reached the end, play starts a new
    /// round at level 1), "CallNewLevel" and the level kit (<see cref="LevelKit"/>, its hit effects
    /// at <paramref name="hitPlaces"/>).
    /// </summary>
    public T Level<T>(params Vector2[] hitPlaces) where T : LevelController, new()
    {
        var controller = new T();
        var line = LevelTable.Get(controller.Level);
        Empty(typeof(T).Name).AddComponent(controller);
        Empty("LoadSystem").AddComponent(new LoadSystem { CurrentScene = line.End ? SceneOrder.Loading : line.SceneFor(Look) });
        Empty("CallNewLevel").AddComponent(new CallNewLevel { Level = line.Level });
        LevelKit(hitPlaces);
        return controller;
    }

    /// <summary>The start of a scene made of interface objects: the camera, the canvas and the background picture on it.</summary>
    public CanvasBuilder Canvas(Color background, string backgroundArt)
    {
        Camera(background: background);
        var c = new CanvasBuilder(World);
        c.Decor("bg", backgroundArt, 0, 0, 0);
        return c;
    }

    /// <summary>The audio sources of sound objects already in the scene (the level kit's), as a list for random picks.</summary>
    public AudioSource?[] Sounds(params string[] names)
    {
        var list = new AudioSource?[names.Length];
        for (int i = 0; i < names.Length; i++) list[i] = World.Need(names[i])?.GetComponent<AudioSource>();
        return list;
    }

    public GameObject Camera(float x = 0, float y = 0, Color? background = null)
    {
        var go = World.Create("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = new Vector3(x, y, -10);
        go.AddComponent(new Camera { Background = background ?? new Color(0.98f, 0.93f, 0.97f) });
        return go;
    }

    public GameObject Empty(string name, float x = 0, float y = 0, Transform? parent = null)
    {
        var go = World.Create(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>A picture at a position (local to <paramref name="parent"/> when given).</summary>
    public GameObject Sprite(string name, string art, float x, float y, int order = 0, Transform? parent = null, float scale = 1f, float alpha = 1f)
    {
        var go = Empty(name, x, y, parent);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        go.AddComponent(new ToolkitSprite { Sprite = World.Art.Get(art), SortingOrder = order, Color = new Color(1, 1, 1, alpha) });
        return go;
    }

    /// <summary>A tap button: a picture, a collider of its size and the toolkit's tap-button component.</summary>
    public GameObject Button(string name, string art, float x, float y, int order, Action onTap, Transform? parent = null, float scale = 1f, bool live = true)
    {
        var go = Sprite(name, art, x, y, order, parent, scale);
        Collider.Fit(go);
        go.AddComponent(new TapButton { OnTap = onTap });
        TapButton.SetLive(go, live);
        return go;
    }

    public GameObject Sound(string name, string clip, bool loop = false, bool music = false, float volume = 1f, bool enabled = true)
    {
        var go = Empty(name);
        var src = go.AddComponent(new AudioSource { Clip = clip, Loop = loop, IsMusic = music, Volume = volume });
        src.Enabled = enabled;
        return go;
    }

    public GameObject Particles(string name, ParticleSystem system, float x, float y)
    {
        var go = Empty(name, x, y);
        go.AddComponent(system);
        return go;
    }

    /// <summary>A celebration caption: hidden until its animation component is switched on, then it pops in and sways.</summary>
    public GameObject Caption(string name, string art, float x, float y, int order = 150)
    {
        var go = Sprite(name, art, x, y, order, alpha: 0);
        var anim = go.AddComponent(new Animation());
        anim.AddClip(new AnimClip("pop", 0.6f, false,
            new AnimTrack(AnimProperty.Alpha, (0f, 1f)),
            new AnimTrack(AnimProperty.Scale, (0f, 0f), (0.35f, 1.2f), (0.6f, 1f)),
            new AnimTrack(AnimProperty.RotationZ, (0f, -12f), (0.35f, 6f), (0.6f, 0f))));
        anim.Enabled = false;
        return go;
    }

    public GameObject Text(string name, string text, float x, float y, float size, Color color, int order = 100)
    {
        var go = Empty(name, x, y);
        go.AddComponent(new TextLabel { Text = text, Size = size, Color = color, SortingOrder = order });
        return go;
    }

    /// <summary>The sounds and hit effects every level has: "TaskSound" + 1 to 13, "ClickSound", "ButtonSound5", "Hit" + 1 to 4.</summary>
    public void LevelKit(params Vector2[] hitPlaces)
    {
        for (int n = 1; n <= 13; n++) Sound("TaskSound" + n, "task" + n);
        Sound("ClickSound", "click");
        Sound("ButtonSound5", "button");
        for (int n = 1; n <= 4; n++)
        {
            var p = hitPlaces.Length == 0 ? Vector2.Zero : hitPlaces[(n - 1) % hitPlaces.Length];
            Particles("Hit" + n, ParticlePresets.Hit(World, n), p.X, p.Y);
        }
    }
}
