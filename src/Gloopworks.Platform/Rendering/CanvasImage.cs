using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// A picture (or a plain rounded panel when it has no sprite) on a canvas. Its object's world position
/// is read in canvas units. As a pointer target it takes pointer events before world objects do.
/// </summary>
public sealed class CanvasImage : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Size in canvas units.</summary>
    public Vector2 Size { get; set; } = new(100, 100);
    public float CornerRadius { get; set; }
    public int SortingOrder { get; set; }
    public bool RaycastTarget { get; set; } = true;
    internal int Seq;

    protected internal override void Awake() => Seq = World.NextDrawSeq();

    public Canvas? OwnerCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool Contains(float canvasX, float canvasY)
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        float hw = MathF.Abs(Size.X * s.X) / 2, hh = MathF.Abs(Size.Y * s.Y) / 2;
        return canvasX >= p.X - hw && canvasX <= p.X + hw && canvasY >= p.Y - hh && canvasY <= p.Y + hh;
    }
}
