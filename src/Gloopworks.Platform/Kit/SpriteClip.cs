namespace Gloopworks.Platform;

/// <summary>A named clip of pictures played at a frame rate.</summary>
public sealed record SpriteClip(string Name, Sprite[] Frames, float Fps = 8f, bool Loop = true);
