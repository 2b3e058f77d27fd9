using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Bots;

/// <summary>
/// The built-in player: plays the game through as a child would, with pointer events only. It taps
/// the control that is live, drags things to where the hint arrows point, closes advertisements as
/// a grown-up would, and waits while nothing is live. It presses only what a child could see: an
/// object whose place is outside the view (a button still dropping in from above) is left alone
/// until it is in. What to do in each scene is a small plan of its own (<see cref="IScenePlan"/>).
/// </summary>
public sealed class AutoPlayer : IInputDriver
{
    readonly Queue<(PointerEvent e, int waitAfter)> pending = new();
    readonly Dictionary<string, IScenePlan> plans = new(StringComparer.Ordinal);
    readonly PublisherAnswers publisher = new();
    int wait;
    string scene = "";
    IScenePlan? plan;
    // Home was tapped on the end screen: the run is over once the next scene is up.
    bool wentHome;

    /// <summary>The game has been played through: the end screen's home button was tapped and home has loaded.</summary>
    public bool Finished { get; private set; }

    /// <summary>Called by the end screen's plan as it taps home: the game is played through.</summary>
    public void PlayedThrough() => wentHome = true;

    public AutoPlayer()
    {
        foreach (var row in SceneCatalog.Rows)
        {
            if (row.Plan is null) continue;
            foreach (var name in row.Names()) plans[name] = row.Plan();
        }
    }

    /// <summary>Frames between a child's actions (a pause to look).</summary>
    public int ThinkFrames { get; set; } = 12;
    public int Actions { get; private set; }

    public void BeforeFrame(World world)
    {
        if (world.SceneName != scene)
        {
            if (wentHome && !Finished)
            {
                Finished = true;
                world.Log.Info($"Built-in player: the game is played through (home from the end screen to '{world.SceneName}'); the run ends");
            }
            scene = world.SceneName;
            pending.Clear();
            wait = 20;
            plans.TryGetValue(scene, out plan);
            plan?.Reset();
            publisher.SceneChanged();
        }
        if (CloseAdvert(world)) return;
        if (pending.Count == 0 && wait == 0 && world.PendingScene is null && publisher.Act(world, this)) return;
        if (wait > 0) { wait--; return; }
        if (pending.Count > 0)
        {
            var (e, w) = pending.Dequeue();
            world.Input.Push(e);
            wait = w;
            return;
        }
        if (world.PendingScene is not null) return;
        plan?.Act(world, this);
    }

    /// <summary>A grown-up closes an advertisement once its close button works (a rewarded one after its countdown).</summary>
    bool CloseAdvert(World world)
    {
        if (world.Services.Ads is not SimulatedAdNetwork ads || !ads.IsShowingCard) return false;
        if (pending.Count > 0) pending.Clear();
        if (ads.CloseButtonPosition is not { } at) return true;
        if (ads.IsRewardedCard && !ads.RewardEarned) return true;
        if (world.Time.FrameCount % 20 != 0) return true;
        var (sx, sy) = world.CanvasToScreen(at.x, at.y);
        world.Input.PointerDown(sx, sy);
        world.Input.PointerUp(sx, sy);
        return true;
    }

    public static Vector2 ScreenOf(World world, Vector3 worldPoint)
    {
        var cam = world.MainCamera;
        if (cam is null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Whether a child could put a finger on this screen point: inside the game's view.</summary>
    public static bool InView(World world, Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X <= world.Screen.Width && p.Y <= world.Screen.Height;

    /// <summary>Taps an object at its position (nothing while it is out of the view).</summary>
    public void Tap(World world, GameObject target)
    {
        var p = ScreenOf(world, target.Transform.Position);
        if (!InView(world, p)) return;
        pending.Enqueue((new PointerEvent(PointerKind.Down, p.X, p.Y), 4));
        pending.Enqueue((new PointerEvent(PointerKind.Up, p.X, p.Y), ThinkFrames));
        Actions++;
    }

    /// <summary>Taps an interface object (on a canvas) at its position.</summary>
    public void TapCanvas(World world, GameObject target)
    {
        var p = ScreenOfCanvas(world, target);
        if (InView(world, p)) TapAt(p);
    }

    /// <summary>Taps a point in canvas units.</summary>
    public void TapCanvasPoint(World world, float x, float y)
    {
        var (sx, sy) = world.CanvasToScreen(x, y);
        TapAt(new Vector2(sx, sy));
    }

    /// <summary>Drags an object from where it stands to a world point, over <paramref name="frames"/> frames.</summary>
    public void Drag(World world, GameObject target, Vector3 to, int frames = 30)
    {
        var a = ScreenOf(world, target.Transform.Position);
        var b = ScreenOf(world, to);
        if (!InView(world, a)) return;
        pending.Enqueue((new PointerEvent(PointerKind.Down, a.X, a.Y), 3));
        for (int i = 1; i <= frames; i++)
        {
            var t = i / (float)frames;
            var p = Vector2.Lerp(a, b, t);
            pending.Enqueue((new PointerEvent(PointerKind.Move, p.X, p.Y), 1));
        }
        pending.Enqueue((new PointerEvent(PointerKind.Up, b.X, b.Y), ThinkFrames));
        Actions++;
    }

    /// <summary>Presses an object where it stands and holds the pointer still for <paramref name="frames"/> frames before letting go.</summary>
    public void Hold(World world, GameObject target, int frames)
    {
        var p = ScreenOf(world, target.Transform.Position);
        if (!InView(world, p)) return;
        pending.Enqueue((new PointerEvent(PointerKind.Down, p.X, p.Y), frames));
        pending.Enqueue((new PointerEvent(PointerKind.Up, p.X, p.Y), ThinkFrames));
        Actions++;
    }

    public void Pause(int frames) => wait = Math.Max(wait, frames);

    /// <summary>Where an interface object of a canvas is on the screen.</summary>
    public static Vector2 ScreenOfCanvas(World world, GameObject target)
    {
        var p = target.Transform.Position;
        var (x, y) = world.CanvasToScreen(p.X, p.Y);
        return new Vector2(x, y);
    }

    /// <summary>Screen points from a to b, both included, in <paramref name="steps"/> equal steps.</summary>
    public static List<Vector2> Line(Vector2 a, Vector2 b, int steps)
    {
        var list = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++) list.Add(Vector2.Lerp(a, b, i / (float)steps));
        return list;
    }

    /// <summary>A tap at a screen point.</summary>
    public void TapAt(Vector2 p)
    {
        pending.Enqueue((new PointerEvent(PointerKind.Down, p.X, p.Y), 4));
        pending.Enqueue((new PointerEvent(PointerKind.Up, p.X, p.Y), ThinkFrames));
        Actions++;
    }

    /// <summary>Presses at the first screen point, moves through the others one a frame, and lets go at the last.</summary>
    public void Stroke(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0) return;
        pending.Enqueue((new PointerEvent(PointerKind.Down, points[0].X, points[0].Y), 3));
        for (int i = 1; i < points.Count; i++) pending.Enqueue((new PointerEvent(PointerKind.Move, points[i].X, points[i].Y), 1));
        var last = points[^1];
        pending.Enqueue((new PointerEvent(PointerKind.Up, last.X, last.Y), ThinkFrames));
        Actions++;
    }

    /// <summary>Taps the first of these buttons that is live; true when it found one.</summary>
    public bool TapLive(World world, params string[] names)
    {
        foreach (var n in names)
        {
            var go = world.Find(n);
            if (go is null || !TapButton.IsLive(go) || !InView(world, ScreenOf(world, go.Transform.Position))) continue;
            Tap(world, go);
            return true;
        }
        return false;
    }
}
