using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>
/// The banner advertisement stays at the bottom of the window from level 1 on. A child must never
/// have to reach under it: every control, draggable and drop target of every scene (those shown later
/// in the scene too) lies above its top edge, with a finger's breadth to spare.
/// Checked in every scene of the catalog, so a level added later is checked as it lands.
/// </summary>
public class BannerClearanceTests
{
    public static TheoryData<string> AllScenes() => new(SceneCatalog.SceneNames);

    /// <summary>Room kept between the lowest control and the banner's top edge (canvas units).</summary>
    const float Spare = 8;

    const float HalfW = ScreenInfo.CanvasWidth / 2, HalfH = ScreenInfo.CanvasHeight / 2;

    /// <summary>The banner's top edge in canvas units (origin at the centre, y up), at the window's reference size.</summary>
    static float BannerTop()
    {
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(TestGame.FindArt(), new Logger()));
        return -HalfH + ads.GetAdaptiveBannerHeight(ScreenInfo.CanvasWidth);
    }

    static bool OnCanvas(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    /// <summary>A world box in canvas units, through the scene's camera.</summary>
    static (float minX, float minY, float maxX, float maxY) ToCanvas(World w, (float minX, float minY, float maxX, float maxY) b)
    {
        var cam = w.MainCamera!;
        var lo = cam.WorldToScreenPoint(new Vector3(b.minX, b.minY, 0));
        var hi = cam.WorldToScreenPoint(new Vector3(b.maxX, b.maxY, 0));
        var (x0, y0) = w.ScreenToCanvas(lo.X, lo.Y);
        var (x1, y1) = w.ScreenToCanvas(hi.X, hi.Y);
        return (x0, y0, x1, y1);
    }

    static (float minX, float minY, float maxX, float maxY) Box(CanvasImage ci)
    {
        var p = ci.Transform.Position;
        var s = ci.Transform.LossyScale;
        float hw = MathF.Abs(ci.Size.X * s.X) / 2, hh = MathF.Abs(ci.Size.Y * s.Y) / 2;
        return (p.X - hw, p.Y - hh, p.X + hw, p.Y + hh);
    }

    /// <summary>
    /// What a child touches or aims at, active now or waiting hidden: colliders (tap buttons,
    /// draggables, drop targets, stains) and canvas pointer targets with the pictures they carry
    /// (a lock on a colour button), each as a box in canvas units.
    /// </summary>
    static IEnumerable<(GameObject go, string name, (float minX, float minY, float maxX, float maxY) box)> Targets(World w, bool liveOnly = false)
    {
        foreach (var go in w.Objects)
        {
            if (go.IsDestroyed || (liveOnly && !go.ActiveInHierarchy)) continue;
            foreach (var col in go.Components.OfType<Collider>())
                if (!liveOnly || col.IsActiveAndEnabled)
                    yield return (go, go.Name, OnCanvas(go) ? col.WorldBounds() : ToCanvas(w, col.WorldBounds()));
            if (go.GetComponent<CanvasImage>() is { RaycastTarget: true } ci && go.Components.OfType<ICanvasPointerHandler>().Any())
            {
                yield return (go, go.Name, Box(ci));
                var parts = new List<CanvasImage>();
                go.GetComponentsInChildren(parts);
                foreach (var part in parts)
                    if (part != ci && (!liveOnly || part.IsActiveAndEnabled)) yield return (go, go.Name + "/" + part.GameObject.Name, Box(part));
            }
        }
    }

    /// <summary>Wholly outside the view: parked off screen until it slides in, not a place to reach.</summary>
    static bool OffScreen((float minX, float minY, float maxX, float maxY) b) =>
        b.maxY < -HalfH || b.minY > HalfH || b.maxX < -HalfW || b.minX > HalfW;

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void Every_control_and_target_lies_above_the_banner(string scene)
    {
        float top = BannerTop() + Spare;
        using var g = new TestGame(startScene: scene);
        g.Frame();
        var under = Targets(g.World)
            .Where(t => !OffScreen(t.box) && t.box.minY < top)
            .Select(t => $"{t.name} (bottom {t.box.minY:0})")
            .Distinct()
            .ToList();
        Assert.True(under.Count == 0, $"under the banner (top {top:0}): " + string.Join(", ", under));
    }

    /// <summary>
    /// What the scenes make or move while they are played (a box packed on the belt, a slime that
    /// comes out) is checked too: the built-in player plays the whole game in both looks, and nothing
    /// live may rest under the banner for a second (passing by on its way somewhere is fine, and so is
    /// what the child holds: a sponge rubbing a stain reaches as low as the finger takes it).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_live_rests_under_the_banner_while_the_game_is_played(bool updateUI)
    {
        float top = BannerTop() + Spare;
        using var g = new TestGame(updateUI ? "{\"UpdateUI\": true}" : "{}");
        var runner = new GameRunner(g.World, new GameOptions { MaxRunningSeconds = 1800, QuitOnScene = "Scene12" }, new AutoPlayer());
        var since = new Dictionary<GameObject, double>();
        var found = new SortedSet<string>();
        int frame = 0;
        while (!runner.Done)
        {
            runner.Step(TestGame.Dt);
            if (++frame % 15 != 0) continue;
            var (px, py) = g.World.ScreenToCanvas(g.World.Input.PointerX, g.World.Input.PointerY);
            bool Held((float minX, float minY, float maxX, float maxY) b) =>
                g.World.Input.PointerHeld && px >= b.minX && px <= b.maxX && py >= b.minY && py <= b.maxY;
            var under = Targets(g.World, liveOnly: true).Where(t => !OffScreen(t.box) && t.box.minY < top && !Held(t.box)).ToList();
            foreach (var go in since.Keys.Except(under.Select(t => t.go)).ToList()) since.Remove(go);
            foreach (var (go, name, box) in under)
            {
                if (!since.TryAdd(go, g.Time) && g.Time - since[go] >= 1)
                    found.Add($"{g.World.SceneName}: {name} (bottom {box.minY:0})");
            }
        }
        Assert.False(runner.TimedOut, "the player got stuck in " + g.World.SceneName);
        Assert.True(found.Count == 0, $"resting under the banner (top {top:0}): " + string.Join(", ", found));
    }
}
