using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// Position, scale and rotation of a scene object, local to its parent. The numbers are 3D; drawing
/// is 2D, so only the rotation about z turns a picture. World values are computed from the parent
/// chain when read. Euler angles read back in [0, 360), as stored rotations would.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localEuler;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Local rotation in degrees, each angle in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Normalize(localEuler);
        set => localEuler = value;
    }

    /// <summary>The rotation about z in degrees as last written, not wrapped (for drawing).</summary>
    public float RawLocalRotationZ => localEuler.Z;

    public Vector3 Position
    {
        get
        {
            if (Parent is null) return LocalPosition;
            return Parent.TransformPoint(LocalPosition);
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees, each angle in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Normalize(WorldEulerRaw);
        set => localEuler = Parent is null ? value : value - Parent.WorldEulerRaw;
    }

    internal Vector3 WorldEulerRaw => Parent is null ? localEuler : Parent.WorldEulerRaw + localEuler;

    /// <summary>World rotation about z in degrees, unwrapped.</summary>
    public float WorldRotationZ => WorldEulerRaw.Z;

    /// <summary>The product of the local scales up the parent chain.</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var s = LossyScale * local;
        var a = WorldRotationZ * (MathF.PI / 180f);
        float c = MathF.Cos(a), n = MathF.Sin(a);
        var p = Position;
        return new Vector3(p.X + s.X * c - s.Y * n, p.Y + s.X * n + s.Y * c, p.Z + s.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Position;
        var d = world - p;
        var a = -WorldRotationZ * (MathF.PI / 180f);
        float c = MathF.Cos(a), n = MathF.Sin(a);
        var r = new Vector3(d.X * c - d.Y * n, d.X * n + d.Y * c, d.Z);
        var s = LossyScale;
        return new Vector3(Div(r.X, s.X), Div(r.Y, s.Y), Div(r.Z, s.Z));
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Re-parents, keeping the world position (and rotation) unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == this || parent?.IsChildOf(this) == true) return;
        var worldPos = Position;
        var worldEuler = WorldEulerRaw;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            Position = worldPos;
            localEuler = parent is null ? worldEuler : worldEuler - parent.WorldEulerRaw;
        }
        GameObject.OnParentChanged();
    }

    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.GameObject.Name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = Parent; t is not null; t = t.Parent) if (t == other) return true;
        return false;
    }

    internal void DetachFromParentSilently()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    static Vector3 Normalize(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    public static float Wrap(float deg)
    {
        var r = deg % 360f;
        if (r < 0) r += 360f;
        if (r >= 360f) r -= 360f;
        return r;
    }
}
