using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>
/// The persistent single-instance components: each run keeps one instance of each, in its world's
/// <see cref="World.State"/>, that survives scene loads; a copy brought by a later scene resolves
/// the duplicate by its <see cref="DuplicatePolicy"/>. The run's instance is read through the world
/// the caller holds, under the name the class gives it; a destroyed one is never returned (the run
/// lets go of it). Use from the component:
/// <code>
/// public static SpeedUp? Instance(World world) => world.State.Find&lt;SpeedUp&gt;();
/// protected override void Awake() { if (!Persistent.Claim(this, DuplicatePolicy.DestroyObject)) return; ... }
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
        var existing = state.Find<T>();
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

    /// <summary>
    /// Makes <paramref name="self"/> its run's instance (a scene's own controller: not kept across
    /// loads, so the run lets go of it with its scene).
    /// </summary>
    public static void Register<T>(T self) where T : Component => self.World.State.Set(self);
}
