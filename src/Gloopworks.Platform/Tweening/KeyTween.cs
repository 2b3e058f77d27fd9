using System.Numerics;

namespace Gloopworks.Platform.Tweening;

/// <summary>
/// Tweens asked for with named arguments: <c>KeyTween.MoveTo(go, x: 3, time: 0.5f, onComplete: "Arrived")</c>.
/// Rules (timing as on <see cref="TweenCore"/>):
/// <list type="bullet">
/// <item>Axes not given keep their value. With <c>speed</c> &gt; 0 the time is the length of the change
/// divided by the speed (world units, or degrees, per second).</item>
/// <item>An object runs one tween of each kind (move, rotate, scale, shake). A request identical in every
/// argument to the running one of its kind is dropped, and the running one goes on undisturbed;
/// a different one replaces it (the old one stops where it is, without completion).</item>
/// <item><c>onComplete</c> names a parameterless operation run through <see cref="GameObject.SendMessage"/>
/// on <c>onCompleteTarget</c> (default: the tweened object) when a tween that does not loop completes.
/// Looping tweens never complete.</item>
/// <item>Pause, Resume and Stop act on all keyword tweens of the object.</item>
/// </list>
/// A missing or destroyed object is ignored.
/// </summary>
public static class KeyTween
{
    /// <summary>Moves to <paramref name="position"/> and/or single axes (world, or local with <paramref name="isLocal"/>).</summary>
    public static void MoveTo(GameObject go, Vector3? position = null, float? x = null, float? y = null, float? z = null,
        bool isLocal = false, float time = 1f, float speed = 0f, float delay = 0f, Ease ease = Ease.OutQuad,
        LoopKind loop = LoopKind.None, string? onComplete = null, GameObject? onCompleteTarget = null) =>
        Request(KeywordTweenKind.Move, go, new KeyTweenArgs(position, x, y, z, isLocal, time, speed, delay, ease, loop, onComplete, onCompleteTarget));

    /// <summary>
    /// Turns to euler angles (world, or local with <paramref name="isLocal"/>). Per axis, from the start
    /// angle s in [0, 360) to the target t: t - s below -180 goes to t + 360, above 180 to t - 360,
    /// otherwise to t (once, not repeatedly); the raw angle is interpolated to that.
    /// </summary>
    public static void RotateTo(GameObject go, Vector3? rotation = null, float? x = null, float? y = null, float? z = null,
        bool isLocal = false, float time = 1f, float speed = 0f, float delay = 0f, Ease ease = Ease.OutQuad,
        LoopKind loop = LoopKind.None, string? onComplete = null, GameObject? onCompleteTarget = null) =>
        Request(KeywordTweenKind.Rotate, go, new KeyTweenArgs(rotation, x, y, z, isLocal, time, speed, delay, ease, loop, onComplete, onCompleteTarget));

    /// <summary>Scales the local scale to <paramref name="scale"/> and/or single axes.</summary>
    public static void ScaleTo(GameObject go, Vector3? scale = null, float? x = null, float? y = null, float? z = null,
        float time = 1f, float speed = 0f, float delay = 0f, Ease ease = Ease.OutQuad,
        LoopKind loop = LoopKind.None, string? onComplete = null, GameObject? onCompleteTarget = null) =>
        Request(KeywordTweenKind.Scale, go, new KeyTweenArgs(scale, x, y, z, false, time, speed, delay, ease, loop, onComplete, onCompleteTarget));

    /// <summary>
    /// Shakes the world position: each frame it sits at a random offset within ±<paramref name="amount"/>
    /// (per axis) of where it started, the reach shrinking to nothing over the time; it ends exactly
    /// where it started.
    /// </summary>
    public static void ShakePosition(GameObject go, Vector3 amount, float time = 1f, float delay = 0f,
        LoopKind loop = LoopKind.None, string? onComplete = null, GameObject? onCompleteTarget = null) =>
        Request(KeywordTweenKind.Shake, go, new KeyTweenArgs(amount, null, null, null, false, time, 0f, delay, Ease.Linear, loop, onComplete, onCompleteTarget));

    /// <summary>Freezes every keyword tween of the object where it is, delay countdowns included.</summary>
    public static void Pause(GameObject go) => SystemOf(go)?.SetPaused(go, true);

    public static void Resume(GameObject go) => SystemOf(go)?.SetPaused(go, false);

    /// <summary>Removes every keyword tween of the object, without completion.</summary>
    public static void Stop(GameObject go) => SystemOf(go)?.Stop(go);

    /// <summary>Keyword tweens the object runs (playing or paused).</summary>
    public static int Count(GameObject go) => SystemOf(go)?.CountOf(go) ?? 0;

    /// <summary>Whether any keyword tween of the object is paused.</summary>
    public static bool IsPaused(GameObject go) => SystemOf(go)?.AnyPaused(go) ?? false;

    static KeywordTweenSystem? SystemOf(GameObject? go) =>
        go is null || go.IsDestroyed ? null : go.World.GetSystem<KeywordTweenSystem>();

    static void Request(KeywordTweenKind kind, GameObject? go, in KeyTweenArgs args)
    {
        if (go is null || go.IsDestroyed) return;
        KeywordTweenSystem.Of(go.World).Request(kind, go, args);
    }
}
