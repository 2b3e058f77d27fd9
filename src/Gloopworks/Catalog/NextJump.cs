using System.Numerics;

namespace Gloopworks.Catalog;

/// <summary>Where the Next button jumps to when the level is done, and after what delay (seconds).</summary>
public sealed record NextJump(Vector3 Target, float Delay);
