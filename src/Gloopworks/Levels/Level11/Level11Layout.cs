using System.Numerics;
using Gloopworks.Catalog;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level11;

/// <summary>
/// Level 11's layout, on one canvas, in two looks: the shop's street by day ("scene11") and at
/// sunset ("scene11_11"). The bus stands at the left with its side door shut over a box of four
/// slimes; the rack at the right has four places, each showing the shadow of the slime it wants.
/// Every colour has its own four slimes and places; the level shows the chosen colour's.
/// </summary>
public static class Level11Layout
{
    public static readonly Vector2 DoorSpot = new(-278, -2);
    public static readonly Vector2 RackSpot = new(330, 10);
    static readonly Vector2[] SlimeSpots = [new(-368, -30), new(-308, 0), new(-248, -30), new(-188, 0)];
    public static readonly Vector2[] PlaceSpots = [new(250, 94), new(410, 94), new(250, -90), new(410, -90)];
    /// <summary>The speed-up button's place (canvas units): up in the sky over the bus, clear of the shop's sign and the mute buttons.</summary>
    public static readonly Vector2 SpeedButtonSpot = new(-120, 350);
    /// <summary>How the rack shows a place still to fill: the slime's shadow.</summary>
    public static readonly Color Shadow = new(0.35f, 0.28f, 0.45f, 0.35f);

    public static void Build(World w, Look look)
    {
        bool sunset = look == Look.Alternate;
        var b = new SceneBuilder(w, look);
        var c = b.Canvas(sunset ? Color.Hex("#ffd2b8") : Color.Hex("#dff4ff"), sunset ? "Level11/bg_sunset" : "Level11/bg");
        var level = b.Level<scene11>();
        level.taskSounds = b.Sounds("TaskSound3", "TaskSound8", "TaskSound11");
        level.buttonSound = b.Sounds("ButtonSound5");

        c.Decor("bus", "Level11/bus", -330, -10, 5);
        c.Decor("rack", "Level11/rack", RackSpot.X, RackSpot.Y, 5);
        var glow = c.Decor("rackSlime", "Level11/rack_glow", RackSpot.X, RackSpot.Y, 4);
        glow.SetActive(false);
        var box = c.Decor("box", "Level11/box", DoorSpot.X, -75, 12);
        c.Decor("boxFront", "Level11/box_front", 0, -22, 30, parent: box.Transform);
        level.box = box;

        var groups = new GameObject?[SlimeColours.Count];
        for (int colour = 0; colour < SlimeColours.Count; colour++) groups[colour] = ColourGroup(c, level, colour, glow);
        level.allColors = groups;

        var door = c.Button("busDoor", "Level11/bus_door", DoorSpot.X, DoorSpot.Y, 40, level.openBusDoor, pressShrink: false).GameObject;
        level.busDoor = door.AddComponent(new TweenAnimation
        {
            Id = scene11.DoorOpenId, Kind = TweenAnimationKind.LocalMove, To = new Vector3(DoorSpot.X - 250, DoorSpot.Y, 0),
            Duration = 0.9f, Ease = Ease.InOutSine, AutoPlay = false,
        });
        // Until it opens, the door breathes and a hand pulls at its handle (and goes with it).
        door.AddComponent(new TweenAnimation { Id = scene11.IdleId, Kind = TweenAnimationKind.Scale, To = new Vector3(1.03f, 1.03f, 1), Duration = 0.5f, Ease = Ease.InOutSine, Loops = -1, LoopKind = LoopKind.PingPong });
        var hand = c.Decor("doorHand", "hand", -30, 0, 41, parent: door.Transform);
        hand.AddComponent(new TweenAnimation { Id = scene11.IdleId, Kind = TweenAnimationKind.LocalMove, To = new Vector3(-42, -12, 0), Duration = 0.4f, Ease = Ease.InOutSine, Loops = -1, LoopKind = LoopKind.PingPong });
        level.doorHand = hand;

        // Once the door is open, a glow and a hand show which slime to carry to the rack.
        var slimeHand = c.Decor("slimeHand", "hand", 0, 0, 50);
        slimeHand.SetActive(false);
        var slimeGlow = c.Decor("slimeGlow", "Level11/slime_glow", 0, 0, 16);
        slimeGlow.SetActive(false);
        c.Empty("slimeHint", 0, 0).AddComponent(new SlimeHint { hand = slimeHand, glow = slimeGlow, toward = glow.Transform });

        level.homeBtn = EndButton(c, "homeBtn", "home", -540, level.home);
        level.rateUsBtn = EndButton(c, "rateUsBtn", "rate", -370, level.rateUs);
        level.nextBtn = EndButton(c, "nextBtn", "next", 520, level.Next);

        level.levelCompleteParticles =
        [
            c.Particles("levelComplete1", ParticlePresets.Confetti(w), 0, 150),
            c.Particles("levelComplete2", ParticlePresets.Stars(w, 40), RackSpot.X, RackSpot.Y),
        ];
    }

    static GameObject ColourGroup(CanvasBuilder c, scene11 level, int colour, GameObject glow)
    {
        var group = c.Empty("color" + colour, 0, 0);
        var art = "SlimeColor/SlimeColor" + (colour + 1);
        for (int i = 0; i < PlaceSpots.Length; i++)
        {
            var place = c.Decor($"rackPlace{colour}_{i + 1}", art, PlaceSpots[i].X, PlaceSpots[i].Y, 8, group.Transform, scale: 0.6f);
            place.GetComponent<CanvasImage>()!.Color = Shadow;
            place.Tag = SlimeDrag.RackTag;
            Collider.Fit(place, size: place.GetComponent<CanvasImage>()!.Size * 0.6f);
            c.Particles($"rackPlaceSparkle{colour}_{i + 1}", ParticlePresets.Sparkle(c.World), 0, 0, place.Transform);
        }
        SlimeDrag? next = null;
        // Made from the last to the first, so each knows its successor; the first draws on top.
        for (int i = SlimeSpots.Length - 1; i >= 0; i--)
        {
            var slime = c.Image($"slime{colour}_{i + 1}", art, SlimeSpots[i].X, SlimeSpots[i].Y, 20 - i, group.Transform, scale: 0.5f);
            Collider.Fit(slime, trigger: true, size: slime.GetComponent<CanvasImage>()!.Size * 0.6f);
            var anim = slime.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, To = new Vector3(1.08f, 0.94f, 1), Duration = 0.45f, Ease = Ease.InOutSine, Loops = -1, LoopKind = LoopKind.PingPong, AutoPlay = false });
            var drag = slime.AddComponent(new SlimeDrag { canvasMain = c.Canvas, tool = slime, anim = anim, rackSlime = glow, nextSlime = next });
            drag.Enabled = i == 0;
            next = drag;
        }
        return group;
    }

    static GameObject EndButton(CanvasBuilder c, string name, string art, float x, Action onClick)
    {
        var go = c.Button(name, art, x, -250, 60, onClick, pressShrink: false).GameObject;
        CanvasBuilder.Pulse(go);
        go.SetActive(false);
        return go;
    }


}
