using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Effects;

/// <summary>
/// Spins its object clockwise without end at 350° a second: a fan switched on. Switching on a fan
/// that already spins asks for the very same spin, which the tween facility drops, so it runs on undisturbed.
/// </summary>
public sealed class LoopRotateFast : Component
{
    protected override void Start() =>
        KeyTween.RotateTo(GameObject, z: -1080f, speed: 350f, ease: Ease.Linear, loop: LoopKind.Loop);
}
