using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Effects;

/// <summary>Spins its object clockwise without end at 45° a second (a wheel, a slow fan).</summary>
public sealed class LoopRotate : Component
{
    protected override void Start() =>
        KeyTween.RotateTo(GameObject, z: -1080f, speed: 45f, ease: Ease.Linear, loop: LoopKind.Loop);
}
