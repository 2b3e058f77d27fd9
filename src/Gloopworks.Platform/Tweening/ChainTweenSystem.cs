using System.Numerics;

namespace Gloopworks.Platform.Tweening;

/// <summary>
/// The chain tween facility: fluent tweens started from an object (<see cref="TweenExtensions"/>)
/// or from <see cref="Tweens"/>, stepped in the world's tween stage by the rules on
/// <see cref="TweenCore"/>. Every request starts a tween of its own; they pause and resume by id.
/// Found through <see cref="World.GetSystem{T}"/>; installed on first use.
/// </summary>
internal sealed class ChainTweenSystem(World world) : TweenFacility<ChainTweenState>(world)
{
    /// <summary>The world's chain tween facility, installed if it is not there yet.</summary>
    public static ChainTweenSystem Of(World world) => Install(world, static w => new ChainTweenSystem(w));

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
