namespace Gloopworks.Platform.Tweening;

/// <summary>
/// The keyword tween facility behind <see cref="KeyTween"/>: at most one tween of each kind (move,
/// rotate, scale, shake) per object, stepped in the world's tween stage by the rules on
/// <see cref="TweenCore"/>. Found through <see cref="World.GetSystem{T}"/>; installed on first use.
/// </summary>
internal sealed class KeywordTweenSystem(World world) : TweenFacility<KeywordTweenState>(world)
{
    /// <summary>The world's keyword tween facility, installed if it is not there yet.</summary>
    public static KeywordTweenSystem Of(World world) => Install(world, static w => new KeywordTweenSystem(w));

    /// <summary>
    /// Starts a keyword tween. The same request as the running one of its kind is dropped (that one
    /// goes on undisturbed); a different one replaces it (the old one stops where it is, without completion).
    /// </summary>
    internal void Request(KeywordTweenKind kind, GameObject go, in KeyTweenArgs args)
    {
        var running = Find(go, kind);
        if (running is not null)
        {
            if (running.Args == args) return;
            running.Dead = true;
        }
        var t = Runner.Rent(go, args.Time, args.Delay);
        t.Kind = kind;
        t.Args = args;
        t.Axes = 0;
        if (args.Loop != LoopKind.None) t.SetLoops(-1, args.Loop);
    }

    internal KeywordTweenState? Find(GameObject go, KeywordTweenKind kind)
    {
        var list = Runner.Active;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.Dead && t.Target == go && t.Kind == kind) return t;
        }
        return null;
    }

    internal void Stop(GameObject go) => Runner.Drop(go);

    internal bool AnyPaused(GameObject go)
    {
        var list = Runner.Active;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Dead && list[i].Target == go && list[i].Paused) return true;
        return false;
    }
}
