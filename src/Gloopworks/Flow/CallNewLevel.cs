using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>
/// Tells the attribution service that a new level has been reached, once, when its scene starts.
/// A level is new when it is not the one counted last (kept under <see cref="StoreKey"/>): playing
/// on from the menu into the level a child left does not count it again, so home-then-play does not
/// move the level counter that the interstitial pacing reads, while the next level, or level 1 of a
/// new round, does. A level that is not counted still runs the publisher's end-of-level step (its
/// connectivity check at each level start).
/// </summary>
public sealed class CallNewLevel : Component
{
    /// <summary>Where the level counted last is kept.</summary>
    public const string StoreKey = "CountedLevel";

    /// <summary>The level this scene is (0: unknown, always counted).</summary>
    public int Level;

    protected override void Start()
    {
        var attribution = World.Services.Attribution;
        if (Level > 0 && World.Store.GetInt(StoreKey, 0) == Level)
        {
            attribution.BeforeNewLevel?.Invoke();
            return;
        }
        attribution.NewLevel();
        if (Level > 0) World.Store.SetInt(StoreKey, Level);
    }
}
