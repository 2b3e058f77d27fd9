using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>
/// The persistent single-instance components: each run keeps one instance of each, in its world's
/// <see cref="World.State"/>, that survives scene loads; a copy brought by a later scene resolves
/// the duplicate by its <see cref="DuplicatePolicy"/>. The static name the game reads across scenes
/// reads the current world's instance. Use from the component:
/// <code>
/// public static SpeedUp? Instance => Persistent.Of&lt;SpeedUp&gt;();
/// protected override void Awake() { if (!Persistent.Claim(this, DuplicatePolicy.DestroyObject)) return; ... }
/// protected override void OnDestroy() => Persistent.Release(this);
/// </code>
/// </summary>
public static class Persistent
{
    /// <summary>
    /// Makes <paramref name="self"/> the run's instance and keeps its object across scene loads, unless
    /// an instance (other than itself) already exists and the policy removes the copy. True when
    /// <paramref name="self"/> is the instance now; false when it removed itself (stop the Awake there).
    /// </summary>
    public static bool Claim<T>(T self, DuplicatePolicy policy) where T : Component
    {
        var state = self.World.State;
        var existing = state.Find<T>() is { IsDestroyed: false } live ? live : null;
        if (existing is not null && existing != self && policy != DuplicatePolicy.NewestWins)
        {
            if (policy == DuplicatePolicy.DestroyObject) self.World.Destroy(self.GameObject);
            else self.World.Destroy(self);
            return false;
        }
        state.Set(self);
        self.World.DontDestroyOnLoad(self.GameObject);
        return true;
    }

    /// <summary>Clears the run's instance when it is <paramref name="self"/> (from OnDestroy).</summary>
    public static void Release<T>(T self) where T : Component
    {
        var state = self.World.State;
        if (state.Find<T>() == self) state.Set<T>(null);
    }

    /// <summary>The current world's instance of <typeparamref name="T"/>, or null.</summary>
    public static T? Of<T>() where T : Component => World.Current?.State.Find<T>();

    /// <summary>The current world's live instance of <typeparamref name="T"/> (not destroyed), or null.</summary>
    public static T? Live<T>() where T : Component => Of<T>() is { IsDestroyed: false } c ? c : null;

    /// <summary>Makes <paramref name="self"/> its run's instance (a scene's own manager: not kept across loads).</summary>
    public static void Register<T>(T self) where T : Component => self.World.State.Set(self);
}
