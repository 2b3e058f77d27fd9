namespace Gloopworks.Platform.Services;

/// <summary>
/// The attribution service's level counter: persisted under "CurrentLevel", 0 in memory until the
/// first new-level notification of a run.
/// </summary>
public interface IAttribution
{
    /// <summary>Runs first on every new-level notification, before the counter moves.</summary>
    Action? BeforeNewLevel { get; set; }

    /// <summary>The new-level notification: runs <see cref="BeforeNewLevel"/>, then stored value (0 if none) + 1 is stored and held.</summary>
    void NewLevel();

    /// <summary>The in-memory counter.</summary>
    int CurrentLevel { get; }
}
