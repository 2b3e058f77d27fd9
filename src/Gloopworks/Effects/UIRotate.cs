using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Effects;

/// <summary>
/// Turns its object about z at <see cref="RotateMultiplier"/> degrees a second (anticlockwise when
/// positive), every frame. Under calm motion the angle still counts on, and the object is shown at its start.
/// </summary>
public sealed class UIRotate : Component
{
    public float RotateMultiplier = 30f;
    Vector3 angle;

    Vector3 start;

    protected override void Start() => start = angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Z += Time.DeltaTime * RotateMultiplier;
        Transform.EulerAngles = World.CalmMotion ? start : angle;
    }
}
