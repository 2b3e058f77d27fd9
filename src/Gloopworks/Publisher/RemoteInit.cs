using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>A run's remote-values milestone: whether it has been reached and who waits for it.</summary>
public sealed class RemoteInit
{
    /// <summary>The run's milestone (made on first use, so a listener may wait before the manager exists).</summary>
    public static RemoteInit Of(World world) => world.State.Get<RemoteInit>();

    /// <summary>True once the remote values have been applied in this run.</summary>
    public bool Completed { get; private set; }

    /// <summary>Raised once, on the main thread, when the remote values have been applied. A handler added after that is never called.</summary>
    public event Action? InitCompleted;

    /// <summary>Marks the milestone and tells each listener; a failing one does not keep the others from hearing it.</summary>
    public void Complete(Action<Exception> onFault)
    {
        Completed = true;
        var handlers = InitCompleted;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception e) { onFault(e); }
        }
    }
}
