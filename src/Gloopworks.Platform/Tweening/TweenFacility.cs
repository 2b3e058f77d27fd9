namespace Gloopworks.Platform.Tweening;

/// <summary>
/// What both tween facilities share: the list and pool of their tweens, their step in the world's
/// tween stage (then the settling of tweens that completions started), dropping a destroyed
/// object's tweens, and the walks over one object's live tweens. What a request does (a chain
/// tween that just starts, a keyword tween that may be dropped or replace another) is each
/// facility's own; the timing rules are <see cref="TweenCore"/>'s.
/// </summary>
internal abstract class TweenFacility<TState> : IFrameSystem where TState : TweenCore, new()
{
    readonly World world;

    private protected TweenFacility(World world)
    {
        this.world = world;
        Runner = new TweenRunner<TState>(world);
    }

    internal TweenRunner<TState> Runner { get; }

    /// <summary>Tweens of this facility running in the world (playing or paused).</summary>
    public int Count => Runner.LiveCount;

    /// <summary>The world's facility of type <typeparamref name="TFacility"/>, installed if it is not there yet.</summary>
    private protected static TFacility Install<TFacility>(World world, Func<World, TFacility> make) where TFacility : TweenFacility<TState>
    {
        var s = world.GetSystem<TFacility>();
        if (s is null)
        {
            s = make(world);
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

    /// <summary>Whether <paramref name="go"/> has a live tween of this facility.</summary>
    internal bool IsTweening(GameObject go)
    {
        var list = Runner.Active;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Dead && list[i].Target == go) return true;
        return false;
    }

    /// <summary>The live tweens of this facility on <paramref name="go"/>.</summary>
    internal int CountOf(GameObject go)
    {
        int n = 0;
        var list = Runner.Active;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Dead && list[i].Target == go) n++;
        return n;
    }

    /// <summary>Pauses or resumes every live tween of this facility on <paramref name="go"/>.</summary>
    internal void SetPaused(GameObject go, bool paused)
    {
        var list = Runner.Active;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Dead && list[i].Target == go)
            {
                if (paused && !list[i].Paused) list[i].OnPaused();
                list[i].Paused = paused;
            }
    }
}
