namespace Gloopworks.Platform;

/// <summary>A track: (time, value) keys, interpolated smoothly between them.</summary>
public sealed record AnimTrack(AnimProperty Property, params (float time, float value)[] Keys);
