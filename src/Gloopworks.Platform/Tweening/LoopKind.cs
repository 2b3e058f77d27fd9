namespace Gloopworks.Platform.Tweening;

/// <summary>How a tween repeats: not at all, restarting from its start value, or back and forth.</summary>
public enum LoopKind
{
    None,
    /// <summary>Each period restarts from the start value.</summary>
    Loop,
    /// <summary>Forward, then back to the start, and so on; each leg is one period.</summary>
    PingPong,
}
