using Gloopworks.Platform;

namespace Gloopworks.Screens.Menu;

/// <summary>The menu: wait for the intro, then press play.</summary>
sealed class MenuPlan : IScenePlan
{
    public void Act(World world, AutoPlayer player) => player.TapLive(world, "play");
}
