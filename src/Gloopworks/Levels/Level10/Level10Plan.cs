using Gloopworks.Bots;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level10;

/// <summary>
/// How the built-in player plays level 10: tap a free colour, then a colour with a lock (watching its
/// advertisement to the end unlocks it; one already unlocked is simply shown), then the next button.
/// </summary>
public sealed class Level10Plan : IScenePlan
{
    /// <summary>Frames to wait for an advertisement to be ready before tapping a locked colour anyway.</summary>
    public const int AdPatienceFrames = 300;

    /// <summary>Frames the child looks at a new colour before the next tap.</summary>
    public const int LookFrames = 50;

    int taps, waited, looking;

    public void Reset() => taps = waited = looking = 0;

    public void Act(World world, AutoPlayer player)
    {
        if (looking > 0) { looking--; return; }
        var next = world.Find("nextBtn");
        if (taps >= 2 && UIButton.IsLive(next)) { player.TapAt(AutoPlayer.ScreenOfCanvas(world, next!)); return; }
        if (taps == 1 && !world.Services.Ads.IsRewardedReady() && waited++ < AdPatienceFrames) return;
        var button = world.Find(taps == 0 ? "colorBtn1" : "colorBtn3");
        if (button is null) return;
        taps++;
        player.TapAt(AutoPlayer.ScreenOfCanvas(world, button));
        looking = LookFrames;
    }
}
