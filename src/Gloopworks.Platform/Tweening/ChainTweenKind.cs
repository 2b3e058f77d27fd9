/*
 * Picks what ChainTweenState reads and writes; Delay matches no case there, so nothing moves.
 */
namespace Gloopworks.Platform.Tweening;

/// <summary>What a chain tween changes.</summary>
internal enum ChainTweenKind
{
    Delay,
    Move, MoveX, MoveY,
    LocalMove, LocalMoveX, LocalMoveY,
    Scale, ScaleX,
    Rotate, LocalRotate,
    Jump,
    PunchPosition, PunchScale, PunchRotation,
    Fade,
}
