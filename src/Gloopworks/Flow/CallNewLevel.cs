using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>Tells the attribution service that a new level has been reached, once, when its scene starts.</summary>
public sealed class CallNewLevel : Component
{
    protected override void Start() => World.Services.Attribution.NewLevel();
}
