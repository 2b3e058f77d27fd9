namespace Gloopworks.Platform;

/// <summary>An editor-made animation clip: tracks over a length, played once or looped.</summary>
public sealed record AnimClip(string Name, float Length, bool Loop, params AnimTrack[] Tracks);
