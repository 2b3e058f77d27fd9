using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// Starts remote configuration when the analytics services report their dependencies available.
/// Sits beside the run's <see cref="Velmo_RC"/>; a later scene's copy does nothing.
/// </summary>
public sealed class AnalyticsBootstrap : Component
{
    protected override void Start()
    {
        var rc = GameObject.GetComponent<Velmo_RC>();
        if (rc is null || rc != Velmo_RC.Instance(World)) return;
        var world = World;
        // The answer may come on any thread; the sequence starts on the main thread.
        world.Services.Analytics.CheckDependencies(ok => world.Post(() =>
        {
            if (ok) Velmo_RC.Instance(World)?.InitializeRemoteConfig();
            else world.Log.Info("Analytics dependencies unavailable");
        }));
    }
}
