namespace Gloopworks.Platform.Tweening;

/// <summary>Chain tweens that belong to no single call site: delays, counts, and play or pause by id.</summary>
public static class Tweens
{
    /// <summary>
    /// A tween that changes nothing, for "after t seconds, then ...". It belongs to the world, so it
    /// outlives scene loads; use <see cref="Delay(GameObject, float)"/> for one that goes with an object.
    /// </summary>
    public static Tween Delay(World world, float seconds) =>
        new(ChainTweenSystem.Of(world).Start(ChainTweenKind.Delay, null, default, seconds));

    /// <summary>A delay that belongs to <paramref name="owner"/>: dropped, without completion, when it is destroyed.</summary>
    public static Tween Delay(GameObject owner, float seconds)
    {
        if (owner is null || owner.IsDestroyed) return Tween.None;
        return new(ChainTweenSystem.Of(owner.World).Start(ChainTweenKind.Delay, owner, default, seconds));
    }

    /// <summary>Chain tweens running in the world (playing or paused).</summary>
    public static int Count(World world) => world.GetSystem<ChainTweenSystem>()?.Count ?? 0;

    /// <summary>Whether the object has a chain tween running (playing or paused).</summary>
    public static bool IsTweening(GameObject go) =>
        go is not null && !go.IsDestroyed && (go.World.GetSystem<ChainTweenSystem>()?.IsTweening(go) ?? false);

    /// <summary>Plays every tween animation with this id (starting it if it is not running) and resumes every chain tween with it.</summary>
    public static void Play(World world, string id) => SetPlaying(world, id, true);

    /// <summary>Pauses every tween animation and every chain tween with this id.</summary>
    public static void Pause(World world, string id) => SetPlaying(world, id, false);

    static void SetPlaying(World world, string id, bool play)
    {
        if (string.IsNullOrEmpty(id)) return;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var cs = o.Components;
            for (int k = 0; k < cs.Count; k++)
            {
                if (cs[k] is not TweenAnimation a || a.IsDestroyed || a.Id != id) continue;
                if (play) a.Play(); else a.Pause();
            }
        }
        world.GetSystem<ChainTweenSystem>()?.SetPaused(id, paused: !play);
    }
}
