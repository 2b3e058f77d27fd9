using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Tweening;

/// <summary>A bare world on a stepped clock, with in-memory services and its faults collected.</summary>
public sealed class TweenWorld
{
    public TweenWorld()
    {
        Log = new Logger();
        var services = TestServices.Create(Log);
        World = new World(services, Log, seed: 7);
        World.Faulted += (_, where, ex) => Faults.Add($"{where}: {ex.Message}");
    }

    public World World { get; }
    public Logger Log { get; }
    public List<string> Faults { get; } = new();

    public GameObject Make(string name = "thing") => World.Create(name);

    /// <summary>Runs <paramref name="n"/> frames of <paramref name="dt"/> unscaled seconds.</summary>
    public void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) World.Frame(dt);
    }

    /// <summary>Runs frames until the condition holds; the number of frames it took, or -1 after <paramref name="limit"/>.</summary>
    public int FramesUntil(Func<bool> condition, float dt = 1f / 60f, int limit = 10000)
    {
        for (int i = 1; i <= limit; i++)
        {
            World.Frame(dt);
            if (condition()) return i;
        }
        return -1;
    }
}
