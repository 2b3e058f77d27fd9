using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>Records the scene at which the menu's play button resumes the game.</summary>
public sealed class LoadSystem : Component
{
    public string CurrentScene = "loading";

    protected override void Start() => World.Store.SetString("Scene", CurrentScene);
}
