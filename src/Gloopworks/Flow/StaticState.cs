namespace Gloopworks.Flow;

/// <summary>
/// The game's statics (single instances, the shared game state) are per run. Each class that keeps
/// one registers a reset here from its static constructor; a new run (a test, a replay of the
/// headless game) resets them all before it builds its world.
/// </summary>
public static class StaticState
{
    static readonly List<Action> resets = new();
    static readonly object gate = new();

    public static void Register(Action reset)
    {
        lock (gate) resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (gate) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
