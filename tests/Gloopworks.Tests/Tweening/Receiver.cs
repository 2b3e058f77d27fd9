using Gloopworks.Platform;

namespace Gloopworks.Tests.Tweening;

/// <summary>A component with operations for completion messages to call by name.</summary>
public sealed class Receiver : Component
{
    public int Arrived { get; private set; }
    public double ArrivedAt { get; private set; } = -1;
    /// <summary>Called on each arrival, to start the next link of a chain.</summary>
    public Action? Next { get; set; }

    public void OnArrived()
    {
        Arrived++;
        ArrivedAt = World.Time.Time;
        Next?.Invoke();
    }

    void Explode() => throw new InvalidOperationException("boom");
}
