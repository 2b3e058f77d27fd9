using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.EndScreen;

/// <summary>
/// How a held slime looks: squashed flat and wide while the finger presses it, and wobbling back
/// when it is let go. A play cue for the end screen's slimes; it leaves their sound to <see cref="slimePlaySound"/>.
/// </summary>
public sealed class SlimeSquish : Component, IMouseHandler
{
    public Vector3 restScale = Vector3.One;

    protected override void Start() => restScale = Transform.LocalScale;

    void IMouseHandler.OnMouseDown()
    {
        GameObject.KillTweens();
        GameObject.ScaleTo(new Vector3(restScale.X * 1.18f, restScale.Y * 0.8f, restScale.Z), 0.18f).SetEase(Ease.OutQuad);
    }

    void IMouseHandler.OnMouseUp()
    {
        GameObject.KillTweens();
        GameObject.ScaleTo(restScale, 0.8f).SetEase(Ease.OutElastic);
    }
}
