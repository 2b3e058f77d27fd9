namespace Gloopworks.Platform;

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
