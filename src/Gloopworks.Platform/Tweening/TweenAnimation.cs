using System.Numerics;

namespace Gloopworks.Platform.Tweening;

/// <summary>
/// A tween described by data on an object (as a scene file sets it up), played at Start when
/// <see cref="AutoPlay"/> is on, or by id through <see cref="Tweens.Play"/>. The tween it starts
/// belongs to the object: removing this component does not stop it.
/// </summary>
public sealed class TweenAnimation : Component
{
    Tween? current;

    public string Id { get; set; } = "";
    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.Move;
    /// <summary>The end value: a world position (Move), local position, local scale, world euler angles,
    /// the punch (Punch); for Fade, the alpha is <c>To.X</c>.</summary>
    public Vector3 To { get; set; }
    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    /// <summary>Periods played in all; -1 forever.</summary>
    public int Loops { get; set; } = 1;
    public LoopKind LoopKind { get; set; } = LoopKind.Loop;
    public bool AutoPlay { get; set; } = true;

    /// <summary>The tween it started last, if still running.</summary>
    public bool IsPlaying => current is { IsPlaying: true };

    protected internal override void Start()
    {
        if (AutoPlay) Play();
    }

    /// <summary>Resumes the running tween, or starts a new one from where the object is now.</summary>
    public void Play()
    {
        if (current is { IsActive: true }) { current.Play(); return; }
        var go = GameObject;
        var t = Kind switch
        {
            TweenAnimationKind.LocalMove => go.LocalMoveTo(To, Duration),
            TweenAnimationKind.Scale => go.ScaleTo(To, Duration),
            TweenAnimationKind.Rotate => go.RotateTo(To, Duration),
            TweenAnimationKind.Fade => go.FadeTo(To.X, Duration),
            TweenAnimationKind.Punch => go.PunchPosition(To, Duration),
            _ => go.MoveTo(To, Duration),
        };
        t.SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopKind);
        if (!string.IsNullOrEmpty(Id)) t.SetId(Id);
        current = t;
    }

    public void Pause() => current?.Pause();
}
