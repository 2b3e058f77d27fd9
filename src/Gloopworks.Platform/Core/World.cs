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
/// <item>Start for every component added since the last start point (in the last frame's updates,
/// routines, tweens and end of frame, or in a scene built between frames), so no component sees
/// input before its Start.</item>
/// <item>Input: queued pointer events are routed (overlays, then canvas objects, then world colliders,
/// the one drawn on top winning), then the held pointer's per-frame drag.</item>
/// <item>Triggers: enter, stay and exit events between colliders.</item>
/// <item>Work posted from other threads (finished downloads) runs.</item>
/// <item>Start again, for components that the input, the triggers or the posted work added, then
/// Update for all live components.</item>
/// <item>Due delayed calls by name, then timed routines.</item>
/// <item>Frame systems (the tween facilities).</item>
/// <item>End of frame: end-of-frame waits, destruction, then a requested scene load.</item>
/// </list>
/// So a component's Start runs before any input, trigger or update reaches it, and after all of the
/// additions made with it, so a find by name in Start sees its siblings.
///
/// Everything a run keeps belongs to its world (<see cref="State"/>, the objects and their
/// components), and code reaches it through the world it holds (a component's
/// <see cref="Component.World"/>, a world passed in): there is no ambient current world, so two
/// worlds live side by side in one process, on one thread or on two.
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
    readonly Drawables drawables;
    readonly PointerRouter router;
    string? pendingScene;
    int drawSeq;
    int nextObjectId;
    bool inFrame;

    /// <summary>What the run keeps beyond one scene, one value per type.</summary>
    public RunState State { get; } = new();

    internal int NextObjectId() => ++nextObjectId;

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
        drawables = new Drawables(this);
        Drags = new DragPath(this);
        router = new PointerRouter(this, overlays, drawables.CanvasImages, Drags);
        Focus = new FocusLayer(this);
        overlays.Add(Focus);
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
    /// <summary>The drag path: lifts, carries, holds and turns made for the child (see <see cref="DragPath"/>).</summary>
    public DragPath Drags { get; }
    /// <summary>The focus layer: the keyboard's, a gamepad's and the switches' way to every target (see <see cref="FocusLayer"/>).</summary>
    public FocusLayer Focus { get; }
    /// <summary>The canvas pictures of the world.</summary>
    public IReadOnlyList<CanvasImage> CanvasPictures => drawables.CanvasImages;
    public ScreenInfo Screen { get; } = new();
    public SceneDirectory Scenes { get; } = new();
    public Random Random { get; }
    public int Seed { get; }
    public Camera? MainCamera { get; internal set; }
    /// <summary>
    /// Calm motion for this run: spins, pulses and shakes run their time without moving anything,
    /// camera pans become a short fade, fewer particles are drawn. Every timing stays as it is, so a
    /// scene plays the same steps at the same moments either way. The grown-ups' settings set it.
    /// </summary>
    public bool CalmMotion { get; set; }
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

    static void MarkDestroyed(GameObject go)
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

    void Track(Component c, bool add) => drawables.Track(c, add);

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

    /// <summary>
    /// A rule of the run that may send a scene load elsewhere: given the scene asked for, it names
    /// the scene to build (the same name to let it through). An unknown name it gives is ignored.
    /// </summary>
    public Func<string, string>? SceneRedirect { get; set; }

    /// <summary>The scene a load of <paramref name="name"/> builds, after <see cref="SceneRedirect"/>.</summary>
    public string Redirected(string name)
    {
        if (SceneRedirect is not { } redirect) return name;
        try
        {
            var to = redirect(name);
            return to != name && Scenes.Contains(to) ? to : name;
        }
        catch (Exception ex)
        {
            ReportFault(null, "the scene redirect", ex);
            return name;
        }
    }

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
        name = Redirected(name);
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
        Art.BeginScene(name);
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
                OfferTyped();
                router.Route(overlaysOnly: true);
                Input.DropKeys();
                RunPosted();
                return;
            }

            RunStarts();
            Input.BeginFrame();
            if (Input.BackKeyUp && OfferBack()) Input.DropKeys();
            OfferTyped();
            router.Route(overlaysOnly: false);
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

    /// <summary>Typed characters go to the topmost open overlay that takes them; the game itself reads none.</summary>
    void OfferTyped()
    {
        while (Input.Typed.TryDequeue(out char ch))
        {
            for (int i = overlays.Count - 1; i >= 0; i--)
            {
                var o = overlays[i];
                if (!o.IsOpen) continue;
                bool took = false;
                try { took = o.HandleTyped(ch); }
                catch (Exception ex) { ReportFault(null, o.GetType().Name, ex); }
                if (took) break;
            }
        }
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
        if (destroyComponents.Count == 0 && destroyQueue.Count == 0) return;
        // The run lets go of what is destroyed now (a scene's own controller goes with its scene).
        State.DropDestroyed();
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

    /// <summary>The enabled collider under a world point that is drawn on top.</summary>
    public Collider? PickWorld(float x, float y) => router.PickWorld(x, y);

    /// <summary>The object a press at a screen point would reach, or null (nothing, or an overlay).</summary>
    public GameObject? TargetAt(float sx, float sy) => router.TargetAt(sx, sy);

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
        drawables.Build(list, MainCamera, overlays);
    }

    // ---------------------------------------------------------------- faults

    internal void GuardCall(Component c, string where, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { ReportFault(c, where, ex); }
    }

    /// <summary>Logs a caught fault with where it happened, and goes on.</summary>
    public void ReportFault(Component? c, string where, Exception ex)
    {
        FaultCount++;
        var who = c is null ? where : $"{c.GetType().Name}.{where} on '{c.Name}'";
        Log.Error($"Fault in {who} (scene '{SceneName}'): {ex.GetType().Name}: {ex.Message}");
        Faulted?.Invoke(c, where, ex);
    }
}
