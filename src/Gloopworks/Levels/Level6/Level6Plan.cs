using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level6;

/// <summary>
/// How the built-in player plays level 6: press whichever machine is offered (machine 1, the On
/// button, machine 2) as each cup comes round, after a look at its hint arrow, then Next once it
/// has landed.
/// </summary>
sealed class Level6Plan : IScenePlan
{
    static readonly string[] Controls = { "MachineBtn1", "OnBtn", "MachineBtn2", "NextBtn" };
    /// <summary>Frames a child looks at a control that has just come on before pressing it.</summary>
    const int LookFrames = 40;

    GameObject? seen;
    long seenFrame;

    public void Reset() => seen = null;

    public void Act(World world, AutoPlayer player)
    {
        foreach (var name in Controls)
        {
            var button = world.Find(name);
            if (button is null || !TapButton.IsLive(button) || Tweens.IsTweening(button)) continue;
            if (button != seen) { seen = button; seenFrame = world.Time.FrameCount; return; }
            if (world.Time.FrameCount - seenFrame < LookFrames) return;
            seen = null;
            player.Tap(world, button);
            return;
        }
    }
}
