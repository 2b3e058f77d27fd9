using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level8;

/// <summary>
/// How the built-in player plays level 8: hold the right button in a few long presses (letting go
/// now and then, as a child does) until the bus leaves by itself, then tap the end button that
/// leads on once the three have popped in.
/// </summary>
sealed class Level8Plan : IScenePlan
{
    /// <summary>One press: about two and a half seconds of driving.</summary>
    const int HoldFrames = 150;

    public void Act(World world, AutoPlayer player)
    {
        if (player.TapLive(world, "Replay")) return;
        var level = world.Find("scene8")?.GetComponent<scene8>();
        if (level is null || level.driveOver) return;
        var right = world.Find("Right");
        if (right is null || !TapButton.IsLive(right) || Tweens.IsTweening(right)) return;
        player.Hold(world, right, HoldFrames);
    }
}
