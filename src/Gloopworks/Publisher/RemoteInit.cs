namespace Gloopworks.Publisher;

/// <summary>A run's remote-values milestone: whether it has been reached and who waits for it.</summary>
public sealed class RemoteInit
{
    /// <summary>True once the remote values have been applied in this run.</summary>
    public bool Completed { get; private set; }

    /// <summary>Raised once, when <see cref="Complete"/> is called.</summary>
    public event Action? Reached;

    /// <summary>Marks the milestone and tells each listener; a failing one does not keep the others from hearing it.</summary>
    public void Complete(Action<Exception> onFault)
    {
        Completed = true;
        var handlers = Reached;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception e) { onFault(e); }
        }
    }
}
