using System.Collections.Concurrent;
using System.Numerics;
using Gloopworks.Platform.Services;

namespace Gloopworks.Platform;

/// <summary>
/// One game run: its objects, clock, scenes, input, systems and services.
///
/// The frame, in this order (the only place it is written down):
/// <list type="number">
/// <item>The clock advances (scaled by the time scale; standing still while an overlay covers the game).</item>
/// <item>Overlays step; if one covers the game, it alone gets the input, and the frame ends here.</item>
/// <item>Input: queued pointer events are routed (overlays, then canvas objects, then world colliders,
/// the one drawn on top winning), then the held pointer's per-frame drag.</item>
/// <item>Triggers: enter, stay and exit events between colliders.</item>
/// <item>Work posted from other threads (finished downloads) runs.</item>
/// <item>Start for components added before this point, then Update for all live components.</item>
/// <item>Due delayed calls by name, then timed routines.</item>
/// <item>Frame systems (the tween facilities).</item>
/// <item>End of frame: end-of-frame waits, destruction, then a requested scene load.</item>
/// </list>
/// </summary>
public sealed class World
{
    readonly List<GameObject> objects = new(256);
    readonly List<Component> updatables = new(128);
    readonly List<Component> pendingStart = new(64);
    readonly List<Component> startingNow = new(64);
    readonly List<GameObject> destroyQueue = new(16);
    readonly List<Component> destroyComponents = new(16);
    readonly List<IFrameSystem> systems = new(4);
    readonly List<IOverlay> overlays = new(4);
    readonly ConcurrentQueue<Action> posted = new();
    readonly List<SpriteRenderer> sprites = new(128);
    readonly List<TextLabel> texts = new(16);
    readonly List<ParticleSystem> particles = new(16);
    readonly List<CanvasImage> canvasImages = new(16);
    readonly List<IMouseHandler> mouseHandlers = new(8);
    readonly List<ICanvasPointerHandler> canvasHandlers = new(8);
    string? pendingScene;
    int drawSeq;
    bool inFrame;

    public World(GameServices services, Logger log, IAudioOutput? audio = null, ArtCatalog? art = null, int seed = 0)
    {
        Services = services;
        Log = log;
        Audio = audio ?? new SilentAudio();
        Art = art ?? new ArtCatalog(null, log);
        Seed = seed;
        Random = new Random(seed);
        Time = new GameTime();
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Colliders = new ColliderSet(this);
        log.Clock = () => Time.Time;
    }

    public GameServices Services { get; }
    public IKeyValueStore Store => Services.Store;
    public Logger Log { get; }
    public IAudioOutput Audio { get; }
    public ArtCatalog Art { get; }
    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public ColliderSet Colliders { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public SceneDirectory Scenes { get; } = new();
    public Random Random { get; }
    public int Seed { get; }
    public Camera? MainCamera { get; internal set; }
    public string SceneName { get; private set; } = "";
    public int SceneIndex { get; private set; } = -1;
    public bool QuitRequested { get; private set; }
    public int FaultCount { get; private set; }
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Raised after a scene has been built (its name).</summary>
    public event Action<string>? SceneLoaded;
    /// <summary>Raised for each fault caught in a callback (component, where, exception).</summary>
    public event Action<Component?, string, Exception>? Faulted;

    public bool IsCovered
    {
        get
        {
            foreach (var o in overlays) if (o.IsOpen && o.CoversGame) return true;
            return false;
        }
    }

    // ---------------------------------------------------------------- objects

    internal void Register(GameObject go) => objects.Add(go);
    internal int NextDrawSeq() => ++drawSeq;

    public GameObject Create(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>The first active object with that name (created first wins), or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/>, including inactive objects.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Name == name && !objects[i].IsDestroyed) return objects[i];
        return null;
    }

    /// <summary>Find, with an error line naming the object, the caller and the scene when it is missing.</summary>
    public GameObject? Need(string name, Component? caller = null)
    {
        var o = Find(name);
        if (o is null)
            Log.Error($"Scene object '{name}' not found{(caller is null ? "" : $" by {caller.GetType().Name}")} in scene '{SceneName}'");
        return o;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null && c.Enabled) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy) o.GetComponents(list);
        return list;
    }

    /// <summary>Keeps an object (its root) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.GameObject.persistentRoot = true;
    }

    /// <summary>Destroys an object and its children at the end of the frame; their callbacks stop at once.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        MarkDestroyed(go);
        destroyQueue.Add(go);
    }

    void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components) c.IsDestroyed = true;
        foreach (var ch in go.Transform.Children) MarkDestroyed(ch.GameObject);
    }

    /// <summary>Destroys one component at the end of the frame; its callbacks stop at once.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        c.IsDestroyed = true;
        destroyComponents.Add(c);
    }

    // ---------------------------------------------------------------- components

    internal void OnComponentAdded(Component c)
    {
        if (MethodOverridden(c.GetType(), nameof(Component.Update))) updatables.Add(c);
        Track(c, add: true);
        if (c.GameObject.ActiveInHierarchy) OnComponentActivity(c, true);
    }

    static readonly ConcurrentDictionary<Type, bool> overridesUpdate = new();

    static bool MethodOverridden(Type t, string name) => overridesUpdate.GetOrAdd(t, type =>
    {
        var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    });

    void Track(Component c, bool add)
    {
        switch (c)
        {
            case SpriteRenderer s: if (add) sprites.Add(s); else sprites.Remove(s); break;
            case TextLabel t: if (add) texts.Add(t); else texts.Remove(t); break;
            case ParticleSystem p: if (add) particles.Add(p); else particles.Remove(p); break;
            case CanvasImage ci: if (add) canvasImages.Add(ci); else canvasImages.Remove(ci); break;
        }
    }

    internal void OnComponentActivity(Component c, bool active)
    {
        if (c.IsDestroyed) return;
        if (active)
        {
            if (!c.Awoken)
            {
                c.Awoken = true;
                GuardCall(c, "Awake", static x => x.Awake());
                if (c.IsDestroyed) return;
            }
            if (!c.Enabled) return;
            if (!c.EnabledCalled)
            {
                c.EnabledCalled = true;
                GuardCall(c, "OnEnable", static x => x.OnEnable());
            }
            if (!c.Started && !pendingStart.Contains(c)) pendingStart.Add(c);
        }
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            GuardCall(c, "OnDisable", static x => x.OnDisable());
            Routines.StopAll(c);
        }
    }

    // ---------------------------------------------------------------- systems, overlays, threads

    public void AddSystem(IFrameSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    public void AddOverlay(IOverlay overlay)
    {
        overlays.Add(overlay);
        overlays.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public IReadOnlyList<IOverlay> Overlays => overlays;

    /// <summary>Runs an action on the main thread in the next frame (from any thread).</summary>
    public void Post(Action action) => posted.Enqueue(action);

    readonly List<Task> tracked = new();

    /// <summary>
    /// Outside work (a download) whose result the game waits for. In the window it finishes whenever
    /// it finishes; with <see cref="AwaitOutsideWork"/> (the headless host, the tests) each frame first
    /// waits for it, so a run that goes faster than real time sees the same order of events every time.
    /// </summary>
    public Task Track(Task work)
    {
        lock (tracked) tracked.Add(work);
        return work;
    }

    /// <summary>Wait for tracked outside work before each frame (up to <see cref="OutsideWorkLimit"/>).</summary>
    public bool AwaitOutsideWork { get; set; }
    public TimeSpan OutsideWorkLimit { get; set; } = TimeSpan.FromSeconds(20);

    void AwaitTracked()
    {
        Task[] pending;
        lock (tracked)
        {
            tracked.RemoveAll(static t => t.IsCompleted);
            if (tracked.Count == 0) return;
            pending = tracked.ToArray();
        }
        try { Task.WaitAll(pending, OutsideWorkLimit); }
        catch (AggregateException) { /* failures are reported by the work's own continuation */ }
    }

    // ---------------------------------------------------------------- scenes and quitting

    /// <summary>Loads a scene at the end of the frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' does not exist (asked for in scene '{SceneName}')");
            return;
        }
        pendingScene = name;
        if (!inFrame) ApplySceneLoad();
    }

    public void LoadScene(int buildPosition)
    {
        var name = Scenes.NameAt(buildPosition);
        if (name is null)
        {
            Log.Error($"No scene at build position {buildPosition} (asked for in scene '{SceneName}')");
            return;
        }
        LoadScene(name);
    }

    public string? PendingScene => pendingScene;

    public void Quit()
    {
        if (!QuitRequested) Log.Info("Application quit");
        QuitRequested = true;
    }

    void ApplySceneLoad()
    {
        var name = pendingScene;
        pendingScene = null;
        if (name is null) return;
        // Everything that is not persistent goes with the old scene.
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent is null && !o.persistentRoot && !o.IsDestroyed) Destroy(o);
        }
        FlushDestroyed();
        var build = Scenes.BuilderOf(name)!;
        SceneName = name;
        SceneIndex = Scenes.IndexOf(name);
        Log.Info($"Scene loaded: {name}");
        try { build(this); }
        catch (Exception ex) { ReportFault(null, $"building scene '{name}'", ex); }
        SceneLoaded?.Invoke(name);
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds (see the class summary for the order).</summary>
    public void Frame(float unscaledDelta)
    {
        if (AwaitOutsideWork) AwaitTracked();
        inFrame = true;
        try
        {
            bool covered = IsCovered;
            if (covered) Time.AdvancePaused(unscaledDelta); else Time.Advance(unscaledDelta);
            Audio.Update(Time.UnscaledDeltaTime);
            for (int i = 0; i < overlays.Count; i++)
            {
                try { overlays[i].Step(Time.UnscaledDeltaTime); }
                catch (Exception ex) { ReportFault(null, overlays[i].GetType().Name, ex); }
            }

            if (IsCovered)
            {
                Input.BeginFrame();
                if (Input.BackKeyUp) OfferBack();
                RouteInput(overlaysOnly: true);
                Input.DropKeys();
                RunPosted();
                return;
            }

            Input.BeginFrame();
            if (Input.BackKeyUp && OfferBack()) Input.DropKeys();
            RouteInput(overlaysOnly: false);
            Colliders.Step();
            RunPosted();
            RunStarts();
            for (int i = 0; i < updatables.Count; i++)
            {
                var c = updatables[i];
                if (!c.Started || c.IsDestroyed || !c.Enabled || !c.EnabledCalled) continue;
                try { c.Update(); }
                catch (Exception ex) { ReportFault(c, "Update", ex); }
            }
            Scheduler.RunDue();
            Routines.Step();
            float dt = Time.DeltaTime;
            for (int i = 0; i < systems.Count; i++)
            {
                try { systems[i].Step(this, dt); }
                catch (Exception ex) { ReportFault(null, systems[i].GetType().Name, ex); }
            }
            Routines.StepEndOfFrame();
        }
        finally
        {
            FlushDestroyed();
            inFrame = false;
            if (pendingScene is not null) ApplySceneLoad();
        }
    }

    /// <summary>The back key goes to the topmost open overlay that wants it; true when one took it.</summary>
    bool OfferBack()
    {
        for (int i = overlays.Count - 1; i >= 0; i--)
        {
            var o = overlays[i];
            if (!o.IsOpen) continue;
            bool took = false;
            try { took = o.HandleBack(); }
            catch (Exception ex) { ReportFault(null, o.GetType().Name, ex); }
            if (took) return true;
        }
        return false;
    }

    void RunPosted()
    {
        while (posted.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception ex) { ReportFault(null, "posted work", ex); }
        }
    }

    void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startingNow.Clear();
        startingNow.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startingNow)
        {
            if (c.IsDestroyed || c.Started || !c.IsActiveAndEnabled) { if (!c.IsDestroyed && !c.Started) pendingStart.Add(c); continue; }
            c.Started = true;
            GuardCall(c, "Start", static x => x.Start());
        }
    }

    void FlushDestroyed()
    {
        if (destroyComponents.Count > 0)
        {
            var list = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (var c in list) FinishComponent(c);
        }
        if (destroyQueue.Count == 0) return;
        var gos = destroyQueue.ToArray();
        destroyQueue.Clear();
        foreach (var go in gos) FinishObject(go);
        objects.RemoveAll(static o => o.IsDestroyed);
        updatables.RemoveAll(static c => c.IsDestroyed);
        pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    void FinishObject(GameObject go)
    {
        foreach (var ch in go.Transform.Children.ToArray()) FinishObject(ch.GameObject);
        foreach (var c in go.Components.ToArray()) FinishComponent(c, removeFromObject: false);
        foreach (var s in systems)
        {
            try { s.OnObjectDestroyed(go); } catch (Exception ex) { ReportFault(null, "tween cleanup", ex); }
        }
        Routines.StopForObject(go);
        if (go.Transform.Parent is { } p && !p.GameObject.IsDestroyed) go.Transform.DetachFromParentSilently();
    }

    void FinishComponent(Component c, bool removeFromObject = true)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            GuardCall(c, "OnDisable", static x => x.OnDisable());
        }
        if (c.Awoken) GuardCall(c, "OnDestroy", static x => x.OnDestroy());
        if (c is Collider col) Colliders.Remove(col);
        Track(c, add: false);
        Scheduler.RemoveOwner(c);
        Routines.StopAll(c);
        updatables.Remove(c);
        pendingStart.Remove(c);
        if (removeFromObject) c.GameObject.RemoveComponent(c);
    }

    // ---------------------------------------------------------------- input routing

    Collider? heldCollider;
    CanvasImage? heldCanvas;
    IOverlay? heldOverlay;
    bool canvasDragging, releaseOwed;
    float downX, downY;
    const float DragThreshold = 8f;

    void RouteInput(bool overlaysOnly)
    {
        if (!overlaysOnly && releaseOwed) ReleaseHeld();
        while (Input.Pending.Count > 0)
        {
            var e = Input.Pending.Dequeue();
            Input.EventCount++;
            Input.PointerX = e.X; Input.PointerY = e.Y;
            var (cx, cy) = ScreenToCanvas(e.X, e.Y);
            if (e.Kind == PointerKind.Down) Input.PointerHeld = true;
            if (e.Kind == PointerKind.Up) Input.PointerHeld = false;

            // A release the game does not see (an overlay covers it or took the pointer) still lets go
            // of what the game held, at its next frame: nothing stays lifted under a lifted finger.
            if (e.Kind == PointerKind.Up && (overlaysOnly || heldOverlay is not null) && (heldCollider is not null || heldCanvas is not null))
                releaseOwed = true;

            // Overlays first: the one that took the pointer-down keeps it until the pointer-up.
            if (heldOverlay is not null)
            {
                try { heldOverlay.HandlePointer(e.Kind, cx, cy); }
                catch (Exception ex) { ReportFault(null, heldOverlay.GetType().Name, ex); }
                if (e.Kind == PointerKind.Up) heldOverlay = null;
                continue;
            }
            if (e.Kind == PointerKind.Down)
            {
                IOverlay? taker = null;
                for (int i = overlays.Count - 1; i >= 0; i--)
                {
                    var o = overlays[i];
                    if (!o.IsOpen) continue;
                    bool took = false;
                    try { took = o.HandlePointer(PointerKind.Down, cx, cy); }
                    catch (Exception ex) { ReportFault(null, o.GetType().Name, ex); }
                    if (took || o.CoversGame) { taker = o; break; }
                }
                if (taker is not null) { heldOverlay = taker; continue; }
            }
            if (overlaysOnly) continue;

            switch (e.Kind)
            {
                case PointerKind.Down: PointerDown(e, cx, cy); break;
                case PointerKind.Move: PointerMove(e, cx, cy); break;
                case PointerKind.Up: PointerUp(e, cx, cy); break;
            }
        }
        if (overlaysOnly) return;
        if (releaseOwed) ReleaseHeld();
        // The held world object gets its drag step every frame while the pointer is down.
        if (heldCollider is not null && Input.PointerHeld)
        {
            if (heldCollider.GameObject.IsDestroyed) heldCollider = null;
            else SendMouse(heldCollider.GameObject, 1);
        }
    }

    /// <summary>Lets go of what the game held without a tap (its release went to an overlay).</summary>
    void ReleaseHeld()
    {
        releaseOwed = false;
        if (heldCollider is { } col)
        {
            heldCollider = null;
            if (!col.GameObject.IsDestroyed) SendMouse(col.GameObject, 2);
        }
        if (heldCanvas is { } c)
        {
            heldCanvas = null;
            var d = new PointerData(Input.PointerX, Input.PointerY, 0, 0);
            SendCanvas(c, 4, d);
            if (canvasDragging) SendCanvas(c, 3, d);
            canvasDragging = false;
        }
    }

    void PointerDown(PointerEvent e, float cx, float cy)
    {
        downX = e.X; downY = e.Y;
        canvasDragging = false;
        heldCanvas = PickCanvas(cx, cy);
        if (heldCanvas is not null)
        {
            SendCanvas(heldCanvas, 0, new PointerData(e.X, e.Y, cx, cy));
            return;
        }
        var cam = MainCamera;
        if (cam is null) return;
        var wp = cam.ScreenToWorldPoint(new Vector3(e.X, e.Y, 0));
        heldCollider = PickWorld(wp.X, wp.Y);
        if (heldCollider is not null) SendMouse(heldCollider.GameObject, 0);
    }

    void PointerMove(PointerEvent e, float cx, float cy)
    {
        if (heldCanvas is null) return;
        var d = new PointerData(e.X, e.Y, cx, cy);
        if (!canvasDragging && MathF.Abs(e.X - downX) + MathF.Abs(e.Y - downY) >= DragThreshold)
        {
            canvasDragging = true;
            SendCanvas(heldCanvas, 1, d);
        }
        if (canvasDragging) SendCanvas(heldCanvas, 2, d);
    }

    void PointerUp(PointerEvent e, float cx, float cy)
    {
        if (heldCanvas is not null)
        {
            var c = heldCanvas;
            heldCanvas = null;
            var d = new PointerData(e.X, e.Y, cx, cy);
            SendCanvas(c, 4, d);
            if (canvasDragging) SendCanvas(c, 3, d);
            else if (c.Contains(cx, cy)) SendCanvas(c, 5, d);
            canvasDragging = false;
            return;
        }
        if (heldCollider is null) return;
        var col = heldCollider;
        heldCollider = null;
        if (col.GameObject.IsDestroyed) return;
        SendMouse(col.GameObject, 2);
        var cam = MainCamera;
        if (cam is null) return;
        var wp = cam.ScreenToWorldPoint(new Vector3(e.X, e.Y, 0));
        if (col.IsActiveAndEnabled && col.Contains(wp.X, wp.Y) && PickWorld(wp.X, wp.Y) == col) SendMouse(col.GameObject, 3);
    }

    /// <summary>The enabled collider under a world point that is drawn on top.</summary>
    public Collider? PickWorld(float x, float y)
    {
        Collider? best = null;
        int bestOrder = int.MinValue, bestSeq = int.MinValue;
        var all = Colliders.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || !c.Contains(x, y)) continue;
            if (!HasMouseHandler(c.GameObject)) continue;
            int order = c.DrawOrder();
            int seq = c.GameObject.GetComponent<SpriteRenderer>()?.Seq ?? c.GameObject.Id;
            if (order > bestOrder || (order == bestOrder && seq > bestSeq)) { best = c; bestOrder = order; bestSeq = seq; }
        }
        return best;
    }

    bool HasMouseHandler(GameObject go)
    {
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++) if (cs[i] is IMouseHandler && !cs[i].IsDestroyed) return true;
        return false;
    }

    CanvasImage? PickCanvas(float cx, float cy)
    {
        CanvasImage? best = null;
        int bestCanvas = int.MinValue, bestOrder = int.MinValue, bestSeq = int.MinValue;
        foreach (var ci in canvasImages)
        {
            if (!ci.RaycastTarget || !ci.IsActiveAndEnabled || !ci.Contains(cx, cy)) continue;
            var canvas = ci.OwnerCanvas();
            if (canvas is null || !canvas.IsActiveAndEnabled) continue;
            int co = canvas.SortOrder;
            if (co > bestCanvas || (co == bestCanvas && (ci.SortingOrder > bestOrder || (ci.SortingOrder == bestOrder && ci.Seq > bestSeq))))
            { best = ci; bestCanvas = co; bestOrder = ci.SortingOrder; bestSeq = ci.Seq; }
        }
        return best;
    }

    void SendMouse(GameObject go, int kind)
    {
        mouseHandlers.Clear();
        go.GetComponents(mouseHandlers);
        for (int i = 0; i < mouseHandlers.Count; i++)
        {
            var h = mouseHandlers[i];
            var c = (Component)h;
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            try
            {
                switch (kind)
                {
                    case 0: h.OnMouseDown(); break;
                    case 1: h.OnMouseDrag(); break;
                    case 2: h.OnMouseUp(); break;
                    default: h.OnMouseUpAsButton(); break;
                }
            }
            catch (Exception ex) { ReportFault(c, kind switch { 0 => "OnMouseDown", 1 => "OnMouseDrag", 2 => "OnMouseUp", _ => "OnMouseUpAsButton" }, ex); }
        }
    }

    void SendCanvas(CanvasImage target, int kind, PointerData d)
    {
        canvasHandlers.Clear();
        target.GameObject.GetComponents(canvasHandlers);
        for (int i = 0; i < canvasHandlers.Count; i++)
        {
            var h = canvasHandlers[i];
            var c = (Component)h;
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case 0: h.OnPointerDown(d); break;
                    case 1: h.OnBeginDrag(d); break;
                    case 2: h.OnDrag(d); break;
                    case 3: h.OnEndDrag(d); break;
                    case 4: h.OnPointerUp(d); break;
                    default: h.OnPointerClick(d); break;
                }
            }
            catch (Exception ex) { ReportFault(c, "canvas pointer", ex); }
        }
    }

    /// <summary>Screen pixels of the game's view to canvas units (origin centre, y up).</summary>
    public (float x, float y) ScreenToCanvas(float sx, float sy)
    {
        float scale = Screen.Height / ScreenInfo.CanvasHeight;
        return ((sx - Screen.Width / 2) / scale, (Screen.Height / 2 - sy) / scale);
    }

    public (float x, float y) CanvasToScreen(float cx, float cy)
    {
        float scale = Screen.Height / ScreenInfo.CanvasHeight;
        return (cx * scale + Screen.Width / 2, Screen.Height / 2 - cy * scale);
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>Fills the draw list from the live renderers and overlays, then sorts it.</summary>
    public void BuildDrawList(DrawList list)
    {
        list.Clear();
        var cam = MainCamera;
        if (cam is not null && !cam.IsDestroyed)
        {
            var p = cam.Transform.Position;
            list.CameraX = p.X; list.CameraY = p.Y; list.ViewWidth = cam.ViewWidth; list.ViewHeight = cam.ViewHeight;
            list.Background = cam.Background;
        }
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite is null || s.Color.a <= 0.001f || !s.IsActiveAndEnabled) continue;
            var t = s.Transform;
            var pos = t.Position;
            var scale = t.LossyScale;
            var size = s.DrawSize;
            ref var c = ref list.Add();
            c.Kind = DrawKind.Sprite; c.Space = DrawSpace.World; c.Layer = 0;
            c.Order = s.SortingOrder; c.Seq = s.Seq; c.ArtId = s.Sprite.Id;
            c.X = pos.X; c.Y = pos.Y;
            c.W = size.X * scale.X * s.DrawScale; c.H = size.Y * scale.Y * s.DrawScale;
            c.Rotation = t.WorldRotationZ; c.Color = s.Color; c.FlipX = s.FlipX;
            if (s is ClippedSprite cs) { var r = cs.ClipRect; c.ClipX = r.x; c.ClipY = r.y; c.ClipW = r.width; c.ClipH = r.height; }
            else if (s is TiledSprite ts && s.Sprite.Width > 0 && s.Sprite.Height > 0)
            {
                c.TilesX = size.X / s.Sprite.Width; c.TilesY = size.Y / s.Sprite.Height;
                c.TileOffX = ts.OffsetX; c.TileOffY = ts.OffsetY;
            }
        }
        for (int i = 0; i < texts.Count; i++)
        {
            var tl = texts[i];
            if (tl.Color.a <= 0.001f || string.IsNullOrEmpty(tl.Text) || !tl.IsActiveAndEnabled) continue;
            var pos = tl.Transform.Position;
            var sc = tl.Transform.LossyScale;
            ref var c = ref list.Add();
            c.Kind = DrawKind.Text; c.Space = DrawSpace.World; c.Layer = 0; c.Order = tl.SortingOrder; c.Seq = tl.Seq;
            c.X = pos.X; c.Y = pos.Y; c.H = tl.Size * sc.Y; c.Text = tl.Text; c.Color = tl.Color; c.Outline = tl.Outline; c.Align = tl.Align;
            c.Rotation = tl.Transform.WorldRotationZ;
        }
        for (int i = 0; i < particles.Count; i++)
        {
            var ps = particles[i];
            if (ps.Live == 0 || ps.Sprite is null || !ps.IsActiveAndEnabled) continue;
            var sp = ps.Sprite;
            for (int k = 0; k < ps.Live; k++)
            {
                ref var p = ref ps.Pool[k];
                float life = p.Age / p.Life;
                float fade = life < 0.7f ? 1f : 1f - (life - 0.7f) / 0.3f;
                float grow = life < 0.15f ? life / 0.15f : 1f;
                ref var c = ref list.Add();
                c.Kind = DrawKind.Sprite; c.Space = DrawSpace.World; c.Layer = 0; c.Order = ps.SortingOrder; c.Seq = k;
                c.ArtId = sp.Id; c.X = p.Pos.X; c.Y = p.Pos.Y; c.W = sp.Width * p.Size * grow; c.H = sp.Height * p.Size * grow;
                c.Rotation = p.Angle; c.Color = p.Color.WithAlpha(p.Color.a * fade);
            }
        }
        for (int i = 0; i < canvasImages.Count; i++)
        {
            var ci = canvasImages[i];
            if (!ci.IsActiveAndEnabled || ci.Color.a <= 0.001f) continue;
            var canvas = ci.OwnerCanvas();
            if (canvas is null || !canvas.IsActiveAndEnabled) continue;
            var pos = ci.Transform.Position;
            var sc = ci.Transform.LossyScale;
            ref var c = ref list.Add();
            c.Kind = ci.Sprite is null ? DrawKind.Rect : DrawKind.Sprite; c.Space = DrawSpace.Canvas; c.Layer = 1;
            c.Order = canvas.SortOrder * 1000 + ci.SortingOrder; c.Seq = ci.Seq; c.ArtId = ci.Sprite?.Id ?? 0;
            c.X = pos.X; c.Y = pos.Y; c.W = ci.Size.X * sc.X; c.H = ci.Size.Y * sc.Y; c.Color = ci.Color; c.Radius = ci.CornerRadius;
        }
        for (int i = 0; i < overlays.Count; i++)
        {
            var o = overlays[i];
            if (!o.IsOpen) continue;
            try { o.Draw(list); }
            catch (Exception ex) { ReportFault(null, o.GetType().Name, ex); }
        }
        list.Sort();
    }

    // ---------------------------------------------------------------- faults

    internal void GuardCall(Component c, string where, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { ReportFault(c, where, ex); }
    }

    internal void Guard(Component c, string where, Action<Component> call) => GuardCall(c, where, call);

    /// <summary>Logs a caught fault with where it happened, and goes on.</summary>
    public void ReportFault(Component? c, string where, Exception ex)
    {
        FaultCount++;
        var who = c is null ? where : $"{c.GetType().Name}.{where} on '{c.Name}'";
        Log.Error($"Fault in {who} (scene '{SceneName}'): {ex.GetType().Name}: {ex.Message}");
        Faulted?.Invoke(c, where, ex);
    }
}
