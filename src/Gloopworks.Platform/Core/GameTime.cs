namespace Gloopworks.Platform;

/// <summary>
/// The one clock of a game run. The frame loop advances it; everything that runs on game time
/// (tweens, delayed calls, routines, per-frame countdowns) reads <see cref="DeltaTime"/>, which is the
/// unscaled frame delta times <see cref="TimeScale"/>. A time scale of 0 freezes all of them.
/// Things that must not freeze (ad overlays, the parental gate) read the unscaled values.
/// </summary>
public sealed class GameTime
{
    /// <summary>The longest frame the clock accepts; a longer hitch is cut to this.</summary>
    public const float MaxFrameDelta = 0.1f;

    float timeScale = 1f;

    /// <summary>Scaled seconds since the run began.</summary>
    public double Time { get; private set; }
    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : 1f;
    }

    /// <summary>Starts a frame of <paramref name="unscaledDelta"/> seconds (cut to <see cref="MaxFrameDelta"/>).</summary>
    public void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        if (unscaledDelta > MaxFrameDelta) unscaledDelta = MaxFrameDelta;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        Time += DeltaTime;
        FrameCount++;
    }

    /// <summary>A frame in which game time stands still (the game is covered by an overlay).</summary>
    public void AdvancePaused(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        if (unscaledDelta > MaxFrameDelta) unscaledDelta = MaxFrameDelta;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = 0;
        FrameCount++;
    }
}
