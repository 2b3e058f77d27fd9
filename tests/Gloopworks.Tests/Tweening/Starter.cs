using Gloopworks.Platform;

namespace Gloopworks.Tests.Tweening;

/// <summary>Starts a tween from its Start (the update stage), as game components do.</summary>
public sealed class Starter : Component
{
    public Action<GameObject>? Begin { get; set; }
    protected internal override void Start() => Begin?.Invoke(GameObject);
}
