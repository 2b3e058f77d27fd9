namespace Gloopworks.Platform;

/// <summary>A rectangle in a sprite's own 0-to-1 units.</summary>
public record struct ClipRect(float x, float y, float width, float height);

/// <summary>The toolkit's clipped sprite: drawn only inside <see cref="ClipRect"/> (0-to-1 units of the picture).</summary>
public sealed class ClippedSprite : SpriteRenderer
{
    public ClipRect ClipRect { get; set; } = new(0, 0, 1, 1);
}
