using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level7;

/// <summary>
/// Level 7's layout, in its two looks: the packing room by day ("scene7") and in the evening with a
/// string of lights and a night-blue bus ("scene7_7"). The belt comes in from the left, the open box
/// stands on the packing table, the bus drives along the loading lane behind the table.
/// </summary>
public static class Level7Layout
{
    /// <summary>Where the bottles wait off screen, and the line they stand on while riding the belt.</summary>
    public const float BottleWaitX = -10f, BottleY = -2.2f;
    /// <summary>The open box (and the closed box that takes its place) on the table.</summary>
    public static readonly Vector2 BoxAt = new(-1.4f, -2.3f);
    /// <summary>The bus waits off screen to the left.</summary>
    public static readonly Vector3 BusStart = new(-12f, 0.33f, 0);
    /// <summary>The bus is drawn smaller than its picture, so that where it drives off to it is wholly out of the view.</summary>
    public const float BusScale = 0.7f;
    public static readonly Vector3 NextStart = new(11f, -1.25f, 0);

    /// <summary>How big a packed bottle looks next to one on the belt.</summary>
    const float PackedLook = 0.5f;

    // Bus parts, local to the bus (see the art manifest); the door sits in the doorway.
    static readonly Vector2 Tyre1At = new(-1.75f, -1.38f);
    static readonly Vector2 Tyre2At = new(1.75f, -1.38f);
    const float DoorY = -0.15f;

    /// <summary>Where the box goes in: the doorway's foot, in the world, with the bus at its stop.</summary>
    public static readonly Vector3 Doorway = scene7.BusStop + new Vector3(scene7.DoorClosedX, -0.45f, 0) * BusScale;

    /// <summary>
    /// The bus's box marker: the box is set at the marker's local position moved
    /// <see cref="BusCollider.BoxOffsetX"/> along x (a local position read as the box's own), so the
    /// marker stands where that puts the box in the doorway.
    /// </summary>
    static readonly Vector2 BoxSpotAt = new(Doorway.X - BusCollider.BoxOffsetX, Doorway.Y);

    /// <summary>The six slots: a back row, then a front row set half a slot over, so every bottle shows.</summary>
    static readonly Vector2[] SlotAt =
    {
        new(-2.3f, -1.64f), new(-1.5f, -1.64f), new(-0.7f, -1.64f),
        new(-1.9f, -2.02f), new(-1.1f, -2.02f), new(-0.3f, -2.02f),
    };

    const int BusOrder = -20;
    const int TableOrder = 5;
    const int BoxBackOrder = 20;
    const int BackRowBottleOrder = 30;
    const int FrontRowBottleOrder = 32;
    const int BoxFrontOrder = 40;
    const int ArrowOrder = 90;
    const int NextOrder = 120;

    public static void Build(World w, Look look)
    {
        bool evening = look == Look.Alternate;
        var b = new SceneBuilder(w, look);
        b.Camera(background: evening ? Color.Hex("#2a2140") : Color.Hex("#eef6f8"));
        var bg = b.Sprite("bg", "Level7/bg", 0, 0, -100);
        if (evening)
        {
            bg.GetComponent<SpriteRenderer>()!.Color = new Color(0.78f, 0.74f, 0.98f);
            Lights(b);
        }

        var level = b.Level<scene7>(BoxAt + new Vector2(0, 0.6f), new Vector2(scene7.BusStop.X + scene7.DoorClosedX * BusScale, 0.2f), BoxAt, new Vector2(1.5f, 0.8f));

        Belt(b, level);
        b.Sprite("Table", "Level7/table", -0.9f, -4.05f, TableOrder);
        Box(b, level);
        Bottles(b, level, evening);
        Bus(b, level, evening);

        Arrow(b, "Arrow1", scene7.BottleStopX, -0.55f);
        Arrow(b, "Arrow2", BoxAt.X, -0.35f);
        Arrow(b, "Arrow3", scene7.BusStop.X + scene7.DoorClosedX * BusScale, 2.35f);

        b.Particles("EndP2", ParticlePresets.Confetti(w), 0, 3.2f);
        b.Particles("StarPP1", ParticlePresets.Stars(w, 40), 0.5f, 1.8f);
        b.Caption("GoodText", "caption_good", 0.5f, 2.6f);

        var next = b.Button("NextBtn", "next", NextStart.X, NextStart.Y, NextOrder, level.NextButton, live: false);
        next.AddComponent<ButtonEffect>();
        level.NextBtn = next;
    }

    /// <summary>The belt, its turning wheels and legs; the animation makes the treads run.</summary>
    static void Belt(SceneBuilder b, scene7 level)
    {
        var belt = b.Sprite("Belt", "Level7/belt1", -6.3f, -3.55f, 10);
        belt.AddComponent<SpriteAnimator>().AddClip(new SpriteClip("Run",
            new[] { b.World.Art.Get("Level7/belt1"), b.World.Art.Get("Level7/belt2"), b.World.Art.Get("Level7/belt3") }, 12f));
        float[] xs = { -8.6f, -6.3f, -4.0f };
        level.Wheels = new GameObject?[xs.Length];
        for (int i = 0; i < xs.Length; i++)
        {
            var wheel = b.Sprite("Wheel" + (i + 1), "Level7/belt_wheel", xs[i], -3.55f, 11);
            wheel.AddComponent<LoopRotateFast>();
            level.Wheels[i] = wheel;
        }
    }

    /// <summary>The open box with its six slots and its trigger, and the closed box waiting in its place.</summary>
    static void Box(SceneBuilder b, scene7 level)
    {
        var open = b.Sprite("OpenBox", "Level7/box_back", BoxAt.X, BoxAt.Y, BoxBackOrder);
        b.Sprite("BoxFront", "Level7/box_front", 0, -0.46f, BoxFrontOrder, open.Transform);
        level.OpenBox = open;
        for (int i = 0; i < 6; i++)
            level.BottlesInside[i] = b.Sprite("Slot" + (i + 1), "Level7/box_slot", SlotAt[i].X, SlotAt[i].Y, BoxBackOrder + 1);

        // Reaches up over the box, so a bottle brought anywhere over it is taken.
        var trigger = b.Empty("PackingCollider", BoxAt.X, BoxAt.Y + 0.3f);
        Collider.Fit(trigger, new Vector2(2.9f, 2.4f), trigger: true);
        trigger.AddComponent<PackingCollider>();

        var closed = b.Sprite(DragScene7.Box, "Level7/box_closed", BoxAt.X, BoxAt.Y, BoxFrontOrder);
        Collider.Fit(closed).Enabled = false;
        closed.SetActive(false);
        level.PackBox = closed;
    }

    /// <summary>
    /// The six bottles, waiting off screen on the belt line, each with its cap as child 0. A bottle is
    /// drawn at belt size by its picture size, so that the packed scale of its look (0.3, or 0.056 in
    /// the alternate look) makes it a little less than half that size in its slot.
    /// </summary>
    static void Bottles(SceneBuilder b, scene7 level, bool evening)
    {
        float packed = evening ? scene7.PackedScaleAlternate : scene7.PackedScale;
        level.slotScale = packed;
        float beltScale = packed / PackedLook;
        for (int n = 1; n <= 6; n++)
        {
            int order = n <= 3 ? BackRowBottleOrder : FrontRowBottleOrder;
            var bottle = b.Sprite("Bottle" + n, "Level7/bottle" + n, BottleWaitX, BottleY, order, scale: beltScale);
            var r = bottle.GetComponent<SpriteRenderer>()!;
            var size = r.DrawSize / beltScale;
            r.Size = size;
            Collider.Fit(bottle, size).Enabled = false;
            var cap = b.Sprite("Cap" + n, "Level7/bottle_cap", 0, 0.98f / beltScale, order + 1, bottle.Transform);
            var capRenderer = cap.GetComponent<SpriteRenderer>()!;
            capRenderer.Size = capRenderer.DrawSize / beltScale;
            level.Bottles[n - 1] = bottle;
        }
    }

    /// <summary>The bus with its two tyres (children 0, 1), its door (2), its trigger (3) and the box's place (4).</summary>
    static void Bus(SceneBuilder b, scene7 level, bool evening)
    {
        var bus = b.Sprite("Bus", evening ? "Level7/bus_night" : "Level7/bus", BusStart.X, BusStart.Y, BusOrder, scale: BusScale);
        var t = bus.Transform;
        b.Sprite("tyre1", "Level7/tyre", Tyre1At.X, Tyre1At.Y, BusOrder + 2, t);
        b.Sprite("tyre2", "Level7/tyre", Tyre2At.X, Tyre2At.Y, BusOrder + 2, t);
        level.Door = b.Sprite("Door", evening ? "Level7/bus_door_night" : "Level7/bus_door", scene7.DoorClosedX, DoorY, BusOrder + 1, t);
        var trigger = b.Empty("BusCollider", scene7.DoorClosedX, 0, t);
        Collider.Fit(trigger, new Vector2(2.2f, 3f), trigger: true);
        trigger.AddComponent<BusCollider>();
        b.Empty("BoxSpot", BoxSpotAt.X, BoxSpotAt.Y, t);
    }

    static void Arrow(SceneBuilder b, string name, float x, float y)
    {
        var a = b.Sprite(name, "arrow", x, y, ArrowOrder, alpha: 0);
        a.AddComponent<DownArrowEffect>();
    }

    /// <summary>The evening look's string of lights along the top of the wall, twinkling in turn.</summary>
    static void Lights(SceneBuilder b)
    {
        b.Sprite("LightString", "Level7/light_string", 0, 4.0f, -90);
        Color[] tints = { Color.Hex("#ffe27a"), Color.Hex("#ff8fc8"), Color.Hex("#7fe3c4"), Color.Hex("#7fd0ff") };
        for (int i = 0; i < 11; i++)
        {
            // Each bulb hangs from the lowest point of its sag of the wire.
            var bulb = b.Sprite("Bulb" + (i + 1), "Level7/bulb", -7.25f + i * 1.5f, 3.5f, -89);
            bulb.GetComponent<SpriteRenderer>()!.Color = tints[i % tints.Length];
            KeyTween.ScaleTo(bulb, x: 1.25f, y: 1.25f, time: 0.7f, delay: (i % 4) * 0.3f, ease: Ease.InOutSine, loop: LoopKind.PingPong);
        }
    }
}
