namespace Gloopworks.Desktop.Art;

/// <summary>A picture in an atlas: its page and its rectangle there in pixels (without padding), and whether it is opaque.</summary>
internal readonly record struct AtlasPlacement(string Name, int Page, float X, float Y, float Width, float Height, bool Opaque);
