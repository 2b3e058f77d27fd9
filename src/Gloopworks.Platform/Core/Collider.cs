using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// A box collider, tested in x and y (its z extent is kept for the numbers only). It receives pointer
/// events for its object; as a trigger it reports objects whose colliders enter, stay and leave.
/// The box follows the object's position and scale; a rotated object tests its enclosing box.
/// </summary>
public sealed class Collider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public bool IsTrigger { get; set; }

    /// <summary>For pointer picking when the object has no renderer of its own.</summary>
    public int PickOrder { get; set; }

    internal int Slot = -1;

    /// <summary>
    /// Adds a box collider the size of the object's picture: its sprite's drawn size (world units)
    /// or its canvas image's size (canvas units), or <paramref name="size"/> when given; one unit
    /// square for an object with neither.
    /// </summary>
    public static Collider Fit(GameObject go, Vector2? size = null, bool trigger = false, Vector2? center = null)
    {
        var s = size ?? go.GetComponent<SpriteRenderer>()?.DrawSize ?? go.GetComponent<CanvasImage>()?.Size ?? Vector2.One;
        var c = center ?? Vector2.Zero;
        return go.AddComponent(new Collider { Size = new Vector3(s.X, s.Y, 1), Center = new Vector3(c.X, c.Y, 0), IsTrigger = trigger });
    }

    protected internal override void OnEnable() => World.Colliders.Add(this);
    protected internal override void OnDisable() => World.Colliders.Remove(this);

    /// <summary>The world-space box as (min x, min y, max x, max y).</summary>
    public (float minX, float minY, float maxX, float maxY) WorldBounds()
    {
        var t = Transform;
        var s = t.LossyScale;
        var c = t.TransformPoint(Center);
        float hx = MathF.Abs(Size.X * s.X) * 0.5f, hy = MathF.Abs(Size.Y * s.Y) * 0.5f;
        var rz = t.WorldRotationZ;
        if (rz % 360f != 0)
        {
            var a = rz * (MathF.PI / 180f);
            float cs = MathF.Abs(MathF.Cos(a)), sn = MathF.Abs(MathF.Sin(a));
            (hx, hy) = (cs * hx + sn * hy, sn * hx + cs * hy);
        }
        return (c.X - hx, c.Y - hy, c.X + hx, c.Y + hy);
    }

    public bool Contains(float x, float y)
    {
        var b = WorldBounds();
        return x >= b.minX && x <= b.maxX && y >= b.minY && y <= b.maxY;
    }

    /// <summary>The smallest tap area, in world units a side: 96 px on a 1280 x 800 window (80 px a unit), for small hands.</summary>
    public const float MinTapSize = 1.2f;

    /// <summary>
    /// Whether a tap there reaches this box grown, about its centre, to at least <see cref="MinTapSize"/>
    /// a side: a small picture keeps its size and gets a larger place to tap. Triggers and overlaps
    /// keep the box itself.
    /// </summary>
    public bool TapContains(float x, float y)
    {
        var (minX, minY, maxX, maxY) = WorldBounds();
        float hx = MathF.Max(maxX - minX, MinTapSize) / 2, hy = MathF.Max(maxY - minY, MinTapSize) / 2;
        float cx = (minX + maxX) / 2, cy = (minY + maxY) / 2;
        return MathF.Abs(x - cx) <= hx && MathF.Abs(y - cy) <= hy;
    }

    public bool Overlaps(Collider other)
    {
        var a = WorldBounds();
        var b = other.WorldBounds();
        return a.minX <= b.maxX && b.minX <= a.maxX && a.minY <= b.maxY && b.minY <= a.maxY;
    }

    /// <summary>The order it is picked in: that of a renderer on its object, else <see cref="PickOrder"/>.</summary>
    internal int DrawOrder()
    {
        var r = GameObject.GetComponent<SpriteRenderer>();
        if (r is not null) return r.SortingOrder;
        var txt = GameObject.GetComponent<TextLabel>();
        return txt?.SortingOrder ?? PickOrder;
    }
}
