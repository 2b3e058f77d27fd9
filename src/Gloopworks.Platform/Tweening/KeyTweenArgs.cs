using System.Numerics;

namespace Gloopworks.Platform.Tweening;

/// <summary>
/// Everything a keyword tween was asked with, as given. Two requests are the same request when
/// every field matches (the completion target by identity).
/// </summary>
internal readonly record struct KeyTweenArgs(
    Vector3? Value, float? X, float? Y, float? Z, bool IsLocal,
    float Time, float Speed, float Delay, Ease Ease, LoopKind Loop,
    string? OnComplete, GameObject? OnCompleteTarget);
