namespace Gloopworks.Platform;

/// <summary>A world-level system stepped once a frame in the tween stage (the tween facilities).</summary>
public interface IFrameSystem
{
    void Step(World world, float deltaTime);
    /// <summary>An object was destroyed: drop what belongs to it.</summary>
    void OnObjectDestroyed(GameObject obj) { }
}
