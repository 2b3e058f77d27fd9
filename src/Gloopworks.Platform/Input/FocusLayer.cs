using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// The focus layer over every scene: the keyboard, a gamepad, switches and dwell reach a target
/// through it, and choosing a target makes the pointer events a finger would (through the
/// <see cref="DragPath"/>), so the scene never knows which input was used.
/// <para>
/// The targets are found in the scene each frame, never listed by hand: the live, visible world
/// colliders with a pointer handler and the live, visible canvas pictures with one, each only where a
/// press at its centre would reach it (nothing covers it); the buttons of the overlays that are open
/// (only those of a covering overlay while one covers the game; a hold button is pressed at one choice
/// and let go at the next); and, while a thing is lifted, the
/// places it can go (<see cref="DragPath.PlacesFor"/>) and the thing itself (to put it back). They go
/// in reading order, row by row; a row is a group for scanning.
/// </para>
/// <para>
/// The highlight, a thick ring of a dark and a light line fitted to the target's box, is drawn above
/// everything, and each move of it ticks softly. With the keyboard it shows once a key is used and
/// hides when the pointer is pressed again. It starts on what the scene expects next (<see cref="Expected"/>).
/// </para>
/// </summary>
public sealed class FocusLayer : IOverlay
{
    /// <summary>The tick's volume (under the sound volume and mute).</summary>
    public const float TickVolume = 0.35f;
    /// <summary>A scene with this many targets or more (in more than one row) is scanned by rows first.</summary>
    public const int GroupsFrom = 7;
    /// <summary>Automatic scanning stops after this many rounds without a press.</summary>
    public const int IdleRounds = 3;

    readonly World world;
    readonly List<FocusTarget> targets = new(32);
    readonly List<FocusTarget> scratch = new(32);
    readonly List<Collider> places = new(16);
    readonly List<IMouseHandler> mouseHandlers = new(4);
    int focus = -1;
    GameObject? focusObject;
    Vector2 focusPoint;
    string scene = "";
    long hostDownsSeen;
    bool placeFocused;
    /// <summary>This frame's targets are the buttons of an overlay that covers the game.</summary>
    bool covered;
    bool groupLevel;
    float scanTimer, dwellFor;
    int idleRounds;
    GameObject? dwellThing;
    Vector2 dwellPoint;
    bool dwellSpent;

    internal FocusLayer(World world) { this.world = world; }

    /// <summary>The targets of this frame, in reading order.</summary>
    public IReadOnlyList<FocusTarget> Targets => targets;
    /// <summary>The target in focus, if any.</summary>
    public FocusTarget? Focused => focus >= 0 && focus < targets.Count ? targets[focus] : null;
    /// <summary>Whether the highlight is on show.</summary>
    public bool Shown { get; set; }
    /// <summary>Keep the highlight on show even after pointer presses (the switch modes).</summary>
    public bool AlwaysShown { get; set; }
    /// <summary>Where the scene expects the next press (a screen point), or null: the highlight starts there.</summary>
    public Func<World, Vector2?>? Expected { get; set; }
    /// <summary>How switches move the highlight (the "scan" setting).</summary>
    public ScanMode Scan { get; set; }
    /// <summary>Seconds between moves of automatic scanning (the "scan_seconds" setting).</summary>
    public float ScanSeconds { get; set; } = 1.5f;
    /// <summary>Milliseconds of resting the pointer on a target that choose it; 0: off (the "dwell_ms" setting).</summary>
    public int DwellMs { get; set; }
    /// <summary>Automatic scanning has stopped (three rounds without a press) and waits for a press.</summary>
    public bool ScanStopped { get; private set; }
    /// <summary>The highlight is on a whole row (the group) rather than one target.</summary>
    public bool OnGroup => groupLevel && UseGroups;
    /// <summary>How far the dwell has filled (0 to 1).</summary>
    public float DwellFill => DwellMs > 0 ? Math.Clamp(dwellFor * 1000f / DwellMs, 0f, 1f) : 0f;
    /// <summary>Told of each move of the highlight, with what the scene expects (for a log line a test reads); null: nothing is told.</summary>
    public Action<string>? Report { get; set; }
    /// <summary>Moves of the highlight since the run began.</summary>
    public int MovesMade { get; private set; }
    /// <summary>Choices made since the run began.</summary>
    public int Choices { get; private set; }

    // ---------------------------------------------------------------- moving and choosing

    /// <summary>Moves the highlight by <paramref name="step"/> places in reading order (wrapping round).</summary>
    public void Move(int step)
    {
        Refresh();
        if (targets.Count == 0) return;
        int at = focus < 0 ? (step > 0 ? -1 : 0) : focus;
        SetFocus(((at + step) % targets.Count + targets.Count) % targets.Count);
    }

    /// <summary>Moves the highlight to the nearest target of the row above (-1) or below (+1).</summary>
    public void MoveRow(int dir)
    {
        Refresh();
        if (targets.Count == 0) return;
        if (focus < 0) { SetFocus(0); return; }
        var here = targets[focus];
        int rows = targets[^1].Group + 1;
        int row = ((here.Group + dir) % rows + rows) % rows;
        int best = -1;
        float bestDx = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i].Group != row) continue;
            float dx = MathF.Abs(targets[i].X - here.X);
            if (dx < bestDx) { best = i; bestDx = dx; }
        }
        if (best >= 0) SetFocus(best);
    }

    /// <summary>Puts the highlight on a given target (by index in <see cref="Targets"/>).</summary>
    public void SetFocus(int index)
    {
        if (index < 0 || index >= targets.Count) return;
        bool moved = index != focus || targets[index].Thing != focusObject;
        focus = index;
        focusObject = targets[index].Thing;
        focusPoint = new Vector2(targets[index].X, targets[index].Y);
        if (moved)
        {
            MovesMade++;
            world.Audio.Play("tick", TickVolume, false, false);
            if (Report is not null) Tell();
        }
    }

    /// <summary>"Focus: on 'x' row 2, wanted 'y' row 2" (or "on row 2" while the highlight is on a whole row).</summary>
    void Tell()
    {
        var t = targets[focus];
        string Name(FocusTarget f) => f.Thing?.Name ?? "panel button";
        string on = OnGroup ? $"row {t.Group}" : $"'{Name(t)}' row {t.Group}";
        string wanted = "nothing";
        if (world.Drags.Lifted is { } lifted)
        {
            for (int i = 0; i < targets.Count; i++) if (targets[i].Thing != lifted) { wanted = $"'{Name(targets[i])}' row {targets[i].Group}"; break; }
        }
        else if (Expected?.Invoke(world) is { } p && targets.Count > 0)
        {
            var w = targets[Nearest(p)];
            wanted = $"'{Name(w)}' row {w.Group}";
        }
        Report!($"Focus: on {on}, wanted {wanted}");
    }

    /// <summary>Chooses the target in focus: what a finger would do on it.</summary>
    public void Choose()
    {
        var drags = world.Drags;
        if (drags.Busy) return;
        if (drags.Holding) { drags.Release(); Choices++; return; }
        Refresh();
        if (Focused is not { } t) return;
        Choices++;
        switch (t.Kind)
        {
            case FocusKind.Drag when t.Thing is { } thing:
                if (drags.Lifted == thing) { drags.PutBack(); return; }
                drags.Lift(thing);
                drags.PlacesFor(thing, places);
                // Where there is one place only, it goes at once.
                if (places.Count == 1) drags.Carry(thing, Centre(places[0]), places[0]);
                placeFocused = false;
                return;
            case FocusKind.Place when drags.Lifted is { } lifted:
                drags.Carry(lifted, new Vector2(t.X, t.Y), t.Thing?.GetComponent<Collider>());
                return;
            case FocusKind.Hold when t.Thing is { } held:
                drags.Press(held);
                return;
            case FocusKind.Hold:
                drags.PressAt(new Vector2(t.X, t.Y));
                return;
            case FocusKind.Turn when t.Thing is { } turned:
                drags.Turn(turned);
                return;
            default:
                drags.Tap(new Vector2(t.X, t.Y));
                return;
        }
    }

    /// <summary>Reads this frame's keys: arrows and Tab move, Enter and Space choose (or, scanning, act as the switches).</summary>
    void ReadKeys()
    {
        var nav = world.Input.Nav;
        while (nav.Count > 0)
        {
            var key = nav.Dequeue();
            world.Input.NavCount++;
            if (!Shown && !AlwaysShown && key is not (NavKey.Choose or NavKey.Switch1 or NavKey.Switch2))
            {
                // The first move only shows the highlight where it starts.
                Shown = true;
                Refresh();
                continue;
            }
            Shown = true;
            switch (key)
            {
                case NavKey.Next or NavKey.Right: groupLevel = false; Move(1); break;
                case NavKey.Previous or NavKey.Left: groupLevel = false; Move(-1); break;
                case NavKey.Up: groupLevel = false; MoveRow(-1); break;
                case NavKey.Down: groupLevel = false; MoveRow(1); break;
                case NavKey.Switch1 when Scan == ScanMode.Step: Advance(); break;
                case NavKey.Switch1 or NavKey.Switch2 when Scan == ScanMode.Auto: AutoPress(); break;
                default: ChooseOrEnter(); break;
            }
        }
    }

    bool UseGroups => Scan != ScanMode.Off && targets.Count >= GroupsFrom && targets[^1].Group > 0;

    /// <summary>A switch's step: the next row (on rows), else the next target of the row, and after its last back to the row.</summary>
    public void Advance()
    {
        Refresh();
        if (targets.Count == 0) return;
        if (focus < 0) { SetFocus(0); return; }
        if (OnGroup)
        {
            int g = targets[focus].Group, next = (g + 1) % (targets[^1].Group + 1);
            if (next == 0) Round();
            for (int i = 0; i < targets.Count; i++) if (targets[i].Group == next) { SetFocus(i); return; }
            return;
        }
        int n = (focus + 1) % targets.Count;
        if (UseGroups && targets[n].Group != targets[focus].Group)
        {
            // Past the row's last target: back to the row as a whole.
            groupLevel = true;
            int row = targets[focus].Group;
            for (int i = 0; i < targets.Count; i++) if (targets[i].Group == row) { focus = i; focusObject = targets[i].Thing; focusPoint = new Vector2(targets[i].X, targets[i].Y); break; }
            MovesMade++;
            world.Audio.Play("tick", TickVolume, false, false);
            if (Report is not null) Tell();
            return;
        }
        if (n == 0) Round();
        SetFocus(n);
    }

    /// <summary>Choose: on a row, go into it (or choose its only target); on a target, choose it.</summary>
    public void ChooseOrEnter()
    {
        Refresh();
        if (OnGroup && focus >= 0)
        {
            int g = targets[focus].Group, count = 0;
            for (int i = 0; i < targets.Count; i++) if (targets[i].Group == g) count++;
            groupLevel = false;
            if (count > 1)
            {
                // Into the row: its first target gets a whole scan step of its own.
                scanTimer = 0;
                world.Audio.Play("tick", TickVolume, false, false);
                if (Report is not null) Tell();
                return;
            }
        }
        Choose();
        groupLevel = true;
        idleRounds = 0;
    }

    /// <summary>One switch: a press chooses what the highlight is on, or starts a stopped scan again.</summary>
    void AutoPress()
    {
        idleRounds = 0;
        scanTimer = 0;
        if (ScanStopped) { ScanStopped = false; return; }
        ChooseOrEnter();
    }

    void Round()
    {
        // Rounds over the always-there buttons alone (the menu's play button still on its way in) are
        // not rounds the child let go by: they do not stop the scan.
        if (Scan != ScanMode.Auto || (!covered && !HasOwnTarget()) || ++idleRounds < IdleRounds) return;
        ScanStopped = true;
        Report?.Invoke("Focus: scanning stopped after three rounds without a press");
    }

    void StepScan(float dt)
    {
        if (Scan != ScanMode.Auto || ScanStopped || world.Drags.Busy) return;
        scanTimer += dt;
        float every = Math.Clamp(ScanSeconds, 0.5f, 5f);
        if (scanTimer < every) return;
        scanTimer -= every;
        Advance();
    }

    /// <summary>Dwell: the pointer resting on a target fills a ring, and a full ring chooses it; it must leave before choosing it again.</summary>
    void StepDwell(float dt)
    {
        var hover = new Vector2(world.Input.HoverX, world.Input.HoverY);
        if (DwellMs <= 0 || !float.IsFinite(hover.X) || world.Drags.Busy) { dwellFor = 0; return; }
        Refresh();
        int at = -1;
        float bestArea = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.Contains(hover.X, hover.Y) && t.W * t.H < bestArea) { at = i; bestArea = t.W * t.H; }
        }
        if (at < 0) { dwellFor = 0; dwellThing = null; dwellSpent = false; dwellPoint = new Vector2(float.NaN); return; }
        var hit = targets[at];
        bool same = hit.Thing is not null ? hit.Thing == dwellThing : dwellThing is null && hit.Contains(dwellPoint.X, dwellPoint.Y);
        if (!same) { dwellThing = hit.Thing; dwellPoint = new Vector2(hit.X, hit.Y); dwellFor = 0; dwellSpent = false; }
        Shown = true;
        if (focus != at) SetFocus(at);
        if (dwellSpent) return;
        dwellFor += dt;
        if (dwellFor * 1000f < DwellMs) return;
        dwellFor = 0;
        dwellSpent = true;
        groupLevel = false;
        Choose();
    }

    // ---------------------------------------------------------------- finding the targets

    /// <summary>Finds this frame's targets and keeps the highlight on the same one (or starts it anew).</summary>
    public void Refresh()
    {
        Collect();
        if (!ReferenceEquals(scene, world.SceneName))
        {
            scene = world.SceneName;
            focus = -1;
            focusObject = null;
            ScanStopped = false;
            idleRounds = 0;
        }
        int found = -1;
        for (int i = 0; i < targets.Count && found < 0; i++)
        {
            var t = targets[i];
            if (focusObject is not null ? t.Thing == focusObject : t.Thing is null && t.Contains(focusPoint.X, focusPoint.Y)) found = i;
        }
        if (found >= 0 && !(world.Drags.Lifted is not null && !placeFocused))
        {
            focus = found;
            return;
        }
        focus = -1;
        focusObject = null;
        if (targets.Count == 0) return;
        placeFocused = world.Drags.Lifted is not null;
        // Nothing of the scene's own yet (the menu's play button still on its way in): no highlight
        // rather than one on a button that is always there (the grown-ups' gear, the mute buttons),
        // so a child's first Enter opens no grown-ups' door; a move still reaches those buttons.
        if (!covered && !placeFocused && !HasOwnTarget()) return;
        int start = 0;
        // The scene's own targets before the overlays' buttons that are always there (the mute buttons).
        for (int i = 0; i < targets.Count; i++) if (targets[i].Thing is not null) { start = i; break; }
        if (world.Drags.Lifted is null && Expected?.Invoke(world) is { } p) start = Nearest(p);
        else if (world.Drags.Lifted is { } lifted)
        {
            // The places first: the lifted thing itself (to put it back) only after them.
            for (int i = 0; i < targets.Count; i++) if (targets[i].Thing != lifted) { start = i; break; }
        }
        focus = start;
        focusObject = targets[start].Thing;
        focusPoint = new Vector2(targets[start].X, targets[start].Y);
        groupLevel = true;
        if (Report is not null) Tell();
    }

    bool HasOwnTarget()
    {
        for (int i = 0; i < targets.Count; i++) if (targets[i].Thing is not null) return true;
        return false;
    }

    int Nearest(Vector2 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            float d = t.Contains(p.X, p.Y) ? -1f / (1f + t.W * t.H) : Vector2.DistanceSquared(p, new Vector2(t.X, t.Y));
            if (d < bestD) { best = i; bestD = d; }
        }
        return best;
    }

    void Collect()
    {
        scratch.Clear();
        IOverlay? covering = null;
        var overlays = world.Overlays;
        for (int i = overlays.Count - 1; i >= 0; i--)
            if (overlays[i].IsOpen && overlays[i].CoversGame) { covering = overlays[i]; break; }
        covered = covering is not null;
        if (covering is not null) AddOverlay(covering);
        else if (world.Drags.Lifted is { } lifted)
        {
            world.Drags.PlacesFor(lifted, places);
            foreach (var c in places) AddBox(c.GameObject, FocusKind.Place, Bounds(c));
            AddObject(lifted, FocusKind.Drag);
        }
        else
        {
            var all = world.Colliders.All;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                var o = c.GameObject;
                if (!c.IsActiveAndEnabled || DragPath.IsOnCanvas(o) || !HasMouseHandler(o)) continue;
                if (!Visible(o)) continue;
                var box = Bounds(c);
                if (world.TargetAt(box.X, box.Y) != o) continue;
                AddBox(o, KindOf(o), box);
            }
            // Walked by index: a foreach over the read-only list would box its enumerator every frame.
            var pictures = world.CanvasPictures;
            for (int i = 0; i < pictures.Count; i++)
            {
                var ci = pictures[i];
                var o = ci.GameObject;
                if (!ci.RaycastTarget || !ci.IsActiveAndEnabled || ci.Color.a <= 0.05f) continue;
                if (!DragPath.HasLive<ICanvasPointerHandler>(o)) continue;
                if (ci.GameObject.GetComponent<UIButton>() is { Interactable: false }) continue;
                var box = Bounds(ci);
                if (world.TargetAt(box.X, box.Y) != o) continue;
                AddBox(o, KindOf(o), box);
            }
            for (int i = 0; i < overlays.Count; i++)
                if (overlays[i].IsOpen) AddOverlay(overlays[i]);
            DropBackdrops();
        }
        ReadingOrder();
    }

    /// <summary>A panel that only holds taps off what lies under it (a popup's backdrop) is no target when a target sits on it.</summary>
    void DropBackdrops()
    {
        for (int i = scratch.Count - 1; i >= 0; i--)
        {
            var t = scratch[i];
            if (t.Kind != FocusKind.Tap || t.Thing is null) continue;
            for (int j = 0; j < scratch.Count; j++)
            {
                var o = scratch[j];
                if (j == i || o.W * o.H >= t.W * t.H || !t.Contains(o.X, o.Y)) continue;
                if (IsChildOf(o.Thing, t.Thing)) { scratch.RemoveAt(i); break; }
            }
        }
    }

    static bool IsChildOf(GameObject? o, GameObject root)
    {
        for (var p = o?.Transform.Parent; p is not null; p = p.Parent) if (p.GameObject == root) return true;
        return false;
    }

    void AddOverlay(IOverlay o)
    {
        IReadOnlyList<OverlayButton> buttons;
        try { buttons = o.Buttons; }
        catch (Exception ex) { world.ReportFault(null, o.GetType().Name, ex); return; }
        float k = world.Screen.CanvasScale;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var (sx, sy) = world.CanvasToScreen(b.X, b.Y);
            scratch.Add(new FocusTarget(sx, sy, b.Width * k, b.Height * k, b.Hold ? FocusKind.Hold : FocusKind.Tap, null, 0));
        }
    }

    void AddObject(GameObject o, FocusKind kind)
    {
        if (o.GetComponent<Collider>() is { } c && !DragPath.IsOnCanvas(o)) AddBox(o, kind, Bounds(c));
        else if (o.GetComponent<CanvasImage>() is { } ci) AddBox(o, kind, Bounds(ci));
    }

    void AddBox(GameObject o, FocusKind kind, FocusTarget box)
    {
        // Only what a child could put a finger on: its centre inside the view.
        if (box.X < 0 || box.Y < 0 || box.X > world.Screen.Width || box.Y > world.Screen.Height) return;
        scratch.Add(box with { Kind = kind, Thing = o });
    }

    static FocusKind KindOf(GameObject o) =>
        DragPath.HasLive<IDraggable>(o) ? FocusKind.Drag
        : DragPath.HasLive<IHoldable>(o) ? FocusKind.Hold
        : DragPath.HasLive<ITurnable>(o) ? FocusKind.Turn
        : FocusKind.Tap;

    bool HasMouseHandler(GameObject o)
    {
        mouseHandlers.Clear();
        o.GetComponents(mouseHandlers);
        foreach (var h in mouseHandlers) if (((Component)h).IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Drawn where a child can see it: its own picture or text, or one of its children's.</summary>
    static bool Visible(GameObject o, int depth = 0)
    {
        if (o.GetComponent<SpriteRenderer>() is { } r && r.IsActiveAndEnabled && r.Sprite is not null && r.Color.a > 0.05f) return true;
        if (o.GetComponent<TextLabel>() is { } t && t.IsActiveAndEnabled && t.Color.a > 0.05f) return true;
        if (depth >= 2) return false;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf && Visible(children[i].GameObject, depth + 1)) return true;
        return false;
    }

    /// <summary>A collider's box on the screen.</summary>
    FocusTarget Bounds(Collider c)
    {
        var (minX, minY, maxX, maxY) = c.WorldBounds();
        if (DragPath.IsOnCanvas(c.GameObject))
        {
            var (ax, ay) = world.CanvasToScreen(minX, maxY);
            var (bx, by) = world.CanvasToScreen(maxX, minY);
            return Box(ax, ay, bx, by);
        }
        var cam = world.MainCamera;
        if (cam is null || cam.IsDestroyed) return default;
        var a = cam.WorldToScreenPoint(new Vector3(minX, maxY, 0));
        var b = cam.WorldToScreenPoint(new Vector3(maxX, minY, 0));
        return Box(a.X, a.Y, b.X, b.Y);
    }

    /// <summary>A canvas picture's box on the screen.</summary>
    FocusTarget Bounds(CanvasImage ci)
    {
        var p = ci.Transform.Position;
        var s = ci.Transform.LossyScale;
        float hw = MathF.Abs(ci.Size.X * s.X) / 2, hh = MathF.Abs(ci.Size.Y * s.Y) / 2;
        var (ax, ay) = world.CanvasToScreen(p.X - hw, p.Y + hh);
        var (bx, by) = world.CanvasToScreen(p.X + hw, p.Y - hh);
        return Box(ax, ay, bx, by);
    }

    static FocusTarget Box(float ax, float ay, float bx, float by) =>
        new((ax + bx) / 2, (ay + by) / 2, MathF.Abs(bx - ax), MathF.Abs(by - ay), FocusKind.Tap, null, 0);

    Vector2 Centre(Collider c)
    {
        var b = Bounds(c);
        return new Vector2(b.X, b.Y);
    }

    static readonly Comparison<FocusTarget> ByTop = static (a, b) => a.Y.CompareTo(b.Y);
    static readonly Comparison<FocusTarget> ByRowThenLeft = static (a, b) => a.Group != b.Group ? a.Group.CompareTo(b.Group) : a.X.CompareTo(b.X);

    /// <summary>Reading order: rows from the top (a target joins a row whose top one's centre is within half its height), each from the left.</summary>
    void ReadingOrder()
    {
        scratch.Sort(ByTop);
        targets.Clear();
        int row = -1;
        float rowY = 0, rowH = 0;
        foreach (var t in scratch)
        {
            float slack = MathF.Max(24f * world.Screen.CanvasScale, MathF.Min(t.H, rowH) / 2);
            if (row < 0 || t.Y - rowY > slack) { row++; rowY = t.Y; rowH = t.H; }
            targets.Add(t with { Group = row });
        }
        targets.Sort(ByRowThenLeft);
    }

    // ---------------------------------------------------------------- IOverlay

    public bool IsOpen => true;
    public bool CoversGame => false;
    public int Order => 1000;
    public bool HandlePointer(PointerKind kind, float canvasX, float canvasY) => false;
    public bool Hits(float canvasX, float canvasY) => false;

    /// <summary>Escape, or a gamepad's B, puts a lifted thing back or lets go of a hold first.</summary>
    public bool HandleBack()
    {
        if (world.Drags.Lifted is not null) { world.Drags.PutBack(); return true; }
        if (world.Drags.Holding) { world.Drags.Release(); return true; }
        return false;
    }

    public void Step(float unscaledDelta)
    {
        if (world.Input.HostDowns != hostDownsSeen)
        {
            hostDownsSeen = world.Input.HostDowns;
            if (!AlwaysShown) Shown = false;
        }
        if (world.Input.Nav.Count > 0) ReadKeys();
        else if (Shown || AlwaysShown) Refresh();
        if (!float.IsFinite(unscaledDelta) || unscaledDelta <= 0) return;
        StepScan(unscaledDelta);
        StepDwell(unscaledDelta);
    }

    static readonly Color Dark = new(0.16f, 0.04f, 0.22f, 1f);
    static readonly Color Light = new(1f, 0.96f, 0.55f, 1f);

    public void Draw(DrawList list)
    {
        if (!(Shown || AlwaysShown) || Focused is not { } t || world.Drags.Busy) return;
        float k = world.Screen.CanvasScale;
        if (!(k > 0)) return;
        if (OnGroup)
        {
            // The whole row: the box round all its targets.
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var g in targets)
            {
                if (g.Group != t.Group) continue;
                x0 = MathF.Min(x0, g.X - g.W / 2); x1 = MathF.Max(x1, g.X + g.W / 2);
                y0 = MathF.Min(y0, g.Y - g.H / 2); y1 = MathF.Max(y1, g.Y + g.H / 2);
            }
            t = t with { X = (x0 + x1) / 2, Y = (y0 + y1) / 2, W = x1 - x0, H = y1 - y0 };
        }
        var (cx, cy) = world.ScreenToCanvas(t.X, t.Y);
        float w = t.W / k, h = t.H / k;
        float radius = MathF.Min(40f, MathF.Min(w, h) / 2 + 14);
        // A dark band with a light line along its middle: it reads on light and dark backgrounds alike.
        list.AddRing(DrawSpace.Canvas, 2, int.MaxValue - 2, cx, cy, w + 28, h + 28, Dark, 14, radius + 14);
        list.AddRing(DrawSpace.Canvas, 2, int.MaxValue - 1, cx, cy, w + 18, h + 18, Light, 5, radius + 9);
        float fill = DwellFill;
        if (fill <= 0) return;
        // Dwell: dots fill clockwise round the target from the top as the time runs.
        float r = MathF.Max(w, h) / 2 + 26;
        int dots = (int)(fill * DwellDots);
        for (int i = 0; i < dots; i++)
        {
            float a = MathF.PI / 2 - i * MathF.Tau / DwellDots;
            list.AddRect(DrawSpace.Canvas, 2, int.MaxValue, cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, 16, 16, Light, 8);
        }
    }

    const int DwellDots = 24;
}
