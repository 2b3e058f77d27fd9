namespace Gloopworks.Platform.Services;

/// <summary>
/// The attribution level counter, kept in the store under "CurrentLevel". The in-memory value
/// stays 0 until the run's first new level, whatever the store holds; at int.MaxValue it stays
/// there rather than wrap round.
/// </summary>
public sealed class AttributionCounter : IAttribution
{
    public const string StoreKey = "CurrentLevel";

    readonly IKeyValueStore store;

    public AttributionCounter(IKeyValueStore store) => this.store = store;

    public Action? BeforeNewLevel { get; set; }

    public int CurrentLevel { get; private set; }

    public void NewLevel()
    {
        BeforeNewLevel?.Invoke();
        // At the top of its range (an edited file) the counter stays there instead of wrapping round.
        int stored = store.GetInt(StoreKey, 0);
        int next = stored == int.MaxValue ? stored : stored + 1;
        store.SetInt(StoreKey, next);
        CurrentLevel = next;
    }
}
