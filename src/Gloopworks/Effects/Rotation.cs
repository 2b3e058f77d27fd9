using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Effects;

/// <summary>A slow clockwise turn at 20° a second, played once (more than twelve minutes), after a nudge of +5°.</summary>
public sealed class Rotation : Component
{
    protected override void Start()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = e.Z + 5f };
        KeyTween.RotateTo(GameObject, z: -15000f, speed: 20f, ease: Ease.Linear);
    }
}
