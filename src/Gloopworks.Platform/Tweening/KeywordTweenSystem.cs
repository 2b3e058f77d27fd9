namespace Gloopworks.Platform.Tweening;

/// <summary>
/// The keyword tween facility behind <see cref="KeyTween"/>: at most one tween of each kind (move,
/// rotate, scale, shake) per object, stepped in the world's tween stage by the rules on
/// <see cref="TweenCore"/>. Found through <see cref="World.GetSystem{T}"/>; installed on first use.
/// </summary>
public sealed class KeywordTweenSystem : IFrameSystem
{
    readonly World world;

    public KeywordTweenSystem(World world)
    {
        this.world = world;
        Runner = new TweenRunner<KeywordTweenState>(world);
    }

    internal TweenRunner<KeywordTweenState> Runner { get; }

    /// <summary>Keyword tweens running in the world (playing or paused).</summary>
    public int Count => Runner.LiveCount;

    /// <summary>The world's keyword tween facility, installed if it is not there yet.</summary>
    public static KeywordTweenSystem Of(World world)
    {
        var s = world.GetSystem<KeywordTweenSystem>();
        if (s is null)
        {
            s = new KeywordTweenSystem(world);
            world.AddSystem(s);
        }
        return s;
    }

    public void Step(World world, float deltaTime)
    {
        Runner.Step(deltaTime);
        TweenStage.Settle(this.world);
    }

    public void OnObjectDestroyed(GameObject obj) => Runner.Drop(obj);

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

    internal void SetPaused(GameObject go, bool paused)
    {
        var list = Runner.Active;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Dead && list[i].Target == go) list[i].Paused = paused;
    }

    internal void Stop(GameObject go) => Runner.Drop(go);

    internal int CountOf(GameObject go)
    {
        int n = 0;
        var list = Runner.Active;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Dead && list[i].Target == go) n++;
        return n;
    }

    internal bool AnyPaused(GameObject go)
    {
        var list = Runner.Active;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Dead && list[i].Target == go && list[i].Paused) return true;
        return false;
    }
}
