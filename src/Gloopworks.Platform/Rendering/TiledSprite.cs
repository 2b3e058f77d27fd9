namespace Gloopworks.Platform;

/// <summary>The toolkit's tiled sprite: the picture repeated to fill <see cref="SpriteRenderer.Size"/>.</summary>
public sealed class TiledSprite : SpriteRenderer
{
    /// <summary>Scroll of the tiles in picture widths (a moving belt, a scrolling backdrop).</summary>
    public float OffsetX { get; set; }
    public float OffsetY { get; set; }
}
