namespace Gloopworks.Platform;

/// <summary>The sprite toolkit's plain sprite.</summary>
public class ToolkitSprite : SpriteRenderer { }
