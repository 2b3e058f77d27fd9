namespace Gloopworks.Platform;

/// <summary>The toolkit's tiled sprite: the picture repeated to fill <see cref="SpriteRenderer.Size"/>.</summary>
public sealed class TiledSprite : SpriteRenderer
{
    /// <summary>Scroll of the tiles in picture widths (a moving belt, a scrolling backdrop).</summary>
    public float OffsetX { get; set; }
    public float OffsetY { get; set; }

    private protected override void WriteKind(ref DrawCommand c, System.Numerics.Vector2 size)
    {
        if (Sprite is null || Sprite.Width <= 0 || Sprite.Height <= 0) return;
        c.TilesX = size.X / Sprite.Width; c.TilesY = size.Y / Sprite.Height;
        c.TileOffX = OffsetX; c.TileOffY = OffsetY;
    }
}
