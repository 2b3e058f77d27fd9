using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Effects;

/// <summary>Pulses a button between its scale at the start and 110 % of it in x and y, 0.5 s each way, for ever.</summary>
public sealed class ScaleBtnEffect : Component
{
    protected override void Start()
    {
        var s = Transform.LocalScale;
        KeyTween.ScaleTo(GameObject, x: s.X * 1.1f, y: s.Y * 1.1f, time: 0.5f, ease: Ease.OutElastic, loop: LoopKind.PingPong);
    }
}
