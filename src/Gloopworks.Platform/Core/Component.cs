
namespace Gloopworks.Platform;

/// <summary>
/// Behaviour attached to a scene object. The lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> at once when added (only if the object is active in the hierarchy;
/// otherwise on its first activation), then <see cref="OnEnable"/>.</item>
/// <item><see cref="Start"/> at the frame's next start point, before any input, trigger or update
/// reaches it and after all of the additions made with it (the frame's order, with its two start
/// points, is written in <see cref="World"/>'s summary).</item>
/// <item><see cref="Update"/> every frame while active and enabled (only for types that override it).</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated; <see cref="OnDestroy"/> when destroyed
/// (destruction takes effect at the end of the frame; callbacks stop at once).</item>
/// </list>
/// Every callback runs guarded: an exception is logged with the component, object and scene, and
/// the frame goes on.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject is not null && !IsDestroyed && GameObject.ActiveInHierarchy)
                World.OnComponentActivity(this, value);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => GameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    /// <summary>Per-frame step. Only types that override it are put in the update list.</summary>
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- what a component commonly reaches for ----

    protected GameTime Time => World.Time;
    protected Logger Log => World.Log;

    /// <summary>The active object with that name, or null.</summary>
    protected GameObject? Find(string name) => World.Find(name);

    /// <summary>The active object with that name; when missing, an error line naming it and the scene.</summary>
    protected GameObject? Need(string name) => World.Need(name, this);

    /// <summary>Calls the named parameterless operation of this component after <paramref name="delay"/> s of game time.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, 0);

    /// <summary>Calls it after <paramref name="delay"/> s, then every <paramref name="period"/> s.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) =>
        World.Scheduler.Schedule(this, methodName, delay, period <= 0 ? 0.0001f : period);

    public void CancelInvoke() => World.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => World.Scheduler.IsScheduled(this, methodName);

    /// <summary>Starts a timed routine; its first step runs at once, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => World.Routines.Start(this, routine);

    /// <summary>Destroys this component at the end of the frame (its callbacks stop at once).</summary>
    public void DestroySelf() => World.Destroy(this);
}
