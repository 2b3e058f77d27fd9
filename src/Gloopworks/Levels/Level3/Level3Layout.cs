using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level3;

/// <summary>
/// Level 3's layout, in its two looks: the lab by day ("scene3") and the lab at dusk with floating
/// bubbles and pink-tinted machines ("scene3_3"). Two colour machines stand on the floor line between
/// the bottle's spot on the mat at the left (knob 1 on the wall above it) and the clear stretch of
/// wall on the right where the Next button lands; the colour popup opens over everything.
/// </summary>
public static class Level3Layout
{
    /// <summary>The machines are drawn at this size, so that both fit between the bottle's spot and the Next button's landing place.</summary>
    const float MachineScale = 0.85f;
    const float FloorY = -3.8f;
    /// <summary>The machine picture's feet are this far below its centre (unscaled).</summary>
    const float FeetBelowCentre = 3.1f;
    const float MachineCentreY = FloorY + FeetBelowCentre * MachineScale;

    // Machine centres; machine 2's right side stays left of where the Next button lands (x 4.15 and up).
    static readonly Vector2 Machine1 = new(-2.25f, MachineCentreY);
    static readonly Vector2 Machine2 = new(1.95f, MachineCentreY);

    // Part offsets from a machine's centre, unscaled (see the art manifest).
    static readonly Vector2 DomeAt = new(0, 0.8f);
    static readonly Vector2 FunnelAt = new(-0.9f, 2.98f);
    static readonly Vector2 LightAt = new(0, 2.7f);
    static readonly Vector2 FanAt = new(-1.64f, 1.92f);
    static readonly Vector2 GearAt = new(1.62f, 1.95f);
    static readonly Vector2 RedGaugeAt = new(-1.6f, -1.82f);
    static readonly Vector2 GreenGaugeAt = new(-1.02f, -1.82f);
    static readonly Vector2 DialAt = new(0.1f, -1.82f);
    static readonly Vector2 LeverAt = new(1.52f, -1.82f);

    // A tipped bottle's tip ends up 1.07 left of and 0.5 below the pouring point, so the point sits
    // a little above the funnel's mouth and the drops fall into it (bottle sizes: not scaled).
    static readonly Vector2 PourAboveFunnel = new(0.05f, 1.2f);

    /// <summary>Knob 1 calls the bottle in; it sits on the wall right above the bottle's spot.</summary>
    static readonly Vector2 Knob1At = new(scene3.BottleSpot.X, 0.95f);
    static readonly Vector3 NextStart = new(11f, -3f, 0);
    /// <summary>The middle of the two machines: the celebration is centred over them.</summary>
    static readonly float MachinesMiddle = (Machine1.X + Machine2.X) / 2;

    /// <summary>A machine part's world position.</summary>
    static Vector2 On(Vector2 machine, Vector2 part) => machine + part * MachineScale;

    const int MachineOrder = 0;
    const int BottleOrder = 30;
    const int ArrowOrder = 40;
    const int PopupOrder = 60;
    const int NextOrder = 70;

    /// <summary>Drop colours of the six bottles, in colour order.</summary>
    static readonly Color[] Paint =
    {
        Color.Hex("#ff7eb6"), Color.Hex("#6cc4ff"), Color.Hex("#5fdcaa"),
        Color.Hex("#ffd84d"), Color.Hex("#b48cff"), Color.Hex("#ff9f4a"),
    };

    public static void Build(World w, Look look)
    {
        bool dusk = look == Look.Alternate;
        var b = new SceneBuilder(w, look);
        b.Camera(background: dusk ? Color.Hex("#2d2238") : Color.Hex("#eef6f3"));
        var bg = b.Sprite("bg", "Level3/bg_level3", 0, 0, -100);
        if (dusk)
        {
            bg.GetComponent<SpriteRenderer>()!.Color = new Color(0.86f, 0.8f, 1f);
            Bubbles(b);
        }

        var f1 = On(Machine1, FunnelAt);
        var f2 = On(Machine2, FunnelAt);
        var level = b.Level<scene3>(f1, f2, On(Machine1, DomeAt), On(Machine2, DomeAt));

        var tint = dusk ? new Color(1f, 0.88f, 0.95f) : Color.White;
        Machine(b, level, 1, Machine1, tint);
        Machine(b, level, 2, Machine2, tint);

        // Knob 1 on its dial ring on the wall.
        b.Sprite("Knob1Ring", "gate_ring", Knob1At.X, Knob1At.Y, 4, scale: 0.6f);
        b.Button("Gol1", "knob", Knob1At.X, Knob1At.Y, 5, () => level.GolButton(1), live: false);

        level.MachineCollider1 = PouringPoint(b, "MachineCollider1", f1 + PourAboveFunnel);
        level.MachineCollider2 = PouringPoint(b, "MachineCollider2", f2 + PourAboveFunnel);

        for (int n = 1; n <= 6; n++) Bottle(b, n);

        // Machine 1's star: it pops up when the first pour is in, so the child sees that it counted.
        var star = b.Sprite("Poured1", "star_on", f1.X + 1.55f, f1.Y + 0.35f, 30);
        star.Transform.LocalScale = Vector3.Zero;

        // Hint arrows, each pointing down at what it hints at.
        Arrow(b, "Arrow1", Knob1At.X, Knob1At.Y + 1.55f);
        Arrow(b, "Arrow2", scene3.BottleSpot.X, scene3.BottleSpot.Y + 2.1f);
        Arrow(b, "Arrow3", f1.X, f1.Y + 1.45f);
        Arrow(b, "Arrow4", f2.X, f2.Y + 1.45f);
        ArrowOver(b, "Arrow5", On(Machine1, DialAt), KnobArrowRise);
        ArrowOver(b, "Arrow6", On(Machine1, LeverAt), LeverArrowRise);
        ArrowOver(b, "Arrow7", On(Machine2, LeverAt), LeverArrowRise);
        ArrowOver(b, "Arrow8", On(Machine2, DialAt), KnobArrowRise);

        Popup(b, level);

        // Celebration and effects.
        b.Particles("EndP1", ParticlePresets.Confetti(w), MachinesMiddle, -3.6f);
        var shine = ParticlePresets.Sparkle(w);
        shine.Spread = new Vector2(3.5f, 2.2f);
        shine.Burst = 30;
        shine.Capacity = 40;
        b.Particles("ShineP1", shine, 0, 0.3f);
        b.Particles("Star2", ParticlePresets.Stars(w, 16), scene3.BottleSpot.X, scene3.BottleSpot.Y + 0.4f);
        b.Particles("StarPP1", ParticlePresets.Stars(w, 40), MachinesMiddle, 2.2f);
        b.Sound("WaterSound1", "splash");
        b.Sound("MachineSound", "machine");
        b.Caption("GreatText", "caption_great", MachinesMiddle, 3.6f);

        level.NextBtn = b.Button("Next", "next", NextStart.X, NextStart.Y, NextOrder, () => level.NextButton(), live: false);
    }

    static void Machine(SceneBuilder b, scene3 level, int n, Vector2 at, Color tint)
    {
        var m = b.Sprite("Machine" + n, "Level3/machine", at.X, at.Y, MachineOrder, scale: MachineScale);
        m.GetComponent<SpriteRenderer>()!.Color = tint;
        var t = m.Transform;

        var slime = b.Sprite("Slime" + n, "SlimeColor/SlimeColor1", DomeAt.X, DomeAt.Y, 2, t);
        slime.Transform.LocalScale = Vector3.Zero;
        b.Sprite("Dome" + n, "Level3/dome_glass", DomeAt.X, DomeAt.Y, 3, t);
        b.Sprite("Funnel" + n, "Level3/funnel", FunnelAt.X, FunnelAt.Y, 6, t);
        b.Sprite("LightOff" + n, "light_off", LightAt.X, LightAt.Y, 2, t);
        b.Sprite("light" + n, "light_on", LightAt.X, LightAt.Y, 3, t, alpha: 0);
        b.Sprite("fan" + n, "fan", FanAt.X, FanAt.Y, 2, t);
        b.Sprite("Round" + n, "gear", GearAt.X, GearAt.Y, 2, t);

        Gauge(b, "RedBar" + n, "Level3/gauge_red", RedGaugeAt, t, 0.95f, 0.8f, 0.9f);
        Gauge(b, "GreenBar" + n, "Level3/gauge_green", GreenGaugeAt, t, 0.75f, 0.6f, 0.7f);

        // Machine 1's knob starts the machines, machine 2's empties them.
        int knob = n + 1;
        b.Button("Gol" + knob, "knob", DialAt.X, DialAt.Y, 5, () => level.GolButton(knob), t, live: false);

        var up = b.Button("LiverUp" + n, "Level3/lever_up3", LeverAt.X, LeverAt.Y, 5, () => level.LiverUpButton(n), t, live: false);
        // The lever is narrower than a child's finger; its hit box is not.
        up.GetComponent<Collider>()!.Size = new Vector3(1.2f, 1.9f, 1);
        b.Sprite("LiverDown" + n, "Level3/lever_down3", LeverAt.X, LeverAt.Y, 5, t, alpha: 0);
    }

    /// <summary>A gauge: a fill bar behind a see-through frame; its clip raises the bar from its bottom edge.</summary>
    static void Gauge(SceneBuilder b, string name, string art, Vector2 at, Transform machine, float peak, float dip, float rest)
    {
        const float low = 0.15f, half = 0.8f; // bar height 1.6
        float bottom = at.Y - half;
        var bar = b.Sprite(name, art, at.X, bottom + half * low, 3, machine);
        bar.Transform.LocalScale = new Vector3(1, low, 1);
        float[] times = { 0f, 0.9f, 1.3f, 1.8f };
        float[] levels = { low, peak, dip, rest };
        var scaleKeys = new (float, float)[times.Length];
        var posKeys = new (float, float)[times.Length];
        for (int i = 0; i < times.Length; i++)
        {
            scaleKeys[i] = (times[i], levels[i]);
            posKeys[i] = (times[i], bottom + half * levels[i]);
        }
        var anim = bar.AddComponent(new Animation());
        anim.AddClip(new AnimClip("rise", 1.8f, false,
            new AnimTrack(AnimProperty.ScaleY, scaleKeys),
            new AnimTrack(AnimProperty.PositionY, posKeys)));
        anim.Enabled = false;
        b.Sprite(name + "Frame", "Level3/gauge_frame", at.X, at.Y, 4, machine);
    }

    static GameObject PouringPoint(SceneBuilder b, string name, Vector2 at)
    {
        var go = b.Empty(name, at.X, at.Y);
        // Reaches down over the funnel, so a bottle brought to the funnel or just above it pours.
        Collider.Fit(go, new Vector2(1.8f, 1.8f), trigger: true, center: new Vector2(0, -0.5f));
        if (name == "MachineCollider1") go.AddComponent<MachineCollider1>();
        else go.AddComponent<MachineCollider2>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A colour bottle waiting off screen; its collider comes on when it has been brought in.</summary>
    static void Bottle(SceneBuilder b, int n)
    {
        var w = b.World;
        var bottle = b.Sprite("Bottle" + n, "Level3/color_bottle" + n, -10f, scene3.BottleSpot.Y, BottleOrder);
        bottle.Tag = "Bottle";
        Collider.Fit(bottle).Enabled = false;
        // The drops come from the bulb's tip, which is over the funnel while the bottle is tipped.
        var drops = ParticlePresets.Drops(w, Paint[n - 1], rate: 28);
        // Round drops, in the bottle's colour (the picture is neutral, the colour comes from here).
        drops.Sprite = w.Art.Get("p_circle");
        drops.SizeMin = 1.1f;
        drops.SizeMax = 1.7f;
        // Short lives: the drops vanish into the funnel's mouth instead of falling past it.
        drops.LifeMin = 0.25f;
        drops.LifeMax = 0.42f;
        drops.Duration = 1.4f;
        drops.AngleMin = 190;
        drops.AngleMax = 250;
        drops.SpeedMin = 0.4f;
        drops.SpeedMax = 1.4f;
        drops.SortingOrder = 210;
        var p = b.Empty("ColorP" + n, 0, 1.07f, bottle.Transform);
        p.AddComponent(drops);
    }

    // How far above a machine control its hint arrow stands (the arrow's tip just over the control).
    const float KnobArrowRise = 1.35f, LeverArrowRise = 1.6f;

    static void ArrowOver(SceneBuilder b, string name, Vector2 control, float rise) => Arrow(b, name, control.X, control.Y + rise);

    static void Arrow(SceneBuilder b, string name, float x, float y)
    {
        var a = b.Sprite(name, "arrow", x, y, ArrowOrder, alpha: 0);
        a.AddComponent<DownArrowEffect>();
    }

    /// <summary>The colour popup: six colour buttons in its wells, padlocks on colours 2 to 6.</summary>
    static void Popup(SceneBuilder b, scene3 level)
    {
        var popup = b.Sprite("PopUp", "Level3/color_popup", 0, 0.3f, PopupOrder);
        level.PopUp = popup;
        for (int n = 1; n <= 6; n++)
        {
            float x = -3f + (n - 1) % 3 * 3f;
            float y = n <= 3 ? 0.6f : -1.8f;
            int colour = n;
            var btn = b.Button("color" + n, "color_btn" + n, x, y, PopupOrder + 1, () => level.ColorSelectButton(colour), popup.Transform, live: false);
            if (n == 1) continue;
            level.lockImages[n - 2] = b.Sprite("Lock" + n, "lock", 0.55f, -0.5f, PopupOrder + 2, btn.Transform);
        }

        // Three hopping dots on a locked colour's button while its video is on its way.
        var waiting = b.Empty("adWaiting", 0, 0, popup.Transform);
        var dots = new List<GameObject>();
        for (int i = 0; i < 3; i++) dots.Add(b.Sprite("adWaitingDot" + i, "dot", (i - 1) * 0.45f, 0, PopupOrder + 3, waiting.Transform, scale: 1.2f));
        waiting.AddComponent(new LoadingDots { dots = dots, bounceHeight = 0.2f, bounceTime = 0.3f, repeatTime = 1f });
        waiting.SetActive(false);
        level.rewarded = level.GameObject.AddComponent(new RewardedUnlock { sign = waiting, above = scene3.AdWaitingAbove, owner = "scene3" });
    }

    /// <summary>The dusk look's soft bubbles drifting up and down by the wall.</summary>
    static void Bubbles(SceneBuilder b)
    {
        (float x, float y, float s)[] spots =
        {
            (-7.1f, 3.7f, 7f), (-3.6f, 4.2f, 4.5f), (-6.2f, 1.9f, 4f), (7.3f, 2.7f, 6.5f), (7.2f, 0.4f, 4.2f), (-7.4f, -0.7f, 5f),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, s) = spots[i];
            var bubble = b.Sprite("Bubble" + (i + 1), "p_circle", x, y, -60, scale: s);
            bubble.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0.84f, 0.93f, 0.55f);
            KeyTween.MoveTo(bubble, y: y + 0.35f, time: 1.6f + i * 0.2f, ease: Ease.InOutSine, loop: LoopKind.PingPong);
        }
    }
}
