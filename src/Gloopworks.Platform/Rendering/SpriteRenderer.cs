using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// Draws a picture centred on its object, with a colour (multiplied; alpha 0 hides it) and a sorting
/// order (higher draws on top). The toolkit's sprite kinds derive from it.
/// </summary>
public class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    /// <summary>Size in world units; when unset, the picture's own size.</summary>
    public Vector2? Size { get; set; }
    /// <summary>Extra drawing-only scale (a pressed button shrinks without touching its transform).</summary>
    public float DrawScale { get; set; } = 1f;

    internal int Seq;

    protected internal override void Awake() => Seq = World.NextDrawSeq();

    public Vector2 DrawSize => Size ?? (Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height));
}
