using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level2;

/// <summary>
/// Level 2's layout, in its two looks: the factory wall by day ("scene2") and in the evening with
/// floating bubbles ("scene2_2"). The wall is wide: the bowl, the belt and the taps are on the left
/// (seen with the camera at x -6.4), the four pouring handles on the right (camera at x +6.4).
/// </summary>
public static class Level2Layout
{
    /// <summary>The speed-up button's place (canvas units): the top-left corner, away from the first hint arrow at the top right.</summary>
    public static readonly Vector2 SpeedButtonSpot = new(-560, 330);

    // The bowl: its centre, and heights inside it measured from that centre.
    public const float BowlX = -4.6f, BowlY = -0.4f;
    const float InsideBottom = -1.48f, WaterTop = -0.68f, BandPitch = 0.31f;
    // The band pictures are 0.6 tall, the band itself from 0.08 down to 0.45 at the sides (0.52 in the
    // middle): drawn this tall, each band reaches down to the one below and its curve dips into it.
    const float BandDrawHeight = BandPitch * 0.6f / 0.37f;
    const float FloorY = -3.8f;

    // The taps hang from the ceiling pipe either side of the whisk; the drain tap is on the wall to the right.
    const float TapY = 3.9f, TapSpread = 1.45f;
    static readonly Vector2 DrainTap = new(-1.2f, -0.9f);
    static readonly Vector2 Lever = new(-1.2f, 1.6f);
    // The whisk's motor (0.75 tall) under the ceiling, drawn over the whisk and below the tap pipes.
    const float MotorY = 5f - 0.75f / 2;
    const int MotorOrder = 15;

    // The bowl trigger; a bottle dropped on it pours from its offset (see BowlCollider).
    public static readonly Vector2 BowlTrigger = new(BowlX + 0.4f, 1.2f);

    // Bottles wait just out of sight on the left, on the belt's line.
    const float BottleWaitX = -15.2f, BottleY = -1.6f, BeltY = -3.2f;
    /// <summary>
    /// A bottle's resting drawing order: behind the bowl's front glass (14) and in front of its back
    /// and contents, so a bottle set over the bowl dips into it rather than standing in front of it.
    /// </summary>
    public const int BottleOrder = 13;

    // The four pouring stations on the right.
    const float FirstStationX = 2.3f, StationStep = 2.5f, SpoutY = 0.3f, CupY = -3.0f;

    static readonly Color Water = Color.Hex("#8fd3ff");
    static readonly Color[] BottleColors = { Color.Hex("#eef4ff"), Color.Hex("#ff9ccf"), Color.Hex("#b89cff"), Color.Hex("#8fe6c6") };

    public static void Build(World w, Look look)
    {
        bool evening = look == Look.Alternate;
        var b = new SceneBuilder(w, look);
        b.Camera(0, 0, evening ? Color.Hex("#2a1c3a") : Color.Hex("#f7eef8"));
        var bg = b.Sprite("bg", "Level2/bg_level2", 0, 0, -100);
        if (evening) Tint(bg, new Color(0.8f, 0.75f, 1f));

        var ctrl = b.Level<scene2>(new Vector2(BowlX, 1f), new Vector2(BowlX + 1.2f, 0.6f), new Vector2(BowlX - 1.2f, 0.6f), new Vector2(BowlX, 0.2f));
        b.Sound("WaterSound1", "splash", loop: true);

        if (evening) Decorations(b);
        Bowl(b, evening);
        Taps(b, ctrl);
        Mixer(b, ctrl);
        BeltAndBottles(b, ctrl);
        Stations(b, ctrl, evening);
        Arrows(b);
        Finish(b, ctrl);
    }

    static void Bowl(SceneBuilder b, bool evening)
    {
        // The pedestal's top plate carries the bowl; it is stretched down to the floor line.
        float standTop = BowlY - 1.53f, standHeight = standTop - FloorY;
        var stand = b.Sprite("bowlStand", "Level2/bowl_stand", BowlX, (standTop + FloorY) / 2, 2);
        stand.Transform.LocalScale = new Vector3(1f, standHeight / 1.6f, 1f);
        if (evening) Tint(stand, new Color(0.88f, 0.84f, 1f));
        b.Sprite("bowlBack", "Level2/bowl_back", BowlX, BowlY, 4);

        // The water scales from its own centre (its colour is switched off whole at the mix), so it
        // sits on the bowl's floor and swells into its curve.
        var water = b.Sprite("WaterLayer", "Level2/layer_water", BowlX, BowlY + (InsideBottom + WaterTop) / 2, 5, scale: 0f);
        water.GetComponent<SpriteRenderer>()!.Size = new Vector2(InsideWidth(WaterTop), WaterTop - InsideBottom);

        // Each layer grows from an empty at its bottom line, so it rises from the one below.
        for (int n = 1; n <= scene2.Bottles; n++)
        {
            float bottom = WaterTop + (n - 1) * BandPitch, top = bottom + BandPitch;
            var pivot = b.Empty("Layer" + n, BowlX, BowlY + bottom);
            pivot.Transform.LocalScale = new Vector3(0, 0, 1);
            float centre = top + BandDrawHeight * (0.08f / 0.6f) - BandDrawHeight / 2 - bottom;
            var band = b.Sprite("LayerBand" + n, "Level2/layer" + n, 0, centre, 5 + n, pivot.Transform);
            // The bands are 3.9 wide at their top edge: full width high up, narrowed lower down.
            band.GetComponent<SpriteRenderer>()!.Size = new Vector2(MathF.Min(4f, InsideWidth(top) / 3.9f * 4f), BandDrawHeight);
        }

        var mix = b.Sprite("MixLayer", "Level2/mix_layer_a", BowlX, BowlY - 0.44f, 10);
        mix.GetComponent<SpriteRenderer>()!.Color = Color.None;
        mix.AddComponent<SpriteAnimator>().AddClip(new SpriteClip("Swirl", Frames(b, "Level2/mix_layer_a", "Level2/mix_layer_b", "Level2/mix_layer_c"), 6f));
        var final = b.Sprite("MixLayerFinal", "Level2/mix_final", BowlX, BowlY - 0.44f, 11);
        final.GetComponent<SpriteRenderer>()!.Color = Color.None;

        b.Sprite("bowlFront", "Level2/bowl_front", BowlX, BowlY, 14);

        var trigger = b.Empty("BowlCollider", BowlTrigger.X, BowlTrigger.Y);
        // The box covers the bowl's upper half and the space just above its rim.
        Collider.Fit(trigger, new Vector2(4f, 3.2f), trigger: true, center: new Vector2(BowlX - BowlTrigger.X, BowlY + 1f - BowlTrigger.Y));
        trigger.AddComponent<BowlCollider>();
    }

    static void Taps(SceneBuilder b, scene2 ctrl)
    {
        Tap(b, ctrl, 1, BowlX + TapSpread, TapY);
        Tap(b, ctrl, 2, BowlX - TapSpread, TapY);
        Tap(b, ctrl, 3, DrainTap.X, DrainTap.Y);

        // Water falls from the spouts of the two ceiling taps into the bowl.
        float spout = TapY - 0.72f, fall = spout - (BowlY + WaterTop);
        b.Particles("WaterP", Stream(b, Water, fall, 45), BowlX + TapSpread, spout);
        b.Particles("WaterF", Stream(b, Water, fall, 45), BowlX - TapSpread, spout);
    }

    /// <summary>A faucet body with its knob "Gol" + n on top; the knob is the button and the part that spins.</summary>
    static void Tap(SceneBuilder b, scene2 ctrl, int n, float x, float y)
    {
        b.Sprite("GolPipe" + n, "Level2/tap_pipe", x, y, 16);
        var knob = b.Button("Gol" + n, "Level2/tap_handle", x, y + 0.3f, 17, () => ctrl.GolButton(n), live: false);
        knob.GetComponent<Collider>()!.Size = new Vector3(1.3f, 1.3f, 1f);
    }

    static void Mixer(SceneBuilder b, scene2 ctrl)
    {
        // The whisk's motor hangs from the ceiling over the bowl, its top on the view's top edge. The
        // whisk (shaft and balloon) waits hidden above the view, comes down to y 2 to stir and rests at
        // y 5 afterwards, hanging under the motor: its shaft always runs up into the housing, so the
        // top edge never cuts it.
        b.Sprite("MixMotor", "Level2/mixer_motor", BowlX, MotorY, MotorOrder);
        var rod = b.Sprite("MixRod", "Level2/mixrod_a", BowlX, 7.6f, 12);
        var whisk = Frames(b, "Level2/mixrod_a", "Level2/mixrod_b", "Level2/mixrod_c");
        rod.AddComponent<SpriteAnimator>()
            .AddClip(new SpriteClip("MixRod1", whisk, 5f))
            .AddClip(new SpriteClip("MixRod2", whisk, 14f));

        var up = b.Button("LiverUp", "Level2/lever_up", Lever.X, Lever.Y, 16, ctrl.LiverUpButton, live: false);
        up.GetComponent<Collider>()!.Size = new Vector3(1.3f, 2.2f, 1f);
        var down = b.Sprite("LiverDown", "Level2/lever_down", Lever.X, Lever.Y, 16);
        down.SetActive(false);
        ctrl.LiverUp = up;
        ctrl.LiverDown = down;

        var next2 = b.Button("next2btn", "Level2/next2", 0.4f, -2.4f, 20, ctrl.moveNext);
        next2.SetActive(false);
        ctrl.next2btn = next2;
    }

    static void BeltAndBottles(SceneBuilder b, scene2 ctrl)
    {
        // The belt runs behind the pedestal; it rides along under each bottle.
        b.Sprite("belt", "Level2/belt2", scene2.BeltRestX, BeltY, 1);

        // Where a tipped bottle's mouth ends up: the pouring spot plus the mouth turned by the tip angle.
        var pour = BowlTrigger + new Vector2(BowlCollider.PourOffset.X, BowlCollider.PourOffset.Y);
        float a = BowlCollider.TipAngle * MathF.PI / 180f;
        var mouth = pour + new Vector2(-1.02f * MathF.Sin(a), 1.02f * MathF.Cos(a));
        float fall = mouth.Y - (BowlY + WaterTop + BandPitch);

        for (int n = 1; n <= scene2.Bottles; n++)
        {
            int k = n;
            var bottle = b.Sprite("Bottle" + n, "Level2/ing_bottle" + n, BottleWaitX, BottleY, BottleOrder);
            bottle.Tag = DragScene2.Kind;
            Collider.Fit(bottle);
            // Children in this order: the seal (hidden when the lid is off), the hint arrow, the lid.
            b.Sprite("Seal" + n, "Level2/ing_bottle_seal", 0, 0.92f, 31, bottle.Transform);
            var hint = b.Sprite("LidArrow" + n, "arrow", -1.3f, 0.9f, 45, bottle.Transform, alpha: 0f);
            hint.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
            var lid = b.Button("Lid" + n, "Level2/lid" + n, 0, 0.8f, 32, () => ctrl.LidButton(k), bottle.Transform, live: false);
            lid.GetComponent<Collider>()!.Size = new Vector3(1.2f, 1f, 1f);

            b.Particles("BottleP" + n, Stream(b, BottleColors[n - 1], fall, 35), mouth.X, mouth.Y);
        }
    }

    static void Stations(SceneBuilder b, scene2 ctrl, bool evening)
    {
        for (int n = 1; n <= scene2.Handles; n++)
        {
            int k = n;
            float x = FirstStationX + (n - 1) * StationStep;
            // The dispenser is mirrored so its pivot plate is on the left: the handle swings down and away from it.
            var spout = b.Sprite("Spout" + n, "Level2/spout", x, SpoutY, 10);
            spout.GetComponent<SpriteRenderer>()!.FlipX = true;
            if (evening) Tint(spout, new Color(0.9f, 0.86f, 1f));
            float px = x - 0.56f, py = SpoutY + 0.12f;
            b.Button("handle" + n, "Level2/handle", px, py, 11, () => ctrl.HandleButton(k), live: false);
            var arrow = b.Sprite("ArrowHandle" + n, "arrow", px, py + 1.85f, 45, alpha: 0f);
            arrow.AddComponent<DownArrowEffect>();

            b.Sprite("PourLayer" + n, "Level2/pour_stream", x, SpoutY - 1.79f, 9, alpha: 0f);
            b.Sprite("Cup" + n, "Level2/base_container", x, CupY, 12);
            // The cup fills from its inside bottom up.
            var fill = b.Empty("BaseLayer" + n, x, CupY - 0.16f - 0.6f);
            fill.Transform.LocalScale = new Vector3(0, 0, 1);
            b.Sprite("BaseFill" + n, "Level2/base_layer", 0, 0.6f, 13, fill.Transform);
        }
    }

    static void Arrows(SceneBuilder b)
    {
        // The art points down; turned, each points at what it asks for and bobs towards it.
        var a1 = b.Sprite("Arrow1", "arrow", BowlX + TapSpread + 1.3f, TapY + 0.3f, 45, alpha: 0f);
        a1.Transform.LocalEulerAngles = new Vector3(0, 0, -90f);
        a1.AddComponent<RightArrowEffect>();
        b.Sprite("Arrow2", "arrow", BowlX, 2.3f, 45, alpha: 0f).AddComponent<DownArrowEffect>();
        var a3 = b.Sprite("Arrow3", "arrow", BowlX - TapSpread - 1.3f, TapY + 0.3f, 45, alpha: 0f);
        a3.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        a3.AddComponent<LeftArrowEffect>();
        var a4 = b.Sprite("Arrow4", "arrow", DrainTap.X + 1.4f, DrainTap.Y + 0.3f, 45, alpha: 0f);
        a4.Transform.LocalEulerAngles = new Vector3(0, 0, -90f);
        a4.AddComponent<RightArrowEffect>();
        b.Sprite("Arrow5", "arrow", Lever.X, Lever.Y + 1.95f, 45, alpha: 0f).AddComponent<DownArrowEffect>();
    }

    static void Finish(SceneBuilder b, scene2 ctrl)
    {
        b.Particles("EndP1", ParticlePresets.Confetti(b.World), scene2.HandlesViewX, -4f);
        b.Caption("FuntasticText", "caption_fantastic", scene2.HandlesViewX, 3f);
        // The Next button waits below the right edge and jumps in to (12, -0.85).
        ctrl.NextBtn = b.Button("Next", "next", 15.6f, -3f, 60, ctrl.NextButton, live: false);
    }

    static void Decorations(SceneBuilder b)
    {
        for (int i = 0; i < 11; i++)
        {
            float x = -13.5f + i * 2.7f, y = 3.2f + (i % 3) * 0.55f;
            var bubble = b.Sprite("bubble" + i, "p_circle", x, y, -50, scale: 1.8f + (i % 2) * 0.9f);
            Tint(bubble, new Color(1f, 0.88f, 0.95f, 0.5f));
            b.Sprite("twinkle" + i, "p_sparkle", x + 1.3f, y - 1.1f, -50, scale: 1.2f);
        }
    }

    /// <summary>Falling drops that reach about <paramref name="fall"/> below their source.</summary>
    static ParticleSystem Stream(SceneBuilder b, Color color, float fall, float rate)
    {
        var p = ParticlePresets.Drops(b.World, color, rate, loop: true);
        // Round drops: a stream of them reads as poured liquid; the neutral picture takes the liquid's colour.
        p.Sprite = b.World.Art.Get("p_circle");
        p.SizeMin = 1.1f; p.SizeMax = 1.6f;
        const float speed = 1.5f, gravity = 9f;
        float t = (-speed + MathF.Sqrt(speed * speed + 2 * gravity * fall)) / gravity;
        p.AngleMin = 260; p.AngleMax = 280;
        p.SpeedMin = speed * 0.8f; p.SpeedMax = speed * 1.2f;
        p.Gravity = -gravity;
        p.LifeMin = t * 0.92f; p.LifeMax = t * 1.05f;
        p.Spread = new Vector2(0.08f, 0);
        p.SortingOrder = 200;
        return p;
    }

    /// <summary>The bowl's inside width at a height from its centre (between the measured heights).</summary>
    static float InsideWidth(float y)
    {
        ReadOnlySpan<float> hs = [0.5f, 0.1f, -0.3f, -0.7f, -1.1f, -1.3f];
        ReadOnlySpan<float> ws = [4.08f, 4.04f, 3.93f, 3.75f, 3.39f, 3.06f];
        if (y >= hs[0]) return ws[0];
        for (int i = 1; i < hs.Length; i++)
            if (y >= hs[i]) return ws[i] + (ws[i - 1] - ws[i]) * (y - hs[i]) / (hs[i - 1] - hs[i]);
        return ws[^1];
    }

    static Sprite[] Frames(SceneBuilder b, params string[] names) => names.Select(b.World.Art.Get).ToArray();

    static void Tint(GameObject go, Color c) => go.GetComponent<SpriteRenderer>()!.Color = c;
}
