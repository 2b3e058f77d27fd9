namespace Gloopworks.Platform;

/// <summary>A rectangle in a sprite's own 0-to-1 units.</summary>
public record struct ClipRect(float x, float y, float width, float height);
