using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// The one path every drag of the game can be made along without a finger on it: lift a draggable
/// (<see cref="IDraggable"/>, drawn a little larger with a shadow), carry it to a place (a press on it,
/// moves along the straight line a finger would take over <see cref="CarrySeconds"/>, a rest there while
/// the place takes it, a release), or put it back. Holds (a press kept down until told to let go) and
/// turns (a finger going a step round a centre) go the same way. It only makes pointer events, in
/// the input step of the frame, before the events of that frame are routed: the levels see what a
/// finger would do and nothing else. The two-tap form (<see cref="TapGestures"/>) and the focus layer
/// both drive it. Times are unscaled, as a finger's are.
/// </summary>
public sealed class DragPath
{
    /// <summary>How long a carried thing travels to its place.</summary>
    public const float CarrySeconds = 0.4f;
    /// <summary>The longest rest on a place that keeps the thing (a tool rubbing a stain needs 2 s at most).</summary>
    public const float RestSeconds = 2.25f;
    /// <summary>A lifted thing nobody sends anywhere goes back after this long.</summary>
    public const float LiftSeconds = 10f;
    /// <summary>One step of a turn: degrees, and how long it takes.</summary>
    public const float TurnDegrees = 90f, TurnSeconds = 0.3f;

    enum Phase { Idle, Carrying, Resting, Holding, Turning, Tapping }

    readonly World world;
    // A release asked for between frames waits here for the frame's input step.
    readonly Queue<PointerEvent> outbox = new(4);
    Phase phase;
    bool downSent;
    float t;
    Vector2 from, to, centre;
    float radius, startAngle;
    GameObject? thing;
    Collider? place;
    string scene = "";
    float liftedFor;

    internal DragPath(World world) { this.world = world; }

    /// <summary>The thing lifted and waiting to be sent to a place, or null.</summary>
    public GameObject? Lifted { get; private set; }
    /// <summary>A move is under way (its events are still coming): nothing else should press now.</summary>
    public bool Busy => phase != Phase.Idle && phase != Phase.Holding;
    /// <summary>A press is held for the child until <see cref="Release"/>.</summary>
    public bool Holding => phase == Phase.Holding;
    /// <summary>What the held press is on.</summary>
    public GameObject? HeldThing => phase == Phase.Holding ? thing : null;
    /// <summary>Moves made since the run began (lifts, carries, holds and turns).</summary>
    public int Moves { get; private set; }

    /// <summary>Lifts a draggable: it waits, drawn lifted, to be sent to a place (or put back).</summary>
    public void Lift(GameObject go)
    {
        PutBack();
        Lifted = go;
        liftedFor = 0;
        SetLook(go, true);
        Moves++;
    }

    /// <summary>The lifted thing goes back to how it lay (it never left: only its look changes back).</summary>
    public void PutBack()
    {
        if (Lifted is { } go) SetLook(go, false);
        Lifted = null;
    }

    /// <summary>
    /// Sends a draggable to a screen point: pressed where it stands, moved there as a finger would,
    /// resting while <paramref name="onto"/> (when given) keeps it, and let go.
    /// </summary>
    public void Carry(GameObject go, Vector2 toScreen, Collider? onto)
    {
        PutBack();
        Reset();
        thing = go;
        place = onto;
        from = ScreenOf(go);
        to = toScreen;
        phase = Phase.Carrying;
        Moves++;
    }

    /// <summary>Keeps a press that has already gone down (a tap's down) held until <see cref="Release"/>.</summary>
    public void Latch(GameObject go, Vector2 atScreen)
    {
        Reset();
        thing = go;
        to = atScreen;
        downSent = true;
        phase = Phase.Holding;
        Moves++;
    }

    /// <summary>Presses a thing where it stands and keeps the press until <see cref="Release"/>.</summary>
    public void Press(GameObject go)
    {
        Reset();
        thing = go;
        to = ScreenOf(go);
        phase = Phase.Holding;
        Moves++;
    }

    /// <summary>Presses at a screen point (an overlay's hold button) and keeps the press until <see cref="Release"/>.</summary>
    public void PressAt(Vector2 atScreen)
    {
        PutBack();
        Reset();
        to = atScreen;
        phase = Phase.Holding;
        Moves++;
    }

    /// <summary>A tap at a screen point: a press, and a release in the next frame.</summary>
    public void Tap(Vector2 atScreen)
    {
        PutBack();
        Reset();
        to = atScreen;
        phase = Phase.Tapping;
    }

    /// <summary>Lets go of a held press.</summary>
    public void Release()
    {
        if (phase != Phase.Holding) return;
        if (downSent) Emit(PointerKind.Up, to);
        Reset();
    }

    /// <summary>A finger goes a step round the thing's centre, from <paramref name="atScreen"/> (its edge when null).</summary>
    public void Turn(GameObject go, Vector2? atScreen = null)
    {
        PutBack();
        Reset();
        thing = go;
        centre = ScreenOf(go);
        var start = atScreen ?? centre + new Vector2(40f * world.Screen.CanvasScale, 0);
        var d = start - centre;
        radius = MathF.Max(d.Length(), 20f * world.Screen.CanvasScale);
        startAngle = MathF.Atan2(d.Y, d.X);
        from = centre + new Vector2(MathF.Cos(startAngle), MathF.Sin(startAngle)) * radius;
        phase = Phase.Turning;
        Moves++;
    }

    /// <summary>Where a thing stands on the screen: its picture's centre.</summary>
    public Vector2 ScreenOf(GameObject go)
    {
        var p = go.Transform.Position;
        if (IsOnCanvas(go))
        {
            var (sx, sy) = world.CanvasToScreen(p.X, p.Y);
            return new Vector2(sx, sy);
        }
        var cam = world.MainCamera;
        if (cam is null || cam.IsDestroyed) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Whether the object is an interface object (under a canvas): its position is in canvas units.</summary>
    public static bool IsOnCanvas(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    /// <summary>Whether the object has a live handler of kind <typeparamref name="T"/> (enabled, on an active object).</summary>
    public static bool HasLive<T>(GameObject? go) where T : class
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is T && cs[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// The places a draggable can go now: the live colliders in its space (world or canvas) that a
    /// trigger contact with it would tell a handler about, other than draggables and buttons.
    /// </summary>
    public void PlacesFor(GameObject go, List<Collider> into)
    {
        into.Clear();
        var own = go.GetComponent<Collider>();
        bool onCanvas = IsOnCanvas(go);
        bool thingHears = HasLive<ITriggerHandler>(go);
        var all = world.Colliders.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            var o = c.GameObject;
            if (!c.IsActiveAndEnabled || o == go || IsUnder(o, go)) continue;
            if (!c.IsTrigger && own is { IsTrigger: false }) continue;
            if (!thingHears && !HasLive<ITriggerHandler>(o)) continue;
            if (HasLive<IDraggable>(o) || o.GetComponent<TapButton>() is not null || o.GetComponent<UIButton>() is not null) continue;
            if (IsOnCanvas(o) != onCanvas) continue;
            into.Add(c);
        }
    }

    readonly List<Collider> scratch = new(16);

    /// <summary>The place for <paramref name="go"/> under a screen point, or null.</summary>
    public Collider? PlaceAt(GameObject go, float sx, float sy)
    {
        PlacesFor(go, scratch);
        float px, py;
        if (IsOnCanvas(go)) (px, py) = world.ScreenToCanvas(sx, sy);
        else
        {
            var cam = world.MainCamera;
            if (cam is null || cam.IsDestroyed) return null;
            var w = cam.ScreenToWorldPoint(new Vector3(sx, sy, 0));
            (px, py) = (w.X, w.Y);
        }
        // The thing would land with its centre on the point: a place it would touch there counts,
        // the one under the point first, else the nearest (as a finger letting go there would).
        var own = go.GetComponent<Collider>();
        float hx = 0, hy = 0;
        if (own is not null)
        {
            var b = own.WorldBounds();
            hx = (b.maxX - b.minX) / 2; hy = (b.maxY - b.minY) / 2;
        }
        Collider? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in scratch)
        {
            var (minX, minY, maxX, maxY) = c.WorldBounds();
            if (px + hx < minX || px - hx > maxX || py + hy < minY || py - hy > maxY) continue;
            float dx = px - (minX + maxX) / 2, dy = py - (minY + maxY) / 2;
            float score = c.Contains(px, py) ? -1f / (1f + (maxX - minX) * (maxY - minY)) : dx * dx + dy * dy;
            if (score < bestScore) { best = c; bestScore = score; }
        }
        return best;
    }

    static bool IsUnder(GameObject o, GameObject root)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>One frame of the move under way: its pointer event, if any, goes to <paramref name="into"/>.</summary>
    internal void Step(Queue<PointerEvent> into)
    {
        while (outbox.Count > 0) into.Enqueue(outbox.Dequeue());
        if (!ReferenceEquals(scene, world.SceneName))
        {
            // A new scene: whatever was lifted or held belonged to the old one.
            scene = world.SceneName;
            if (downSent && phase != Phase.Idle) into.Enqueue(new PointerEvent(PointerKind.Up, to.X, to.Y));
            Lifted = null;
            Reset();
            return;
        }
        float dt = world.Time.UnscaledDeltaTime;
        if (Lifted is { } lifted)
        {
            liftedFor += dt;
            if (liftedFor >= LiftSeconds || !HasLive<IDraggable>(lifted)) PutBack();
        }
        switch (phase)
        {
            case Phase.Carrying:
                if (!downSent) { Send(into, PointerKind.Down, from); return; }
                t += dt;
                float k = Math.Clamp(t / CarrySeconds, 0f, 1f);
                into.Enqueue(Event(PointerKind.Move, Vector2.Lerp(from, to, k * k * (3 - 2 * k))));
                if (k >= 1f) { phase = Phase.Resting; t = 0; }
                return;
            case Phase.Resting:
                t += dt;
                if (t < RestSeconds && StillTaken()) return;
                into.Enqueue(Event(PointerKind.Up, to));
                Reset();
                return;
            case Phase.Holding:
                if (!downSent) { Send(into, PointerKind.Down, to); return; }
                // A press held on a thing ends with the thing; one held at a point, only when let go.
                if (thing is not null && (thing.IsDestroyed || !thing.ActiveInHierarchy)) { into.Enqueue(Event(PointerKind.Up, to)); Reset(); }
                return;
            case Phase.Tapping:
                if (!downSent) { Send(into, PointerKind.Down, to); return; }
                into.Enqueue(Event(PointerKind.Up, to));
                Reset();
                return;
            case Phase.Turning:
                if (!downSent) { Send(into, PointerKind.Down, from); return; }
                t += dt;
                float f = Math.Clamp(t / TurnSeconds, 0f, 1f);
                // Anticlockwise on the screen (y runs down, so the angle goes down).
                float a = startAngle - f * TurnDegrees * (MathF.PI / 180f);
                to = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                into.Enqueue(Event(f >= 1f ? PointerKind.Up : PointerKind.Move, to));
                if (f >= 1f) Reset();
                return;
        }
    }

    /// <summary>The carried thing still rests on its place, and both are still there: keep the press.</summary>
    bool StillTaken()
    {
        if (place is null || thing is null || !HasLive<IDraggable>(thing)) return false;
        if (place.IsDestroyed || !place.IsActiveAndEnabled) return false;
        var own = thing.GetComponent<Collider>();
        return own is not null && own.IsActiveAndEnabled && own.Overlaps(place);
    }

    void Send(Queue<PointerEvent> into, PointerKind kind, Vector2 p)
    {
        downSent = true;
        into.Enqueue(Event(kind, p));
    }

    static PointerEvent Event(PointerKind kind, Vector2 p) => new(kind, p.X, p.Y);

    void Emit(PointerKind kind, Vector2 p) => outbox.Enqueue(Event(kind, p));

    void Reset()
    {
        phase = Phase.Idle;
        downSent = false;
        t = 0;
        thing = null;
        place = null;
    }

    static void SetLook(GameObject go, bool lifted)
    {
        if (go.GetComponent<SpriteRenderer>() is { } r) r.Lifted = lifted;
        if (go.GetComponent<CanvasImage>() is { } c) c.Lifted = lifted;
    }
}
