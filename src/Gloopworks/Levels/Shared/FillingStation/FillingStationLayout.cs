using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Shared.FillingStation;

/// <summary>
/// The filling station levels 4 and 5 share: six dispensers hang in a row from the ceiling pipe, each
/// with its lamp on top, a colour tank, a fan vent and a number screen, and its knob (or button) at the
/// bottom; a long glass tray with six cells rides in on the belt and stops with one cell under each
/// nozzle. Each level dresses it with its own dispensers and what they pour.
/// </summary>
public static class FillingStationLayout
{
    /// <summary>Dispensers stand 2.25 apart; their bodies are centred at this height.</summary>
    public const float Pitch = 2.25f, DispenserY = 2.05f;
    /// <summary>Offsets from a dispenser's centre (see the art manifest).</summary>
    public static readonly Vector2 LampAt = new(0, 1.7f), FanAt = new(-0.455f, -0.05f), ScreenAt = new(0.445f, -0.05f),
        KnobAt = new(0, -0.85f), NozzleAt = new(0, -1.5f);
    /// <summary>The tray sits on the belt: its underside at the belt's top, its cells' inside bottom a little higher.</summary>
    public const float BeltTop = -3f, CellBottom = -2.85f, TrayCentreY = -1.875f;
    /// <summary>The container waits off the left edge and rides to the origin.</summary>
    public static readonly Vector3 ContainerStart = new(-16f, 0, 0);
    public static readonly Vector3 NextStart = new(11f, -1.25f, 0);

    public const int TrayOrder = 10, LayerOrder = 12, TrayFrontOrder = 14, DispenserOrder = 20, ArrowOrder = 40, NextOrder = 60;

    public static float DispenserX(int n) => (n - 3.5f) * Pitch;

    /// <summary>The speed-up button's place in levels 4 and 5 (canvas units): under the mute buttons, right of dispenser 6.</summary>
    public static readonly Vector2 SpeedButtonSpot = new(592, 248);

    /// <summary>The six colours of the dispensers, in dispenser order (as the tanks and layers are drawn).</summary>
    public static readonly Color[] Paint =
    {
        Color.Hex("#ff8fc8"), Color.Hex("#7fd0ff"), Color.Hex("#7fe3c4"), Color.Hex("#ffe27a"), Color.Hex("#b69cff"), Color.Hex("#ffa552"),
    };

    /// <summary>
    /// What both stations have: the camera, the wall, the level's common objects (its hit effects over
    /// the middle cells), the belt and the container with the layers of <paramref name="artFolder"/>;
    /// returns the controller.
    /// </summary>
    public static T Station<T>(SceneBuilder b, string artFolder, Color background) where T : FillingLevel, new()
    {
        b.Camera(background: background);
        b.Sprite("bg", artFolder + "/bg", 0, 0, -100);
        var level = b.Level<T>(new Vector2(DispenserX(2), -1.6f), new Vector2(DispenserX(5), -1.6f), new Vector2(DispenserX(3), -1.3f), new Vector2(DispenserX(4), -1.3f));
        b.Sound("ButtonSound3", "pop");
        level.Wheels = Belt(b);
        level.Container = Container(b, artFolder + "/layer", level.BaseLayers);
        return level;
    }

    /// <summary>One dispenser body with its lamp (off, and the light that comes on) and its number sign; returns the body.</summary>
    public static GameObject Dispenser(SceneBuilder b, int n, string art, GameObject?[] numbers, GameObject?[] lights)
    {
        var body = b.Sprite("Dispenser" + n, art, DispenserX(n), DispenserY, DispenserOrder);
        var t = body.Transform;
        b.Sprite("LightOff" + n, "light_off", LampAt.X, LampAt.Y, DispenserOrder + 1, t);
        var lamp = b.Sprite("Light" + n, "light_on", LampAt.X, LampAt.Y, DispenserOrder + 2, t);
        lamp.SetActive(false);
        lights[n - 1] = lamp;
        var number = b.Sprite("Number" + n, "FillingStation/num" + n, ScreenAt.X, ScreenAt.Y, DispenserOrder + 2, t);
        number.SetActive(false);
        numbers[n - 1] = number;
        return body;
    }

    /// <summary>The belt ("Belt", a three-frame running animation), its frame and its seven wheels; returns the wheels.</summary>
    public static GameObject?[] Belt(SceneBuilder b)
    {
        var w = b.World;
        var belt = b.Sprite("Belt", "FillingStation/belt_a", 0, BeltTop - 0.4f, 6);
        belt.AddComponent<SpriteAnimator>().AddClip(new SpriteClip("Run",
            new[] { w.Art.Get("FillingStation/belt_a"), w.Art.Get("FillingStation/belt_b"), w.Art.Get("FillingStation/belt_c") }, 18f));
        b.Sprite("BeltFrame", "FillingStation/belt_frame", 0, BeltTop - 1.35f, 5);
        var wheels = new GameObject?[7];
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = b.Sprite("Wheel" + (i + 1), "FillingStation/wheel", -7.2f + i * 2.4f, BeltTop - 1.35f, 7);
            wheel.AddComponent<LoopRotateFast>();
            wheels[i] = wheel;
        }
        return wheels;
    }

    /// <summary>
    /// The container: the tray's glass back, six layers (each grows up from its cell's bottom, so it
    /// starts flat) and the tray's front, all riding together; returns the container.
    /// </summary>
    public static GameObject Container(SceneBuilder b, string layerArt, GameObject?[] layers)
    {
        var c = b.Empty("Container", ContainerStart.X, ContainerStart.Y);
        var t = c.Transform;
        b.Sprite("TrayBack", "FillingStation/tray_back", 0, TrayCentreY, TrayOrder, t);
        for (int n = 1; n <= FillingLevel.Dispensers; n++)
        {
            var pivot = b.Empty("BaseLayer" + n, DispenserX(n), CellBottom, t);
            pivot.Transform.LocalScale = new Vector3(1, 0, 1);
            b.Sprite("LayerFill" + n, layerArt + n, 0, 0.875f, LayerOrder, pivot.Transform);
            layers[n - 1] = pivot;
        }
        b.Sprite("TrayFront", "FillingStation/tray_front", 0, TrayCentreY, TrayFrontOrder, t);
        return c;
    }

    /// <summary>Hint arrow n, over knob (or button) n, pointing down at it.</summary>
    public static void Arrow(SceneBuilder b, int n)
    {
        var a = b.Sprite("Arrow" + n, "arrow", DispenserX(n), DispenserY + KnobAt.Y + 1.2f, ArrowOrder, scale: 0.85f, alpha: 0);
        a.AddComponent<DownArrowEffect>();
    }

    /// <summary>The celebration and the Next button waiting off the right edge.</summary>
    public static void Finish(SceneBuilder b, FillingLevel level, string caption, string captionArt)
    {
        b.Particles("EndP1", ParticlePresets.Confetti(b.World), 0, -3f);
        b.Caption(caption, captionArt, -1.6f, -1.5f);
        level.NextBtn = b.Button("Next", "next", NextStart.X, NextStart.Y, NextOrder, level.NextButton, live: false);
    }
}
