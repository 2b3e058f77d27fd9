using System.Collections;

namespace Gloopworks.Platform;

/// <summary>Waits a routine can yield. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitForSeconds(seconds);
    public static readonly Wait EndOfFrame = new WaitForEndOfFrame();
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
}

/// <summary>Resumes once this much game time has passed (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Duration { get; } = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
}

/// <summary>Resumes at the end of the current frame, before destruction and scene loads.</summary>
public sealed class WaitForEndOfFrame : Wait { }

/// <summary>Resumes in the first routine stage where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running timed routine; a small handle that can be stopped.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal Wait? Waiting;
    internal bool SkipThisFrame;

    internal Routine(Component owner, IEnumerator body) { Owner = owner; Stack.Push(body); }

    public bool IsDone { get; internal set; }
    public void Stop() => IsDone = true;
}
