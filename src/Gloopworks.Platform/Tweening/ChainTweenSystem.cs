using System.Numerics;

namespace Gloopworks.Platform.Tweening;

/// <summary>
/// The chain tween facility: fluent tweens started from an object (<see cref="TweenExtensions"/>)
/// or from <see cref="Tweens"/>, stepped in the world's tween stage by the rules on
/// <see cref="TweenCore"/>. Found through <see cref="World.GetSystem{T}"/>; installed on first use.
/// </summary>
public sealed class ChainTweenSystem : IFrameSystem
{
    readonly World world;

    public ChainTweenSystem(World world)
    {
        this.world = world;
        Runner = new TweenRunner<ChainTweenState>(world);
    }

    internal TweenRunner<ChainTweenState> Runner { get; }

    /// <summary>Chain tweens running (playing or paused).</summary>
    public int Count => Runner.LiveCount;

    /// <summary>The world's chain tween facility, installed if it is not there yet.</summary>
    public static ChainTweenSystem Of(World world)
    {
        var s = world.GetSystem<ChainTweenSystem>();
        if (s is null)
        {
            s = new ChainTweenSystem(world);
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

    internal ChainTweenState Start(ChainTweenKind kind, GameObject? target, Vector3 to, float duration)
    {
        var t = Runner.Rent(target, duration, 0f);
        t.Kind = kind;
        t.To = to;
        t.From = Vector3.Zero;
        t.Ease = Ease.OutQuad;
        t.Power = 0f;
        t.Count = 1;
        t.Elasticity = 1f;
        return t;
    }

    internal bool IsTweening(GameObject go)
    {
        var list = Runner.Active;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Dead && list[i].Target == go) return true;
        return false;
    }

    internal void Kill(GameObject go, bool complete)
    {
        var list = Runner.Active;
        // Only the tweens there now: completions may start new ones on the same object.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
            if (!list[i].Dead && list[i].Target == go) list[i].Kill(complete);
    }

    internal void SetPaused(string id, bool paused)
    {
        var list = Runner.Active;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Dead && list[i].Id == id) list[i].Paused = paused;
    }
}
