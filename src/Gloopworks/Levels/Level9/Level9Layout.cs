using System.Numerics;
using Gloopworks.Catalog;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level9;

/// <summary>
/// Level 9's layout, all interface objects on one canvas, in two looks: the workshop by day
/// ("scene9") and after dark under a warm lamp ("scene9_9"). Five pieces of garbage lie on the floor
/// with the bin at the left; puddles and dust lie under them, dust and a cobweb on the rack. The
/// three tools wait, hidden, where the bin stands; the Next button waits hidden at the bottom right.
/// </summary>
public static class Level9Layout
{
    /// <summary>Where the bin stands and where each tool comes out and glides back to (canvas units).</summary>
    public static readonly Vector2 ToolSpot = new(-500, -200);
    public static readonly Vector2 NextSpot = new(520, -250);

    static readonly (string art, float x, float y)[] Garbage =
    [
        ("Level9/garbage1", -300, -268), ("Level9/garbage2", -120, -175), ("Level9/garbage3", 80, -264),
        ("Level9/garbage4", 260, -180), ("Level9/garbage5", 440, -250),
    ];
    /// <summary>
    /// The floor's stains, in two rows. The lower row stands high enough that the sponge or the brush
    /// held over it stays above the advertisement banner along the bottom edge.
    /// </summary>
    static readonly (float x, float y)[] Puddles = [(-190, LowerRowY), (-40, -160), (320, LowerRowY)];
    static readonly (float x, float y)[] Dust = [(-320, -160), (70, LowerRowY), (210, -160)];
    public const float LowerRowY = -258;
    /// <summary>The rack stands at the right; its dust lies on two of its boards and a cobweb hangs in its corner.</summary>
    public static readonly Vector2 RackSpot = new(360, 110);
    static readonly (string art, string tag, float x, float y)[] RackStains =
    [
        ("Level9/rackdust", "rackdust", 290, 128), ("Level9/rackdust", "rackdust", 430, 16), ("Level9/jala", "jala", 505, 232),
    ];

    public static void Build(World w, Look look)
    {
        bool night = look == Look.Alternate;
        var b = new SceneBuilder(w, look);
        var c = b.Canvas(night ? Color.Hex("#2b2140") : Color.Hex("#f4ecfa"), night ? "Level9/bg_night" : "Level9/bg");
        var canvas = c.Canvas;
        c.Decor("rack", "Level9/rack", RackSpot.X, RackSpot.Y, 2);
        var level = b.Level<scene9Manager>();
        b.Sound("WrongSound", "error", volume: 0.5f);
        level.taskSounds = b.Sounds("TaskSound1", "TaskSound3", "TaskSound5", "TaskSound7", "TaskSound9", "TaskSound11");

        // The Next button and the tools first: each stain names what comes out after the last of its kind.
        var next = c.Button("nextBtn", "next", NextSpot.X, NextSpot.Y, 60, level.nextScene, pressShrink: false).GameObject;
        CanvasBuilder.Pulse(next);
        next.SetActive(false);

        var rackTool = Tool(c, canvas, "RackCleaner", "Level9/duster", rack: true);
        var dustTool = Tool(c, canvas, "DustCleaner", "Level9/brush", dust: true);
        var waterTool = Tool(c, canvas, "WaterCleaner", "Level9/sponge", water: true);

        int k = 0;
        foreach (var (x, y) in Puddles) Stain(c, "water" + ++k, "Level9/puddle", "water", x, y, dustTool, water: true);
        k = 0;
        foreach (var (x, y) in Dust) Stain(c, "dust" + ++k, "Level9/dust", "Dust1", x, y, rackTool, dust: true);
        k = 0;
        foreach (var (art, tag, x, y) in RackStains) Stain(c, "rackdust" + ++k, art, tag, x, y, next, rack: true);
        level.totalWaterPins = Puddles.Length;
        level.totalDustPins = Dust.Length;
        level.totalRackdust = RackStains.Length;

        var bin = c.Decor("dustbin", "Level9/bin", ToolSpot.X, ToolSpot.Y, 20);
        bin.Tag = "dustbin";
        Collider.Fit(bin, size: bin.GetComponent<CanvasImage>()!.Size * new Vector2(0.8f, 0.7f));
        bin.AddComponent(new dustBinController { totalGarbage = Garbage.Length, nextTool = waterTool });
        // An arrow bobs over the bin while garbage is left: this is where it goes (it goes with the bin).
        var binArrow = c.Decor("binArrow", "arrow", 0, BinArrowAbove, 45, parent: bin.Transform, scale: 0.8f);
        binArrow.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.LocalMove, To = new Vector3(0, BinArrowAbove - 22, 0), Duration = 0.5f, Ease = Ease.InOutSine, Loops = -1, LoopKind = LoopKind.PingPong });

        k = 0;
        foreach (var (art, x, y) in Garbage)
        {
            var g = c.Image("garbage" + ++k, art, x, y, 30);
            Collider.Fit(g, trigger: true);
            var home = c.Empty("garbageHome" + k, x, y);
            g.AddComponent(new ObjectDragging { canvasMain = canvas, tool = g, mainPosition = home });
        }

        // When the sponge comes out a hand shows its job: it takes the sponge to a puddle and rubs it.
        var hand = RubHand(c, "waterHand", waterTool, "water");
        hand.SetActive(false);
        level.waterHands = [hand];
        // The brush and the duster come out with a hand that shows theirs too.
        RubHand(c, "dustHand", dustTool, "Dust1");
        RubHand(c, "rackHand", rackTool, "rackdust", "jala");

        var binPos = ToolSpot;
        level.garbageEnter = c.Particles("garbageEnter", ParticlePresets.Sparkle(w), binPos.X, binPos.Y + 60);
        level.taskComplete = c.Particles("taskComplete", ParticlePresets.Stars(w), 0, 0);
        level.levelEnd1 = c.Particles("levelEnd1", ParticlePresets.Confetti(w), 0, 120);
        level.levelEnd2 = c.Particles("levelEnd2", ParticlePresets.Confetti(w), 0, 120);

        if (night)
        {
            // The lamp and its warm glow on the wall (a picture that never takes the pointer).
            c.Decor("lampGlow", "Level9/lamp_glow", -120, 260, 1);
        }
    }

    /// <summary>How high over the bin its arrow bobs (canvas units).</summary>
    public const float BinArrowAbove = 120;

    /// <summary>A hand that goes from a tool to the nearest stain it cleans and rubs there (<see cref="RubHint"/>).</summary>
    static GameObject RubHand(CanvasBuilder c, string name, GameObject tool, params string[] stainTags)
    {
        var hand = c.Decor(name, "hand", tool.Transform.Position.X, tool.Transform.Position.Y, 46);
        hand.GetComponent<CanvasImage>()!.Color = Color.Clear;
        hand.AddComponent(new RubHint { tool = tool, home = c.World.Find(tool.Name + "Home"), tags = stainTags });
        return hand;
    }

    static GameObject Tool(CanvasBuilder c, Canvas canvas, string name, string art, bool water = false, bool dust = false, bool rack = false)
    {
        var home = c.Empty(name + "Home", ToolSpot.X, ToolSpot.Y);
        var tool = c.Image(name, art, ToolSpot.X, ToolSpot.Y, 40);
        Collider.Fit(tool, trigger: true, size: tool.GetComponent<CanvasImage>()!.Size * 0.8f);
        CanvasBuilder.Pulse(tool, 1.06f, 0.5f);
        tool.AddComponent(new ObjectDragging
        {
            canvasMain = canvas, tool = tool, mainPosition = home, anim = tool,
            waterCleaner = water, dustCleaner = dust, rackCleaner = rack,
        });
        tool.SetActive(false);
        return tool;
    }

    static void Stain(CanvasBuilder c, string name, string art, string tag, float x, float y, GameObject nextTool, bool water = false, bool dust = false, bool rack = false)
    {
        var stain = c.Decor(name, art, x, y, 10);
        stain.Tag = tag;
        Collider.Fit(stain, size: stain.GetComponent<CanvasImage>()!.Size * 0.8f);
        var p = c.Particles(name + "Clean", ParticlePresets.Sparkle(c.World), x, y);
        stain.AddComponent(new cleaningStats { alphaValue = 1f, pinComplete = p, nextTool = nextTool, water = water, dust = dust, rack = rack });
    }
}
