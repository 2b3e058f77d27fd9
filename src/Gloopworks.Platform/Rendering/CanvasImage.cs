using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// A picture (or a plain rounded panel when it has no sprite) on a canvas. Its object's world position
/// is read in canvas units. As a pointer target it takes pointer events before world objects do.
/// </summary>
public sealed class CanvasImage : Component, IDrawable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Size in canvas units.</summary>
    public Vector2 Size { get; set; } = new(100, 100);
    public float CornerRadius { get; set; }
    public int SortingOrder { get; set; }
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Drawn lifted (a little larger, over a soft shadow): a thing picked up by a tap. Drawing only.</summary>
    public bool Lifted { get; set; }
    internal int Seq;

    protected internal override void Awake() => Seq = World.NextDrawSeq();

    /// <summary>A drawing-only nudge in canvas units (a little shake): where it is hit and what it touches stay as they are.</summary>
    public System.Numerics.Vector2 DrawOffset { get; set; }

    void IDrawable.Write(DrawList list)
    {
        if (!IsActiveAndEnabled || Color.a <= 0.001f) return;
        var canvas = OwnerCanvas();
        if (canvas is null || !canvas.IsActiveAndEnabled) return;
        var pos = Transform.Position + new System.Numerics.Vector3(DrawOffset.X, DrawOffset.Y, 0);
        var sc = Transform.LossyScale;
        float k = Lifted ? LiftLook.Scale : 1f;
        int order = canvas.SortOrder * 1000 + SortingOrder;
        if (Lifted && Sprite is not null) LiftLook.Shadow(list, DrawSpace.Canvas, 1, order, Seq, Sprite.Id, pos.X + LiftLook.CanvasOffset, pos.Y - LiftLook.CanvasOffset, Size.X * sc.X * k, Size.Y * sc.Y * k, Transform.WorldRotationZ);
        ref var c = ref list.Add();
        c.Kind = Sprite is null ? DrawKind.Rect : DrawKind.Sprite; c.Space = DrawSpace.Canvas; c.Layer = 1;
        c.Order = order; c.Seq = Seq; c.ArtId = Sprite?.Id ?? 0;
        c.X = pos.X; c.Y = pos.Y; c.W = Size.X * sc.X * k; c.H = Size.Y * sc.Y * k; c.Color = Color; c.Radius = CornerRadius;
        c.Rotation = Transform.WorldRotationZ;
    }

    public Canvas? OwnerCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool Contains(float canvasX, float canvasY) => Contains(canvasX, canvasY, 0);

    /// <summary>The smallest tap area, in canvas units a side (96 px on a 1280 x 800 window).</summary>
    public const float MinTapSize = 96f;

    /// <summary>Whether a tap there reaches the picture grown, about its centre, to at least <see cref="MinTapSize"/> a side.</summary>
    public bool TapContains(float canvasX, float canvasY) => Contains(canvasX, canvasY, MinTapSize);

    bool Contains(float canvasX, float canvasY, float least)
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        float hw = MathF.Max(MathF.Abs(Size.X * s.X), least) / 2, hh = MathF.Max(MathF.Abs(Size.Y * s.Y), least) / 2;
        return canvasX >= p.X - hw && canvasX <= p.X + hw && canvasY >= p.Y - hh && canvasY <= p.Y + hh;
    }
}
