using System.Numerics;

namespace Gloopworks.Platform.Tweening;

/// <summary>
/// Chain tweens started from an object: <c>go.MoveTo(p, 0.5f).SetEase(Ease.OutBack).OnComplete(...)</c>.
/// Each returns a <see cref="Tween"/> handle (default ease OutQuad). A missing or destroyed object
/// gets an inert handle, never an exception.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this GameObject go, Vector3 world, float duration) => Make(go, ChainTweenKind.Move, world, duration);

    /// <summary>Moves the world x only.</summary>
    public static Tween MoveX(this GameObject go, float x, float duration) => Make(go, ChainTweenKind.MoveX, new Vector3(x, 0, 0), duration);

    /// <summary>Moves the world y only.</summary>
    public static Tween MoveY(this GameObject go, float y, float duration) => Make(go, ChainTweenKind.MoveY, new Vector3(0, y, 0), duration);

    public static Tween LocalMoveTo(this GameObject go, Vector3 local, float duration) => Make(go, ChainTweenKind.LocalMove, local, duration);

    public static Tween LocalMoveX(this GameObject go, float x, float duration) => Make(go, ChainTweenKind.LocalMoveX, new Vector3(x, 0, 0), duration);

    public static Tween LocalMoveY(this GameObject go, float y, float duration) => Make(go, ChainTweenKind.LocalMoveY, new Vector3(0, y, 0), duration);

    public static Tween ScaleTo(this GameObject go, Vector3 localScale, float duration) => Make(go, ChainTweenKind.Scale, localScale, duration);

    public static Tween ScaleTo(this GameObject go, float uniform, float duration) => Make(go, ChainTweenKind.Scale, new Vector3(uniform), duration);

    public static Tween ScaleX(this GameObject go, float x, float duration) => Make(go, ChainTweenKind.ScaleX, new Vector3(x, 0, 0), duration);

    /// <summary>
    /// Turns to world euler angles: a plain interpolation from the current angles (each in [0, 360))
    /// to the numbers given, without looking for the shorter way round.
    /// </summary>
    public static Tween RotateTo(this GameObject go, Vector3 worldEuler, float duration) => Make(go, ChainTweenKind.Rotate, worldEuler, duration);

    /// <summary>Like <see cref="RotateTo"/>, on the local euler angles.</summary>
    public static Tween LocalRotateTo(this GameObject go, Vector3 localEuler, float duration) => Make(go, ChainTweenKind.LocalRotate, localEuler, duration);

    /// <summary>
    /// Jumps to a world position: the position follows the eased line from start to end, plus a
    /// height of <paramref name="power"/> times <paramref name="count"/> hops (each a parabola over its
    /// share of the time). Lands exactly on <paramref name="end"/>.
    /// </summary>
    public static Tween JumpTo(this GameObject go, Vector3 end, float power, int count, float duration)
    {
        var t = Begin(go, ChainTweenKind.Jump, end, duration);
        if (t is null) return Tween.None;
        t.Power = float.IsFinite(power) ? power : 0f;
        t.Count = Math.Max(1, count);
        return new Tween(t);
    }

    /// <summary>
    /// Shakes the world position around where it is: it swings first towards +<paramref name="punch"/>,
    /// <paramref name="vibrato"/> times over the duration, shrinking to nothing, and ends exactly where
    /// it started. <paramref name="elasticity"/> (0..1) sets how far it swings back past the start.
    /// </summary>
    public static Tween PunchPosition(this GameObject go, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(go, ChainTweenKind.PunchPosition, punch, duration, vibrato, elasticity);

    /// <summary>Like <see cref="PunchPosition"/>, on the local scale.</summary>
    public static Tween PunchScale(this GameObject go, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(go, ChainTweenKind.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>Like <see cref="PunchPosition"/>, on the local euler angles (degrees).</summary>
    public static Tween PunchRotation(this GameObject go, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(go, ChainTweenKind.PunchRotation, punch, duration, vibrato, elasticity);

    /// <summary>Fades the alpha of the object's sprite (or text, or canvas image); the colour stays.</summary>
    public static Tween FadeTo(this GameObject go, float alpha, float duration) => Make(go, ChainTweenKind.Fade, new Vector3(alpha, 0, 0), duration);

    /// <summary>Stops every chain tween of the object; with <paramref name="complete"/>, each jumps to its end and completes.</summary>
    public static void KillTweens(this GameObject go, bool complete = false)
    {
        if (go is null) return;
        go.World.GetSystem<ChainTweenSystem>()?.Kill(go, complete);
    }

    static Tween Make(GameObject? go, ChainTweenKind kind, Vector3 to, float duration)
    {
        var t = Begin(go, kind, to, duration);
        return t is null ? Tween.None : new Tween(t);
    }

    static Tween Punch(GameObject? go, ChainTweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var t = Begin(go, kind, punch, duration);
        if (t is null) return Tween.None;
        t.Count = Math.Max(1, vibrato);
        t.Elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        return new Tween(t);
    }

    static ChainTweenState? Begin(GameObject? go, ChainTweenKind kind, Vector3 to, float duration)
    {
        if (go is null || go.IsDestroyed) return null;
        return ChainTweenSystem.Of(go.World).Start(kind, go, to, duration);
    }
}
