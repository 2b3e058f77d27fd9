using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// Draws a picture centred on its object, with a colour (multiplied; alpha 0 hides it) and a sorting
/// order (higher draws on top). The toolkit's sprite kinds derive from it.
/// </summary>
public class SpriteRenderer : Component, IDrawable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    /// <summary>Size in world units; when unset, the picture's own size.</summary>
    public Vector2? Size { get; set; }
    /// <summary>Extra drawing-only scale (a pressed button shrinks without touching its transform).</summary>
    public float DrawScale { get; set; } = 1f;
    /// <summary>Drawn lifted (a little larger, over a soft shadow): a thing picked up by a tap. Drawing only.</summary>
    public bool Lifted { get; set; }

    internal int Seq;

    protected internal override void Awake() => Seq = World.NextDrawSeq();

    public Vector2 DrawSize => Size ?? (Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height));

    void IDrawable.Write(DrawList list)
    {
        if (Sprite is null || Color.a <= 0.001f || !IsActiveAndEnabled) return;
        var t = Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        var size = DrawSize;
        float k = DrawScale * (Lifted ? LiftLook.Scale : 1f);
        if (Lifted) LiftLook.Shadow(list, DrawSpace.World, 0, SortingOrder, Seq, Sprite.Id, pos.X + LiftLook.WorldOffset, pos.Y - LiftLook.WorldOffset, size.X * scale.X * k, size.Y * scale.Y * k, t.WorldRotationZ);
        ref var c = ref list.Add();
        c.Kind = DrawKind.Sprite; c.Space = DrawSpace.World; c.Layer = 0;
        c.Order = SortingOrder; c.Seq = Seq; c.ArtId = Sprite.Id;
        c.X = pos.X; c.Y = pos.Y;
        c.W = size.X * scale.X * k; c.H = size.Y * scale.Y * k;
        c.Rotation = t.WorldRotationZ; c.Color = Color; c.FlipX = FlipX;
        WriteKind(ref c, size);
    }

    /// <summary>What a sprite kind adds to its command (a clip, tiles); <paramref name="size"/> is <see cref="DrawSize"/>.</summary>
    private protected virtual void WriteKind(ref DrawCommand c, Vector2 size) { }
}
