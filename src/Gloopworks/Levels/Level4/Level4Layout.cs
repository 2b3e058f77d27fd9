using System.Numerics;
using Gloopworks.Levels.Shared.FillingStation;
using Gloopworks.Platform;
using static Gloopworks.Levels.Shared.FillingStation.FillingStationLayout;

namespace Gloopworks.Levels.Level4;

/// <summary>
/// Level 4's layout ("scene4"): the filling station (<see cref="FillingStationLayout"/>) with colour
/// dispensers, a dial under each, and colour dripping into the cells.
/// </summary>
public static class Level4Layout
{
    /// <summary>Level 4 has one look.</summary>
    public static void Build(World w, Look look)
    {
        var b = new SceneBuilder(w, look);
        var level = Station<scene4>(b, "Level4", Color.Hex("#eef3fb"));

        for (int n = 1; n <= FillingLevel.Dispensers; n++)
        {
            int k = n;
            var body = Dispenser(b, n, "Level4/dispenser" + n, level.Numbers, level.Lights);
            var t = body.Transform;
            var fan = b.Sprite("Fan" + n, "fan", FanAt.X, FanAt.Y, DispenserOrder + 1, t, scale: 0.58f);
            level.Fans[n - 1] = fan;
            var gol = b.Button("Gol" + n, "Level4/dial_ring", KnobAt.X, KnobAt.Y, DispenserOrder + 1, () => level.GolButton(k), t, scale: 0.78f, live: false);
            // The ring is smaller than a child's finger needs; its hit box is not (in the ring's own units).
            gol.GetComponent<Collider>()!.Size = new Vector3(1.7f, 1.7f, 1);
            level.GolButtons[n - 1] = b.Sprite("Knob" + n, "knob", 0, 0, DispenserOrder + 2, gol.Transform, scale: 0.85f);
            Arrow(b, n);
            b.Particles("ColorP" + n, Drips(w, Paint[n - 1]), DispenserX(n), DispenserY + NozzleAt.Y - 0.05f);
        }

        Finish(b, level, "GoodText", "caption_good");
    }

    /// <summary>Colour dripping from a nozzle down into the cell under it, for a little longer than the wait before the layer grows.</summary>
    static ParticleSystem Drips(World w, Color color)
    {
        var p = ParticlePresets.Drops(w, color, rate: 30);
        p.Sprite = w.Art.Get("p_circle");
        p.Duration = 1.6f;
        p.SizeMin = 1.1f; p.SizeMax = 1.6f;
        p.AngleMin = 262; p.AngleMax = 278;
        p.SpeedMin = 1.2f; p.SpeedMax = 1.8f;
        p.Gravity = -9f;
        // Time to fall from the nozzle to the cell's bottom (about 3.3 below).
        p.LifeMin = 0.62f; p.LifeMax = 0.7f;
        p.Spread = new Vector2(0.08f, 0);
        p.SortingOrder = TrayOrder + 1;
        return p;
    }
}
