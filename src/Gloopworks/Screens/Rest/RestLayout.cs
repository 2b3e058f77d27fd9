using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Screens.Rest;

/// <summary>
/// The rest scene at the end of the day's play time: a slime asleep under a blanket in a room at
/// night, with a moon and stars, little "z"s drifting up and a soft lullaby. Nothing in it reacts
/// to a tap; the grown-ups' corner's quiet button is the only way on.
/// </summary>
public static class RestLayout
{
    public static void Build(World w, Look look)
    {
        var b = new SceneBuilder(w, look);
        b.Camera(background: Color.Hex("#2a2145"));
        b.Sprite("bg", "Rest/bg_rest", 0, 0, -100);
        var slime = b.Sprite("slime", "Rest/sleepy_slime", -0.3f, -1.75f, 10);
        // Slow breathing: a little taller, a little narrower, and back.
        KeyTween.ScaleTo(slime, x: 0.97f, y: 1.04f, time: 2.2f, ease: Ease.InOutSine, loop: LoopKind.PingPong);
        for (int i = 0; i < 3; i++)
        {
            var z = b.Sprite("z" + (i + 1), "Rest/sleep_z", 1.3f, 0.2f, 20, scale: 0.6f + 0.2f * i);
            z.AddComponent(new DriftingZ { Phase = i / 3f });
        }
        b.Sound("lullaby", "music:lullaby", loop: true, music: true, volume: 0.7f);
        b.Empty("rest").AddComponent<rest>();
    }
}
