using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Effects;

/// <summary>Turns its object about z at <see cref="RotateMultiplier"/> degrees a second (anticlockwise when positive), every frame.</summary>
public sealed class UIRotate : Component
{
    public float RotateMultiplier = 30f;
    Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Z += Time.DeltaTime * RotateMultiplier;
        Transform.EulerAngles = angle;
    }
}
