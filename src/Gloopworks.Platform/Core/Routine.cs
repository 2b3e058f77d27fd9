namespace Gloopworks.Platform;

/// <summary>
/// What a timed routine yields: a routine is an <c>IEnumerator&lt;Wait&gt;</c>, so only these waits
/// can be yielded (<c>yield return 1.5f</c> does not compile). A value type: yielding one allocates nothing.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly Func<bool>? Condition;
    internal readonly IEnumerator<Wait>? Nested;

    Wait(WaitKind kind, float duration = 0, Func<bool>? condition = null, IEnumerator<Wait>? nested = null)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
        Nested = nested;
    }

    /// <summary>Resumes in the next frame's routine stage.</summary>
    public static Wait Frame => default;

    /// <summary>Resumes once this much game time has passed (frozen while the time scale is 0); a negative or non-finite time is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, float.IsFinite(seconds) ? Math.Max(0, seconds) : 0);

    /// <summary>Resumes at the end of the current frame, before destruction and scene loads.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Resumes in the first routine stage where the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Runs another routine and resumes when it has ended.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Nested, nested: routine);
}

enum WaitKind : byte { Frame, Seconds, EndOfFrame, Until, Nested }

/// <summary>A running timed routine; a small handle that can be stopped.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator<Wait>> Stack = new();
    internal double ResumeAt;
    internal Wait Waiting;
    /// <summary>The first frame whose routine stage may resume a <see cref="Wait.Frame"/>: the one after the frame it was yielded in.</summary>
    internal long ResumeFrame;

    internal Routine(Component owner, IEnumerator<Wait> body) { Owner = owner; Stack.Push(body); }

    public bool IsDone { get; internal set; }
    public void Stop() => IsDone = true;
}
