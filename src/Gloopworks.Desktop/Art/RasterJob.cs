using Gloopworks.Platform;

namespace Gloopworks.Desktop.Art;

/// <summary>One picture to rasterise: plain (padded, clamped) or tiled (edge to edge, repeating), at a density.</summary>
internal readonly record struct RasterJob(Sprite Sprite, bool Tiled, int Generation, float PixelsPerUnit)
{
    /// <summary>Identifies the job across the queues, so a picture asked for twice is drawn once.</summary>
    public long Key => ((long)Generation << 33) | ((long)Sprite.Id << 1) | (Tiled ? 1L : 0L);
}
