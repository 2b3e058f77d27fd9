namespace Gloopworks.Platform.Tweening;

/// <summary>The kinds of keyword tween; an object runs at most one of each kind.</summary>
internal enum KeywordTweenKind { Move, Rotate, Scale, Shake }
