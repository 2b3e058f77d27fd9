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
/// The plans say what a child does (tap this, carry that there, hold this); how it is done is the
/// player's <see cref="Input"/>: with a finger, or with taps alone (the drag path does the rest).
/// </summary>
public sealed class AutoPlayer : IInputDriver
{
    /// <summary>One pointer event and the frames to wait after it; or, with no event, a wait until the drag path is idle.</summary>
    readonly record struct Step(PointerEvent? E, int WaitAfter);

    readonly Queue<Step> pending = new();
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

    public AutoPlayer(AutoPlayInput input = AutoPlayInput.Finger)
    {
        Input = input;
        if (input is not (AutoPlayInput.Finger or AutoPlayInput.Taps)) focus = new FocusPlayer(input);
        foreach (var row in SceneCatalog.Rows)
        {
            if (row.Plan is null) continue;
            foreach (var name in row.Names()) plans[name] = row.Plan();
        }
    }

    public AutoPlayInput Input { get; }
    bool Taps => Input == AutoPlayInput.Taps;
    // The keyboard, gamepad, switch and dwell players reach targets through the focus layer.
    readonly FocusPlayer? focus;

    /// <summary>Presses made in each scene (pointer downs, or key and switch presses), by scene name.</summary>
    public Dictionary<string, int> PressesByScene { get; } = new(StringComparer.Ordinal);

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
            focus?.Clear();
            wait = 20;
            plans.TryGetValue(scene, out plan);
            plan?.Reset();
            publisher.SceneChanged();
        }
        if (CloseAdvert(world)) return;
        if (focus is not null && focus.Act(world, CountPress)) return;
        if (pending.Count == 0 && wait == 0 && world.PendingScene is null && publisher.Act(world, this)) return;
        if (wait > 0) { wait--; return; }
        if (pending.Count > 0)
        {
            var step = pending.Peek();
            if (step.E is not { } e)
            {
                if (world.Drags.Busy || world.Drags.Holding) return;
                pending.Dequeue();
                wait = step.WaitAfter;
                return;
            }
            pending.Dequeue();
            Note(world, e.Kind);
            world.Input.Push(e);
            wait = step.WaitAfter;
            return;
        }
        if (world.PendingScene is not null) return;
        plan?.Act(world, this);
    }

    /// <summary>
    /// Where the plan would press next, without pressing: the plan is asked as if it were its turn
    /// and its first press is read and dropped. For the focus layer's start (a player of its own, as
    /// asking a plan moves it on).
    /// </summary>
    public Vector2? Probe(World world)
    {
        if (world.SceneName != scene)
        {
            scene = world.SceneName;
            plans.TryGetValue(scene, out plan);
            plan?.Reset();
        }
        pending.Clear();
        // An open rate-us panel comes first, as it does for the player.
        if (PublisherAnswers.RatingTarget(world) is { } answer) return ScreenOfCanvas(world, answer);
        try { plan?.Act(world, this); }
        catch (Exception ex) { world.Log.Warning($"Focus: the plan of '{scene}' could not say what comes next ({ex.Message})"); }
        Vector2? first = null;
        foreach (var step in pending)
            if (step.E is { Kind: PointerKind.Down } e) { first = new Vector2(e.X, e.Y); break; }
        pending.Clear();
        return first;
    }

    /// <summary>A grown-up closes an advertisement once its close button works (a rewarded one after its countdown).</summary>
    bool CloseAdvert(World world)
    {
        if (world.Services.Ads is not SimulatedAdNetwork ads || !ads.IsShowingCard) { closing = false; return false; }
        if (pending.Count > 0) pending.Clear();
        if (focus is not null && !closing) { focus.Clear(); closing = true; }
        if (ads.CloseButtonPosition is not { } at) return true;
        if (ads.IsRewardedCard && !ads.RewardEarned) return true;
        if (world.Time.FrameCount % 20 != 0) return true;
        var (sx, sy) = world.CanvasToScreen(at.x, at.y);
        if (focus is not null)
        {
            // The card's close is the only target while it covers the game.
            if (!focus.Busy) focus.Choose(new Vector2(sx, sy));
            focus.Act(world, CountPress);
            return true;
        }
        CountPress(world);
        world.Input.PointerDown(sx, sy);
        world.Input.PointerUp(sx, sy);
        return true;
    }

    long pressedAt;
    bool closing;

    /// <summary>Pointer moves sent (none with taps alone).</summary>
    public int MovesSent { get; private set; }
    /// <summary>The longest press sent, in frames from its down to its up.</summary>
    public long LongestPressFrames { get; private set; }

    void Note(World world, PointerKind kind)
    {
        switch (kind)
        {
            case PointerKind.Down: CountPress(world); pressedAt = world.Time.FrameCount; break;
            case PointerKind.Move: MovesSent++; break;
            default: LongestPressFrames = Math.Max(LongestPressFrames, world.Time.FrameCount - pressedAt); break;
        }
    }

    void CountPress(World world) => PressesByScene[world.SceneName] = PressesByScene.GetValueOrDefault(world.SceneName) + 1;

    void Enqueue(PointerKind kind, Vector2 p, int waitAfter) => pending.Enqueue(new Step(new PointerEvent(kind, p.X, p.Y), waitAfter));

    /// <summary>Waits until the drag path has done what the last taps asked of it, then the frames after.</summary>
    void UntilIdle(int waitAfter) => pending.Enqueue(new Step(null, waitAfter));

    /// <summary>With the focus layer: choose the thing (it lifts), then its place (it is carried there).</summary>
    void Guided(Vector2 from, Vector2 to, GameObject? thing = null)
    {
        focus!.Choose(from, thing);
        focus.UntilIdle();
        focus.ChoosePlace(to);
        focus.UntilIdle();
        focus.Wait(ThinkFrames);
        Actions++;
    }

    /// <summary>Taps the thing, then the place: the drag path carries it there.</summary>
    void TwoTaps(Vector2 from, Vector2 to)
    {
        Enqueue(PointerKind.Down, from, 4);
        Enqueue(PointerKind.Up, from, ThinkFrames);
        Enqueue(PointerKind.Down, to, 4);
        Enqueue(PointerKind.Up, to, 1);
        UntilIdle(ThinkFrames);
        Actions++;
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
        if (focus is not null) { focus.Choose(p, target); Actions++; return; }
        TapAt(p);
    }

    /// <summary>Taps an interface object (on a canvas) at its position.</summary>
    public void TapCanvas(World world, GameObject target)
    {
        var p = ScreenOfCanvas(world, target);
        if (!InView(world, p)) return;
        if (focus is not null) { focus.Choose(p, target); Actions++; return; }
        TapAt(p);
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
        if (focus is not null) { Guided(a, b, target); return; }
        if (Taps) { TwoTaps(a, b); return; }
        Enqueue(PointerKind.Down, a, 3);
        for (int i = 1; i <= frames; i++) Enqueue(PointerKind.Move, Vector2.Lerp(a, b, i / (float)frames), 1);
        Enqueue(PointerKind.Up, b, ThinkFrames);
        Actions++;
    }

    /// <summary>Carries what is at one screen point to another (a finger's drag of 30 frames).</summary>
    public void Carry(Vector2 from, Vector2 to)
    {
        if (focus is not null) Guided(from, to);
        else if (Taps) TwoTaps(from, to);
        else Stroke(Line(from, to, 30));
    }

    /// <summary>Carries a tool onto a spot and rubs it there, in small circles of radius <paramref name="r"/>, for <paramref name="frames"/> frames.</summary>
    public void Rub(Vector2 from, Vector2 at, float r, int frames)
    {
        // With taps, the drag path keeps the tool resting on the spot for as long as the spot takes it.
        if (focus is not null) { Guided(from, at); return; }
        if (Taps) { TwoTaps(from, at); return; }
        var path = Line(from, at, 25);
        for (int i = 1; i <= frames; i++)
        {
            float a = i * 0.35f;
            path.Add(at + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.6f));
        }
        Stroke(path);
    }

    /// <summary>Presses a screen point and keeps still for <paramref name="frames"/> frames (with taps: a tap).</summary>
    public void PressAt(Vector2 at, int frames)
    {
        if (Taps || focus is not null) { TapAt(at); return; }
        var hold = new List<Vector2>(frames);
        for (int i = 0; i < frames; i++) hold.Add(at);
        Stroke(hold);
    }

    /// <summary>Turns something along a round path (with taps: a tap on its first point, which turns it a step).</summary>
    public void Turn(IReadOnlyList<Vector2> round)
    {
        if (round.Count == 0) return;
        if (focus is not null) { focus.Choose(round[0]); focus.UntilIdle(); Actions++; return; }
        if (Taps) { TapAt(round[0]); UntilIdle(ThinkFrames); return; }
        Stroke(round);
    }

    /// <summary>Presses an object where it stands and holds the pointer still for <paramref name="frames"/> frames before letting go.</summary>
    public void Hold(World world, GameObject target, int frames)
    {
        var p = ScreenOf(world, target.Transform.Position);
        if (!InView(world, p)) return;
        if (focus is not null)
        {
            focus.Choose(p, target);
            focus.Wait(frames);
            focus.ChooseAgain();
            Actions++;
            return;
        }
        if (Taps)
        {
            // A tap starts the hold and the next tap, anywhere, stops it.
            Enqueue(PointerKind.Down, p, 4);
            Enqueue(PointerKind.Up, p, frames);
            Enqueue(PointerKind.Down, p, 4);
            Enqueue(PointerKind.Up, p, ThinkFrames);
            Actions++;
            return;
        }
        Enqueue(PointerKind.Down, p, frames);
        Enqueue(PointerKind.Up, p, ThinkFrames);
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
        if (focus is not null) { focus.Choose(p); Actions++; return; }
        Enqueue(PointerKind.Down, p, 4);
        Enqueue(PointerKind.Up, p, ThinkFrames);
        Actions++;
    }

    /// <summary>Presses at the first screen point, moves through the others one a frame, and lets go at the last.</summary>
    void Stroke(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0) return;
        Enqueue(PointerKind.Down, points[0], 3);
        for (int i = 1; i < points.Count; i++) Enqueue(PointerKind.Move, points[i], 1);
        Enqueue(PointerKind.Up, points[^1], ThinkFrames);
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
