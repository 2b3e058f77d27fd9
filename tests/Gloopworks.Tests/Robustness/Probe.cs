using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>A component that does what a test tells it at its start, each frame and when the pointer goes down on it, and counts its drag steps and releases.</summary>
public sealed class Probe : Component, IMouseHandler
{
    public Action<Probe>? OnStart { get; set; }
    public Action<Probe>? OnDown { get; set; }
    public Action<Probe>? OnUpdate { get; set; }
    public int Drags { get; private set; }
    public int Ups { get; private set; }

    protected internal override void Start() => OnStart?.Invoke(this);
    protected internal override void Update() => OnUpdate?.Invoke(this);
    void IMouseHandler.OnMouseDown() => OnDown?.Invoke(this);
    void IMouseHandler.OnMouseDrag() => Drags++;
    void IMouseHandler.OnMouseUp() => Ups++;
}
