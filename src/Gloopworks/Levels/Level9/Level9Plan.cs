using Gloopworks.Bots;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level9;

/// <summary>
/// How the built-in player plays level 9: carry each piece of garbage into the bin, then take the
/// tool that is out to a stain of its kind and rub it in small circles until it has faded, stain by
/// stain, and tap Next when it comes out.
/// </summary>
public sealed class Level9Plan : IScenePlan
{
    static readonly (string tool, string stain)[] Tools = [("WaterCleaner", "water"), ("DustCleaner", "dust"), ("RackCleaner", "rackdust")];
    /// <summary>Frames of rubbing on one stain: a little over the 2 s a full stain needs.</summary>
    public const int RubFrames = 140;

    public void Act(World world, AutoPlayer player)
    {
        var next = world.Find("nextBtn");
        if (UIButton.IsLive(next)) { player.TapAt(AutoPlayer.ScreenOfCanvas(world, next!)); return; }

        var bin = world.Find("dustbin");
        if (bin is not null)
        {
            var piece = FirstActive(world, "garbage", 5);
            if (piece is not null) player.Carry(AutoPlayer.ScreenOfCanvas(world, piece), AutoPlayer.ScreenOfCanvas(world, bin));
            return;
        }
        foreach (var (toolName, stainName) in Tools)
        {
            var tool = world.Find(toolName);
            if (tool is null) continue;
            var stain = FirstActive(world, stainName, 3);
            if (stain is null) return;
            player.Rub(AutoPlayer.ScreenOfCanvas(world, tool), AutoPlayer.ScreenOfCanvas(world, stain), 14f * world.Screen.CanvasScale, RubFrames);
            return;
        }
    }

    static GameObject? FirstActive(World world, string prefix, int count)
    {
        for (int n = 1; n <= count; n++)
        {
            var o = world.Find(prefix + n);
            if (o is not null) return o;
        }
        return null;
    }

}
