using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level6;

/// <summary>
/// Level 6's layout, in its two looks: the cup line by day ("scene6") and in the evening with fairy
/// lights and a moon in the window ("scene6_6"). One belt runs along the floor line. Machine 1 is a
/// crane on a rail at the left: its carriage (the button) carries a rod with two gripping levers.
/// The middle machine stands over the belt at x 0: the crane puts an empty cup in through its left
/// flap door and the filled cup (waiting inside) leaves through the right one. Machine 2, a lid
/// press on a frame at the right, punches the lid on at x 4.
/// </summary>
public static class Level6Layout
{
    /// <summary>Centre height of a cup standing on the belt.</summary>
    public const float CupY = -1.95f;
    /// <summary>Where the cups wait before the belt brings them in, off the left edge.</summary>
    public const float CupStartX = -10f;
    public static readonly Vector3 NextStart = new(11f, -1.25f, 0);

    const float BeltY = -3.05f;
    const float CarriageY = 2.05f;
    static readonly Vector2 MiddleAt = new(scene6.MiddleX, -1.3f);
    const float PressHeadY = 1.41f;
    /// <summary>
    /// The press head's sleeve, above its box and local to it: the tube the punch rod rises into, up
    /// to its top; the rod's top is <see cref="RodTopAbove"/> above the rod's centre.
    /// </summary>
    public const float SleeveY = 1.44f, SleeveTopY = SleeveY + 0.95f, RodTopAbove = 1.05f;
    /// <summary>The "GREAT!" caption's height (1.8 high, 1.2 times that at the top of its pop): its top stays 0.4 below the view's top.</summary>
    public const float CaptionY = 3.5f;

    // Offsets (see the art manifest).
    static readonly Vector2 LidAt = new(0, 0.68f);
    const float LeverPinX = 0.72f, LeverPinY = -1.57f;
    static readonly Vector2 FanAt = new(-0.8f, 1.4f);
    static readonly Vector2 PlateAt = new(0, -0.4f);
    static readonly Vector2 SignalAt = new(-1.35f, 2.7f);
    static readonly Vector2 BeaconAt = new(1.35f, 2.7f);

    static readonly float[] WheelXs = { -7f, -5.4f, -3f, 2.6f, 4.4f, 6.2f };

    const int BeltOrder = 5, CupOrder = 20, RodOrder = 18, LeverOrder = 22, MachineOrder = 30;
    const int CraneOrder = 40, ArrowOrder = 90, NextOrder = 120;

    public static void Build(World w, Look look)
    {
        bool evening = look == Look.Alternate;
        var b = new SceneBuilder(w, look);
        b.Camera(background: evening ? Color.Hex("#3a3168") : Color.Hex("#e9f6f4"));
        b.Sprite("bg", evening ? "Level6/bg_level6_6" : "Level6/bg_level6", 0, 0, -100);
        if (evening) Twinkles(b);

        var level = b.Level<scene6>(new Vector2(scene6.CupStopX, -1.4f), new Vector2(MiddleAt.X, 1.5f),
            new Vector2(scene6.Machine2X, -1f), new Vector2(MiddleAt.X, -1.7f));

        Belt(b, level);
        Crane(b, level);
        Middle(b, level);
        Press(b, level);

        for (int n = 1; n <= scene6.CupCount; n++)
        {
            var cup = b.Sprite("Cup" + n, "Level6/cup", CupStartX, CupY, CupOrder);
            level.Cups[n - 1] = cup;
            // The filled cups wait inside the middle machine, hidden by its front.
            var bottle = b.Sprite("Bottle" + n, "Level6/cup_full" + n, MiddleAt.X, CupY, CupOrder - 1);
            b.Sprite("Lid" + n, "Level6/cup_lid" + n, LidAt.X, LidAt.Y, CupOrder + 1, bottle.Transform, alpha: 0);
            level.Bottles[n - 1] = bottle;
        }

        // Hint arrows: from the left at the carriage, down at the On button, from the right at the press.
        Arrow<LeftArrowEffect>(b, "Arrow1", scene6.CarriageRestX - 1.95f, CarriageY, 90f);
        Arrow<DownArrowEffect>(b, "Arrow2", MiddleAt.X + PlateAt.X, MiddleAt.Y + PlateAt.Y + 1.45f, 0f);
        Arrow<RightArrowEffect>(b, "Arrow3", scene6.Machine2X + 1.7f, PressHeadY, -90f);

        var sparkle = ParticlePresets.Sparkle(w);
        sparkle.Spread = new Vector2(6f, 1.5f);
        sparkle.Burst = 30;
        sparkle.Capacity = 40;
        b.Particles("EndP2", sparkle, 0, -1f);
        b.Particles("StarPP1", ParticlePresets.Stars(w, 40), -2.8f, 3.6f);
        b.Sound("ButtonSound1", "pop");
        // Low enough that its pop (it swells to 1.2 times) stays inside the top edge.
        b.Caption("GreatText", "caption_great", -2.8f, CaptionY);

        var next = b.Button("NextBtn", "next", NextStart.X, NextStart.Y, NextOrder, level.NextButton, live: false);
        next.AddComponent<ButtonEffect>();
        level.NextBtn = next;
    }

    /// <summary>The belt (three pictures played in turn while it runs), its legs and its wheels.</summary>
    static void Belt(SceneBuilder b, scene6 level)
    {
        var w = b.World;
        var belt = b.Sprite("Belt", "Level6/belt6_1", 0, BeltY, BeltOrder);
        var frames = new[] { w.Art.Get("Level6/belt6_1"), w.Art.Get("Level6/belt6_2"), w.Art.Get("Level6/belt6_3") };
        belt.AddComponent(new SpriteAnimator()).AddClip(new SpriteClip("run", frames, 12f));
        b.Sprite("BeltLegs", "Level6/belt6_legs", 0, BeltY - 1.1f, BeltOrder - 1);
        level.Wheels = new GameObject?[WheelXs.Length];
        for (int i = 0; i < WheelXs.Length; i++)
        {
            var wheel = b.Sprite("Wheel" + (i + 1), "Level6/wheel6", WheelXs[i], BeltY - 0.16f, BeltOrder + 1);
            wheel.AddComponent<LoopRotateFast>();
            level.Wheels[i] = wheel;
        }
    }

    /// <summary>Machine 1: the rail, the carriage (its button), the rod and the two levers on the rod's head.</summary>
    static void Crane(SceneBuilder b, scene6 level)
    {
        b.Sprite("Rail", "Level6/m1_rail", -2.6f, CarriageY + 1.79f, CraneOrder - 2);
        var carriage = b.Button("MachineBtn1", "Level6/m1_carriage", scene6.CarriageRestX, CarriageY, CraneOrder,
            level.MachineButton1, live: false);
        var rod = b.Sprite("Rod1", "Level6/m1_rod", 0, scene6.RodUpY, RodOrder, carriage.Transform);
        // Lever 1 grips from the right (it turns clockwise), lever 2 from the left.
        var lever1 = b.Sprite("Lever1", "Level6/m1_lever", LeverPinX, LeverPinY, LeverOrder, rod.Transform);
        var lever2 = b.Sprite("Lever2", "Level6/m1_lever", -LeverPinX, LeverPinY, LeverOrder, rod.Transform);
        level.MachineBtn1 = carriage;
        level.Rod1 = rod;
        level.Lever1 = lever1;
        level.Lever2 = lever2;
    }

    /// <summary>The middle machine: the body (shaken), its fan, the On and Off faces, the signal lamps and the blinking lamp.</summary>
    static void Middle(SceneBuilder b, scene6 level)
    {
        var body = b.Sprite("MiddleMachine", "Level6/mm_body", MiddleAt.X, MiddleAt.Y, MachineOrder);
        var t = body.Transform;
        b.Sprite("fan", "fan", FanAt.X, FanAt.Y, MachineOrder + 1, t, scale: 0.85f);
        level.OnBtn = b.Button("OnBtn", "Level6/mm_on", PlateAt.X, PlateAt.Y, MachineOrder + 2, level.OnButton, t, live: false);
        level.OffBtn = b.Sprite("OffBtn", "Level6/mm_off", PlateAt.X, PlateAt.Y, MachineOrder + 3, t, alpha: 0);
        level.Red = b.Sprite("Red", "Level6/lamp_red", SignalAt.X, SignalAt.Y, MachineOrder + 1, t);
        level.Green = b.Sprite("Green", "Level6/lamp_green", SignalAt.X, SignalAt.Y, MachineOrder + 2, t, alpha: 0);
        b.Sprite("BeaconBase", "Level6/lamp_dim", BeaconAt.X, BeaconAt.Y, MachineOrder + 1, t);
        b.Sprite("Blink1", "Level6/beacon", BeaconAt.X, BeaconAt.Y, MachineOrder + 2, t, alpha: 0);
    }

    /// <summary>Machine 2: the frame behind the belt, the head (its button) and the punch rod under it.</summary>
    static void Press(SceneBuilder b, scene6 level)
    {
        b.Sprite("PressFrame", "Level6/m2_frame", 5.4f, -0.55f, BeltOrder - 2);
        var head = b.Button("MachineBtn2", "Level6/m2_head", scene6.Machine2X, PressHeadY, CraneOrder, level.MachineButton2, live: false);
        level.Rod3 = b.Sprite("Rod3", "Level6/m2_rod", 0, scene6.Rod3RestY, CupOrder + 4, head.Transform);
        b.Sprite("PressSleeve", "Level6/m2_sleeve", 0, SleeveY, CraneOrder - 1, head.Transform);
        level.MachineBtn2 = head;
    }

    static void Arrow<TEffect>(SceneBuilder b, string name, float x, float y, float turn) where TEffect : Component, new()
    {
        var a = b.Sprite(name, "arrow", x, y, ArrowOrder, alpha: 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        a.AddComponent<TEffect>();
    }

    /// <summary>The evening look's soft twinkles on the wall.</summary>
    static void Twinkles(SceneBuilder b)
    {
        (float x, float y, float s)[] spots = { (-6.6f, 2.4f, 1.2f), (-1.2f, 3.2f, 0.9f), (2.4f, 3.6f, 1.1f), (6.8f, 0.6f, 1f), (-7.2f, -0.4f, 0.8f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, s) = spots[i];
            var star = b.Sprite("Twinkle" + (i + 1), "p_sparkle", x, y, -60, scale: s);
            star.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0.95f, 0.7f, 0.8f);
            KeyTween.ScaleTo(star, x: s * 1.3f, y: s * 1.3f, time: 0.9f + i * 0.15f, ease: Ease.InOutSine, loop: LoopKind.PingPong);
        }
    }
}
