namespace Gloopworks.Platform.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationKind { Move, LocalMove, Scale, Rotate, Fade, Punch }
