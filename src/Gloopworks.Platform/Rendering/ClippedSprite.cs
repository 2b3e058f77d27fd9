namespace Gloopworks.Platform;

/// <summary>The toolkit's clipped sprite: drawn only inside <see cref="ClipRect"/> (0-to-1 units of the picture).</summary>
public sealed class ClippedSprite : SpriteRenderer
{
    public ClipRect ClipRect { get; set; } = new(0, 0, 1, 1);

    private protected override void WriteKind(ref DrawCommand c, System.Numerics.Vector2 size)
    {
        var r = ClipRect;
        c.ClipX = r.x; c.ClipY = r.y; c.ClipW = r.width; c.ClipH = r.height;
    }
}
