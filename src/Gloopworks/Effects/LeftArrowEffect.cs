using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Effects;

/// <summary>Bobs a hint arrow 0.2 towards +x from where it stands and back, for ever: an arrow pointing left, into the thing to its left, bobs away from it and in again.</summary>
public sealed class LeftArrowEffect : Component, IHint
{
    protected override void Start()
    {
        var p = Transform.Position;
        KeyTween.MoveTo(GameObject, new Vector3(p.X + 0.2f, p.Y, 0), time: 0.5f, ease: Ease.OutSine, loop: LoopKind.PingPong);
    }
}
