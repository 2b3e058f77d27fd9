namespace Gloopworks.Platform.Tweening;

/// <summary>
/// A handle to a chain tween, for setting it up fluently and controlling it later. The tween itself
/// is pooled; the handle remembers which use of it it belongs to, so a handle kept after its tween
/// ended (and the pooled tween went on to other work) does nothing and reads as inactive.
/// </summary>
public sealed class Tween
{
    /// <summary>A handle to nothing, for requests that made no tween (a missing or destroyed object).</summary>
    internal static readonly Tween None = new(null);

    readonly ChainTweenState? state;
    readonly int version;

    internal Tween(ChainTweenState? state)
    {
        this.state = state;
        version = state?.Version ?? 0;
    }

    ChainTweenState? Live => state is not null && state.Version == version && !state.Dead ? state : null;

    /// <summary>Still running (playing or paused): not completed, killed or dropped with its object.</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds into the animation: negative while the delay counts down, then up to the duration (within the current period when looping); 0 once ended.</summary>
    public float Elapsed => Live?.Time ?? 0f;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Waits this long before starting (only before it has started).</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>Runs once when it completes (never for a tween looping forever, or one killed without completing).</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } s) s.Completion = action;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> periods in all (-1 forever); <see cref="LoopKind.None"/>, 0 and 1 play once.</summary>
    public Tween SetLoops(int count, LoopKind kind)
    {
        Live?.SetLoops(count, kind);
        return this;
    }

    /// <summary>Names it, for <see cref="Tweens.Play"/> and <see cref="Tweens.Pause"/>.</summary>
    public Tween SetId(string id)
    {
        if (Live is { } s) s.Id = id;
        return this;
    }

    /// <summary>Freezes it where it is, delay countdown included.</summary>
    public Tween Pause()
    {
        if (Live is { } s) s.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } s) s.Paused = false;
        return this;
    }

    /// <summary>Stops it where it is; with <paramref name="complete"/>, jumps to its end value and runs its completion.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);
}
