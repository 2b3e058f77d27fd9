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
    static IEnumerable<(string name, (float minX, float minY, float maxX, float maxY) box)> Targets(World w)
    {
        foreach (var go in w.Objects)
        {
            if (go.IsDestroyed) continue;
            foreach (var col in go.Components.OfType<Collider>())
                yield return (go.Name, OnCanvas(go) ? col.WorldBounds() : ToCanvas(w, col.WorldBounds()));
            if (go.GetComponent<CanvasImage>() is { RaycastTarget: true } ci && go.Components.OfType<ICanvasPointerHandler>().Any())
            {
                yield return (go.Name, Box(ci));
                var parts = new List<CanvasImage>();
                go.GetComponentsInChildren(parts);
                foreach (var part in parts)
                    if (part != ci) yield return (go.Name + "/" + part.GameObject.Name, Box(part));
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
}
