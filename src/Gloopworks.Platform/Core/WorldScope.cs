namespace Gloopworks.Platform;

/// <summary>Makes a world the current one until disposed, then puts the previous one back.</summary>
public readonly struct WorldScope : IDisposable
{
    readonly World? previous;
    readonly bool active;

    internal WorldScope(World? previous)
    {
        this.previous = previous;
        active = true;
    }

    public void Dispose()
    {
        if (active) World.SetCurrent(previous);
    }
}
