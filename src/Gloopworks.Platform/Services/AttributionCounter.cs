namespace Gloopworks.Platform.Services;

/// <summary>
/// The attribution level counter, kept in the store under "CurrentLevel". The in-memory value
/// stays 0 until the run's first new level, whatever the store holds.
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
        int next = store.GetInt(StoreKey, 0) + 1;
        store.SetInt(StoreKey, next);
        CurrentLevel = next;
    }
}
