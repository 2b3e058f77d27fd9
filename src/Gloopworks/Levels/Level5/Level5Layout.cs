using System.Numerics;
using Gloopworks.Levels.Shared.FillingStation;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level5;

/// <summary>
/// Level 5's layout ("scene5"): level 4's station at the glitter end of the factory. The same belt,
/// tray and row of six dispensers (see <see cref="FillingStationLayout"/>), here glitter shakers: a sparkle
/// window where level 4 has its fan, and a push button that lights up green where level 4 has its knob.
/// Each shaker's glitter hangs from its nozzle, hidden until its button is pressed.
/// </summary>
public static class Level5Layout
{
    /// <summary>Level 5 has one look.</summary>
    public static void Build(World w, Look look)
    {
        var b = new SceneBuilder(w, look);
        var level = FillingStationLayout.Station<scene5>(b, "Level5", Color.Hex("#f3ecfb"));
        b.Sound("ButtonSound4", "chime");

        var knob = FillingStationLayout.KnobAt;
        for (int n = 1; n <= FillingLevel.Dispensers; n++)
        {
            int k = n;
            var body = FillingStationLayout.Dispenser(b, n, "Level5/shaker" + n, level.Numbers, level.Lights);
            var gol = b.Button("Gol" + n, "Level5/button_base", knob.X, knob.Y, FillingStationLayout.DispenserOrder + 1, () => level.GolButton(k), body.Transform, live: false);
            gol.GetComponent<Collider>()!.Size = new Vector3(1.3f, 1.3f, 1);
            level.GreenButtonnss[n - 1] = b.Sprite("GreenButton" + n, "Level5/button_green", 0, 0, FillingStationLayout.DispenserOrder + 2, gol.Transform, alpha: 0);
            level.Glitterss[n - 1] = Glitter(b, n);
            FillingStationLayout.Arrow(b, n);
        }

        var shine = ParticlePresets.Sparkle(w);
        shine.Spread = new Vector2(6.5f, 1f);
        shine.Burst = 40;
        shine.Capacity = 48;
        b.Particles("ShineP1", shine, 0, -1.8f);
        FillingStationLayout.Finish(b, level, "FuntasticText", "caption_fantastic");
    }

    /// <summary>Shaker n's glitter: a sparkling stream from its nozzle into its cell, with twinkles; hidden until needed.</summary>
    static GameObject Glitter(SceneBuilder b, int n)
    {
        float x = FillingStationLayout.DispenserX(n), top = FillingStationLayout.DispenserY + FillingStationLayout.NozzleAt.Y;
        // The stream reaches from the nozzle down into the cell, behind the layer growing there.
        var g = b.Sprite("Glitter" + n, "Level5/glitter" + n, x, top - 1.5f, FillingStationLayout.TrayOrder + 1);
        // Hidden first, so its twinkles start playing when it is first shown, not now.
        g.SetActive(false);
        var twinkle = ParticlePresets.Sparkle(b.World);
        twinkle.Burst = 4;
        twinkle.Rate = 14;
        twinkle.Loop = true;
        twinkle.PlayOnAwake = true;
        twinkle.Spread = new Vector2(0.3f, 0.7f);
        twinkle.Gravity = -1.5f;
        twinkle.SizeMin = 0.6f;
        twinkle.SizeMax = 1.1f;
        // Tinted with the shaker's colour, so drawn from the neutral star rather than the golden sparkle.
        twinkle.Sprite = b.World.Art.Get("p_star");
        twinkle.Colors = new[] { Color.White, Color.Lerp(FillingStationLayout.Paint[n - 1], Color.White, 0.3f) };
        twinkle.SortingOrder = FillingStationLayout.TrayFrontOrder + 1;
        var p = b.Empty("GlitterP" + n, 0, 0, g.Transform);
        p.AddComponent(twinkle);
        return g;
    }
}
