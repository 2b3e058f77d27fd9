using Gloopworks.Platform;

namespace Gloopworks.Tests.Overlays;

/// <summary>Counts the frames in which the game got its per-frame step.</summary>
sealed class UpdateCounter : Component
{
    public int Updates { get; private set; }

    protected internal override void Update() => Updates++;
}
