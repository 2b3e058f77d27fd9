using System.Numerics;

namespace Gloopworks.Platform.Tweening;

/// <summary>One running keyword tween (pooled).</summary>
internal sealed class KeywordTweenState : TweenCore
{
    internal KeywordTweenKind Kind;
    internal KeyTweenArgs Args;
    internal Vector3 From;
    internal Vector3 To;
    /// <summary>Which axes it changes (1 = x, 2 = y, 4 = z); the others are left to anything else moving them.</summary>
    internal int Axes;
    /// <summary>A spin, a pulse or a shake: under calm motion it runs its time holding its start value.</summary>
    internal bool Decorative;
    bool showTrue;

    protected override void ReadStart()
    {
        var go = Target;
        if (go is null) return;
        var tr = go.Transform;
        var a = Args;
        if (Kind == KeywordTweenKind.Shake)
        {
            From = tr.Position;
            To = a.Value ?? Vector3.Zero; // the shake's reach per axis
            Axes = (To.X != 0 ? 1 : 0) | (To.Y != 0 ? 2 : 0) | (To.Z != 0 ? 4 : 0);
            Decorative = true;
            return;
        }
        From = Kind switch
        {
            KeywordTweenKind.Move => a.IsLocal ? tr.LocalPosition : tr.Position,
            KeywordTweenKind.Rotate => a.IsLocal ? tr.LocalEulerAngles : tr.EulerAngles,
            _ => tr.LocalScale,
        };
        // Axes not asked for keep their value.
        var to = From;
        int axes = 0;
        if (a.Value is { } v) { to = v; axes = 7; }
        if (a.X is { } x) { to.X = x; axes |= 1; }
        if (a.Y is { } y) { to.Y = y; axes |= 2; }
        if (a.Z is { } z) { to.Z = z; axes |= 4; }
        if (Kind == KeywordTweenKind.Rotate)
            to = new Vector3(AdjustAngle(From.X, to.X), AdjustAngle(From.Y, to.Y), AdjustAngle(From.Z, to.Z));
        To = to;
        Axes = axes;
        Decorative = IsDecorative(Kind, Loop, From, To);
        if (a.Speed > 0f) Duration = Vector3.Distance(From, To) / a.Speed;
    }

    /// <summary>
    /// The rotate-to angle rule, applied once per axis: from a start angle in [0, 360), a target more
    /// than half a turn below is raised by a turn, one more than half a turn above is lowered by a turn.
    /// </summary>
    internal static float AdjustAngle(float start, float target)
    {
        float d = target - start;
        if (d < -180f) return target + 360f;
        if (d > 180f) return target - 360f;
        return target;
    }

    /// <summary>
    /// What calm motion holds still: an endless spin or pulse, and a turn of a whole turn or more (a
    /// knob spun round and round). A move, and a turn or scaling that puts a thing somewhere, are the
    /// story and keep moving.
    /// </summary>
    internal static bool IsDecorative(KeywordTweenKind kind, LoopKind loop, Vector3 from, Vector3 to) => kind switch
    {
        KeywordTweenKind.Shake => true,
        KeywordTweenKind.Scale => loop != LoopKind.None,
        KeywordTweenKind.Rotate => loop != LoopKind.None || MathF.Abs(to.X - from.X) >= 360f || MathF.Abs(to.Y - from.Y) >= 360f || MathF.Abs(to.Z - from.Z) >= 360f,
        _ => false,
    };

    protected override void Apply(float progress)
    {
        var go = Target;
        if (go is null) return;
        bool still = Decorative && World.CalmMotion && !showTrue;
        if (Kind == KeywordTweenKind.Shake)
        {
            // The reach shrinks to nothing over the time.
            float f = 1f - progress;
            var rnd = World.Random;
            var off = new Vector3(
                (rnd.NextSingle() * 2f - 1f) * To.X * f,
                (rnd.NextSingle() * 2f - 1f) * To.Y * f,
                (rnd.NextSingle() * 2f - 1f) * To.Z * f);
            // The random draws are made either way, so what follows them is the same.
            Write(go.Transform, still ? From : From + off);
            return;
        }
        float e = Easing.Evaluate(Args.Ease, progress);
        Write(go.Transform, still ? From : From + (To - From) * e);
    }

    /// <summary>
    /// Paused under calm motion (picked up, mostly), a held-still pulse shows its true value, the one
    /// it would have frozen at: what the thing then touches, and when, is the same with calm motion
    /// as without.
    /// </summary>
    internal override void OnPaused()
    {
        if (!Started || !Decorative || Kind == KeywordTweenKind.Shake || !World.CalmMotion) return;
        showTrue = true;
        Apply(CurrentProgress);
        showTrue = false;
    }

    protected override void ApplyFinal(bool atEnd)
    {
        var go = Target;
        if (go is null) return;
        Write(go.Transform, Kind == KeywordTweenKind.Shake || !atEnd ? From : To);
    }

    void Write(Transform tr, Vector3 v)
    {
        if (Axes == 0) return;
        if (Axes != 7)
        {
            var cur = Kind switch
            {
                KeywordTweenKind.Rotate => Args.IsLocal ? tr.LocalEulerAngles : tr.EulerAngles,
                KeywordTweenKind.Scale => tr.LocalScale,
                KeywordTweenKind.Shake => tr.Position,
                _ => Args.IsLocal ? tr.LocalPosition : tr.Position,
            };
            if ((Axes & 1) == 0) v.X = cur.X;
            if ((Axes & 2) == 0) v.Y = cur.Y;
            if ((Axes & 4) == 0) v.Z = cur.Z;
        }
        switch (Kind)
        {
            case KeywordTweenKind.Rotate:
                if (Args.IsLocal) tr.LocalEulerAngles = v; else tr.EulerAngles = v;
                break;
            case KeywordTweenKind.Scale: tr.LocalScale = v; break;
            case KeywordTweenKind.Shake: tr.Position = v; break;
            default:
                if (Args.IsLocal) tr.LocalPosition = v; else tr.Position = v;
                break;
        }
    }

    protected override void OnCompleted(float excess, bool inStage) =>
        TweenStage.RunMessage(World, excess, Args.OnCompleteTarget ?? Target, Args.OnComplete, inStage);

    protected override void Clear() => Args = default;
}
