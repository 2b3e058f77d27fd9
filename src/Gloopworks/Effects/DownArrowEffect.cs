using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Effects;

/// <summary>Bobs a hint arrow 0.2 down from where it stands and back, for ever (the bob belongs to the object's tweens).</summary>
public sealed class DownArrowEffect : Component, IHint
{
    protected override void Start()
    {
        var p = Transform.Position;
        KeyTween.MoveTo(GameObject, new Vector3(p.X, p.Y - 0.2f, 0), time: 0.5f, ease: Ease.OutSine, loop: LoopKind.PingPong);
    }
}
