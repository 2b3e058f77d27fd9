using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>
/// Random input first, then the built-in player: whatever the child did to the level, a grown-up
/// must still be able to finish it. Done once the player has left the scene it was handed.
/// </summary>
public sealed class HandOverDriver(Monkey monkey, AutoPlayer player) : IInputDriver
{
    World? world;

    /// <summary>The scene the player was handed (null while the random input runs).</summary>
    public string? HandedScene { get; private set; }
    public double HandedAt { get; private set; }

    public void BeforeFrame(World world)
    {
        var w = world;
        this.world = w;
        if (HandedScene is null)
        {
            monkey.BeforeFrame(w);
            if (!monkey.Finished) return;
            HandedScene = w.SceneName;
            HandedAt = w.Time.UnscaledTime;
        }
        player.BeforeFrame(w);
    }

    public bool Finished => HandedScene is not null && world is not null && world.SceneName != HandedScene;
}
