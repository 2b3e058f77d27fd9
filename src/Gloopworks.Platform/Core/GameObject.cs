/*
 * Ties a node of the scene tree to its components and tells the world when their activity changes.
 * Activity and persistence are not cached: each read walks up the parent transforms. SetActive and
 * OnParentChanged compare the state before and after a change and pass only real differences to
 * World.OnComponentActivity. Component lookups and messages skip destroyed components, which can
 * stay in the list until RemoveComponent is called.
 */
namespace Gloopworks.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and components. Objects belong to the
/// world they were made in and go with their scene unless made persistent.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    public GameObject(World world, string name, Transform? parent = null)
    {
        World = world;
        Name = name;
        Id = world.NextObjectId();
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent, keepWorld: false);
        // Registration comes last, so the world receives an object that already has its id,
        // transform and parent.
        world.Register(this);
    }

    public World World { get; }
    public int Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Persistent objects survive scene loads.</summary>
    public bool IsPersistent
    {
        get
        {
            var root = Transform;
            while (root.Parent is not null) root = root.Parent;
            return root.GameObject.persistentRoot;
        }
    }
    /// <summary>
    /// Only the root's flag is read, so setting it on a child has no effect while that child has a
    /// parent.
    /// </summary>
    internal bool persistentRoot;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One switched-off or destroyed object anywhere on the way to the root makes this
            // false.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf || t.GameObject.IsDestroyed) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // Sampled on both sides of the flag change: under an inactive parent both are false, so
        // the flag is stored and no component is notified.
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) PropagateActivity(isActive);
    }

    void PropagateActivity(bool nowActive)
    {
        // Children whose own flag is off stay inactive either way.
        if (!activeSelf) { if (nowActive) return; }
        // Indexed because a callback may add components during the loop, which would make a
        // foreach throw.
        for (int i = 0; i < components.Count; i++) World.OnComponentActivity(components[i], nowActive);
        foreach (var c in Transform.Children)
            if (c.GameObject.activeSelf) c.GameObject.PropagateActivity(nowActive);
    }

    internal void OnParentChanged()
    {
        // Activity can change with a new parent; keep enable callbacks honest.
        bool active = ActiveInHierarchy;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            // Reports only enabled components whose last recorded state differs, so a move between
            // two active parents triggers no callbacks.
            if (active != c.EnabledCalled && c.Enabled) World.OnComponentActivity(c, active);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made (and configured) by the caller; it wakes at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // On a destroyed object the component comes back unattached: its GameObject stays null and
        // it never wakes here.
        if (IsDestroyed) return component;
        // Attaching must come first, since the component reaches its World through its GameObject;
        // listing it before the world is told lets lookups made while it wakes find it.
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it; T may be an interface as well as a
    /// component type.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
    }

    /// <summary>
    /// Depth first, this object before its children; inactive objects are searched too.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in Transform.Children)
        {
            var found = c.GameObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        GetComponents(into);
        foreach (var c in Transform.Children) c.GameObject.GetComponentsInChildren(into);
    }

    /// <summary>Runs the named parameterless operation on every component of this object that has one.</summary>
    public void SendMessage(string methodName)
    {
        if (string.IsNullOrEmpty(methodName)) return;
        bool any = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            // The lookup also finds non-public and inherited methods. Neither Enabled nor the
            // object's activity is checked, so switched-off components receive the message as
            // well.
            var m = MethodCache.Find(c.GetType(), methodName);
            if (m is null) continue;
            any = true;
            World.GuardCall(c, methodName, m);
        }
        if (!any) World.Log.Error($"SendMessage '{methodName}' has no receiver on '{Name}' (scene '{World.SceneName}')");
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => Name;
}
