using System.Numerics;
using Gloopworks.Levels.Shared;

namespace Gloopworks.Levels.EndScreen;

/// <summary>
/// The bubble wand's drag: it follows the finger but stays inside its corner of the room, so the
/// wand (whose star pops whatever it touches) only ever meets the bubbles there.
/// </summary>
public sealed class WandDrag : DragBase
{
    public Vector2 min, max;

    protected override Vector3 Limit(Vector3 wanted) =>
        new(Math.Clamp(wanted.X, min.X, max.X), Math.Clamp(wanted.Y, min.Y, max.Y), wanted.Z);
}
