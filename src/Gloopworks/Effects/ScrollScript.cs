using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Effects;

/// <summary>Drifts its object along its own axes by speed × direction per second, without end and without wrapping.</summary>
public sealed class ScrollScript : Component
{
    public Vector2 speed = new(3f, 0f);
    public Vector2 direction = new(-1f, 0f);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float dx = speed.X * direction.X * dt, dy = speed.Y * direction.Y * dt;
        // Along the object's own axes: turn the step by the object's rotation.
        var a = Transform.WorldRotationZ * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        Transform.Position += new Vector3(dx * c - dy * s, dx * s + dy * c, 0);
    }
}
