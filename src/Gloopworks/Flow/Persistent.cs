using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>
/// The persistent single-instance components: each keeps one static instance that survives scene
/// loads, and a copy brought by a later scene resolves the duplicate by its <see cref="DuplicatePolicy"/>.
/// Use from the component's Awake and OnDestroy:
/// <code>
/// static SpeedUp? instance;
/// static SpeedUp() => StaticState.Register(static () => instance = null);
/// protected override void Awake() { if (!Persistent.Claim(ref instance, this, DuplicatePolicy.DestroyObject)) return; ... }
/// protected override void OnDestroy() => Persistent.Release(ref instance, this);
/// </code>
/// </summary>
public static class Persistent
{
    /// <summary>
    /// Makes <paramref name="self"/> the instance and keeps its object across scene loads, unless an
    /// instance (other than itself) already exists and the policy removes the copy. True when
    /// <paramref name="self"/> is the instance now; false when it removed itself (stop the Awake there).
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self, DuplicatePolicy policy) where T : Component
    {
        var existing = instance is { IsDestroyed: false } ? instance : null;
        if (existing is not null && existing != self && policy != DuplicatePolicy.NewestWins)
        {
            if (policy == DuplicatePolicy.DestroyObject) self.World.Destroy(self.GameObject);
            else self.World.Destroy(self);
            return false;
        }
        instance = self;
        self.World.DontDestroyOnLoad(self.GameObject);
        return true;
    }

    /// <summary>Clears the instance when it is <paramref name="self"/> (from OnDestroy).</summary>
    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (instance == self) instance = null;
    }
}
