using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Effects;

/// <summary>Swings a button 5° either side of upright, 10° per leg at 45° a second, for ever.</summary>
public sealed class ButtonEffect : Component
{
    protected override void Start()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = e.Z + 5f };
        KeyTween.RotateTo(GameObject, z: -5f, speed: 45f, ease: Ease.Linear, loop: LoopKind.PingPong);
    }
}
