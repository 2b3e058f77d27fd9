using System.Numerics;

namespace Gloopworks.Platform.Tweening;

/// <summary>The pooled state behind a <see cref="Tween"/> handle.</summary>
internal sealed class ChainTweenState : TweenCore
{
    internal ChainTweenKind Kind;
    internal Vector3 From;
    /// <summary>
    /// The end value for most kinds. For a punch it is the offset added to From at full swing, and
    /// for a fade only X counts, as the alpha.
    /// </summary>
    internal Vector3 To;
    internal Ease Ease;
    /// <summary>Jump height, for jumps.</summary>
    internal float Power;
    /// <summary>Jumps, or oscillations of a punch.</summary>
    internal int Count;
    internal float Elasticity;
    internal Action? Completion;
    internal string? Id;
    /// <summary>What a fade changes: a sprite, a text or a canvas image.</summary>
    internal Component? Faded;

    /// <summary>
    /// Single-axis kinds store the whole vector too, though only their own axis of it is used
    /// later.
    /// </summary>
    protected override void ReadStart()
    {
        var go = Target;
        if (go is null) return;
        var tr = go.Transform;
        switch (Kind)
        {
            case ChainTweenKind.Move:
            case ChainTweenKind.MoveX:
            case ChainTweenKind.MoveY:
            case ChainTweenKind.Jump:
            case ChainTweenKind.PunchPosition:
                From = tr.Position; break;
            case ChainTweenKind.LocalMove:
            case ChainTweenKind.LocalMoveX:
            case ChainTweenKind.LocalMoveY:
                From = tr.LocalPosition; break;
            case ChainTweenKind.Scale:
            case ChainTweenKind.ScaleX:
            case ChainTweenKind.PunchScale:
                From = tr.LocalScale; break;
            case ChainTweenKind.Rotate: From = tr.EulerAngles; break;
            case ChainTweenKind.LocalRotate:
            case ChainTweenKind.PunchRotation:
                From = tr.LocalEulerAngles; break;
            case ChainTweenKind.Fade:
                // The first match wins, so a target with both a sprite and a text fades only the
                // sprite.
                Faded = (Component?)go.GetComponent<SpriteRenderer>() ?? (Component?)go.GetComponent<TextLabel>() ?? go.GetComponent<CanvasImage>();
                if (Faded is null)
                    World.Log.Warning($"FadeTo: '{go.Name}' has no sprite, text or image to fade (scene '{World.SceneName}')");
                // With nothing to fade, AlphaOf gives 1 and SetAlpha later returns at once, so the
                // fade changes nothing.
                From = new Vector3(AlphaOf(Faded), 0, 0);
                break;
        }
    }

    /// <summary>Under calm motion a pan of the main camera fades out this long, cuts to its end, and fades in as long.</summary>
    internal const float CalmFadeSeconds = 0.25f;

    /// <summary>A move of the main camera's object, with calm motion on.</summary>
    bool IsCalmPan => World.CalmMotion && Kind is ChainTweenKind.Move or ChainTweenKind.MoveX or ChainTweenKind.MoveY
        && World.MainCamera is { IsDestroyed: false } cam && cam.GameObject == Target;

    /// <summary>A turn of a whole turn or more (a bottle spun round): under calm motion it holds still and lands at its end.</summary>
    bool IsCalmSpin => World.CalmMotion && Kind is ChainTweenKind.Rotate or ChainTweenKind.LocalRotate
        && (MathF.Abs(To.X - From.X) >= 360f || MathF.Abs(To.Y - From.Y) >= 360f || MathF.Abs(To.Z - From.Z) >= 360f);

    /// <summary>The calm pan at <paramref name="progress"/>: still, a short fade out, the cut, a fade in, then still at the end for the rest of its time.</summary>
    void CalmPan(float progress)
    {
        float t = progress * Duration;
        float half = MathF.Min(CalmFadeSeconds, Duration / 2f);
        var cam = World.MainCamera!;
        if (t < half)
        {
            cam.Fade = half > 0 ? t / half : 0f;
            return;
        }
        ApplyFinal(true);
        cam.Fade = half > 0 ? Math.Clamp(1f - (t - half) / half, 0f, 1f) : 0f;
    }

    protected override void Apply(float progress)
    {
        var go = Target;
        if (go is null) return;
        if (IsCalmPan) { CalmPan(progress); return; }
        if (IsCalmSpin) return;
        var tr = go.Transform;
        switch (Kind)
        {
            case ChainTweenKind.Move: tr.Position = Lerp(From, To, Eased(progress)); break;
            case ChainTweenKind.MoveX: { var p = tr.Position; p.X = Lerp(From.X, To.X, Eased(progress)); tr.Position = p; break; }
            case ChainTweenKind.MoveY: { var p = tr.Position; p.Y = Lerp(From.Y, To.Y, Eased(progress)); tr.Position = p; break; }
            case ChainTweenKind.LocalMove: tr.LocalPosition = Lerp(From, To, Eased(progress)); break;
            case ChainTweenKind.LocalMoveX: { var p = tr.LocalPosition; p.X = Lerp(From.X, To.X, Eased(progress)); tr.LocalPosition = p; break; }
            case ChainTweenKind.LocalMoveY: { var p = tr.LocalPosition; p.Y = Lerp(From.Y, To.Y, Eased(progress)); tr.LocalPosition = p; break; }
            case ChainTweenKind.Scale: tr.LocalScale = Lerp(From, To, Eased(progress)); break;
            case ChainTweenKind.ScaleX: { var s = tr.LocalScale; s.X = Lerp(From.X, To.X, Eased(progress)); tr.LocalScale = s; break; }
            case ChainTweenKind.Rotate: tr.EulerAngles = Lerp(From, To, Eased(progress)); break;
            case ChainTweenKind.LocalRotate: tr.LocalEulerAngles = Lerp(From, To, Eased(progress)); break;
            case ChainTweenKind.Jump:
            {
                var p = Lerp(From, To, Eased(progress));
                p.Y += Power * JumpArc(progress, Count);
                tr.Position = p;
                break;
            }
            // A punch has its own shape over time; the ease does not bend it.
            case ChainTweenKind.PunchPosition: tr.Position = From + To * PunchWave(progress, Count, Elasticity); break;
            case ChainTweenKind.PunchScale: tr.LocalScale = From + To * PunchWave(progress, Count, Elasticity); break;
            case ChainTweenKind.PunchRotation: tr.LocalEulerAngles = From + To * PunchWave(progress, Count, Elasticity); break;
            case ChainTweenKind.Fade: SetAlpha(Faded, Lerp(From.X, To.X, Eased(progress))); break;
        }
    }

    protected override void ApplyFinal(bool atEnd)
    {
        var go = Target;
        if (go is null) return;
        var tr = go.Transform;
        var v = atEnd ? To : From;
        if (World.MainCamera is { IsDestroyed: false } cam && cam.GameObject == go) cam.Fade = 0f;
        switch (Kind)
        {
            case ChainTweenKind.Move:
            case ChainTweenKind.Jump:
                tr.Position = v; break;
            case ChainTweenKind.MoveX: { var p = tr.Position; p.X = v.X; tr.Position = p; break; }
            case ChainTweenKind.MoveY: { var p = tr.Position; p.Y = v.Y; tr.Position = p; break; }
            case ChainTweenKind.LocalMove: tr.LocalPosition = v; break;
            case ChainTweenKind.LocalMoveX: { var p = tr.LocalPosition; p.X = v.X; tr.LocalPosition = p; break; }
            case ChainTweenKind.LocalMoveY: { var p = tr.LocalPosition; p.Y = v.Y; tr.LocalPosition = p; break; }
            case ChainTweenKind.Scale: tr.LocalScale = v; break;
            case ChainTweenKind.ScaleX: { var s = tr.LocalScale; s.X = v.X; tr.LocalScale = s; break; }
            case ChainTweenKind.Rotate: tr.EulerAngles = v; break;
            case ChainTweenKind.LocalRotate: tr.LocalEulerAngles = v; break;
            // A punch always settles back where it started.
            case ChainTweenKind.PunchPosition: tr.Position = From; break;
            case ChainTweenKind.PunchScale: tr.LocalScale = From; break;
            case ChainTweenKind.PunchRotation: tr.LocalEulerAngles = From; break;
            case ChainTweenKind.Fade: SetAlpha(Faded, v.X); break;
        }
    }

    protected override void OnCompleted(float excess, bool inStage) => TweenStage.RunCompletion(World, excess, Completion, inStage);

    /// <summary>
    /// Lets go of the callback, with whatever it captures, and of the faded component, which a
    /// pooled state would otherwise keep alive. Kind, To, Ease, Power, Count and Elasticity are not
    /// reset here, so they must be set again on reuse.
    /// </summary>
    protected override void Clear()
    {
        Completion = null;
        Id = null;
        Faded = null;
    }

    float Eased(float p) => Easing.Evaluate(Ease, p);

    /// <summary>
    /// The share t is not clamped, so an ease that overshoots carries past the end: from 2 to 10 at
    /// 1.1 gives 10.8.
    /// </summary>
    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>The height of <paramref name="jumps"/> equal hops at <paramref name="p"/>: each a parabola 4u(1-u) over its share of the time.</summary>
    internal static float JumpArc(float p, int jumps)
    {
        if (jumps < 1) jumps = 1;
        float u = p * jumps;
        // Keeps only the progress within the current hop. With 2 jumps, p = 0.25 gives u = 0.5 and
        // height 1, the peak; p = 1 gives 2, which folds to 0, so the last hop lands.
        u -= MathF.Floor(u);
        return 4f * u * (1f - u);
    }

    /// <summary>
    /// The punch offset as a share of the punch: <paramref name="vibrato"/> swings that start towards
    /// +punch and shrink to 0 by the end; the swings back past the start are scaled by <paramref name="elasticity"/>.
    /// </summary>
    internal static float PunchWave(float p, int vibrato, float elasticity)
    {
        if (vibrato < 1) vibrato = 1;
        // With one swing, p = 0.25 gives a sine of 1, shrunk to 0.75 below. At p = 0.75 the sine
        // is -1, so an elasticity of 0.5 makes it -0.125; an elasticity of 0 removes the backward
        // swing.
        float wave = MathF.Sin(2f * MathF.PI * vibrato * p);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - p);
    }

    static float AlphaOf(Component? c) => c switch
    {
        SpriteRenderer s => s.Color.a,
        TextLabel t => t.Color.a,
        CanvasImage i => i.Color.a,
        _ => 1f,
    };

    static void SetAlpha(Component? c, float a)
    {
        // Checked on each write because the component can be destroyed while the tween is still
        // running.
        if (c is null || c.IsDestroyed) return;
        switch (c)
        {
            case SpriteRenderer s: s.Color = s.Color.WithAlpha(a); break;
            case TextLabel t: t.Color = t.Color.WithAlpha(a); break;
            case CanvasImage i: i.Color = i.Color.WithAlpha(a); break;
        }
    }
}
