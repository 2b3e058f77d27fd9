using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level11;

/// <summary>
/// Shows which slime can be dragged now: once the bus door is open, a warm glow breathes under that
/// slime and a hand on it nudges toward the rack, again and again; both go while the child holds a
/// slime, follow the chain as each slime is placed, and go for good after the last.
/// </summary>
public sealed class SlimeHint : Component
{
    /// <summary>Seconds of one pull: a rest on the slime, then the slide toward the rack.</summary>
    public const float RestSeconds = 0.4f, SlideSeconds = 1f;
    /// <summary>How far the hand nudges toward the rack, and where it sits (its fingertip on the slime), in canvas units.</summary>
    public const float SlideLength = 50f;
    public static readonly Vector3 OnSlime = new(38f, 35f, 0);

    public GameObject? hand;
    /// <summary>The glow under the slime.</summary>
    public GameObject? glow;
    /// <summary>Where the hand pulls to (the rack).</summary>
    public Transform? toward;

    SlimeDrag? current;
    float phase;

    /// <summary>The slime the hand shows now (none before the door is open or after the last).</summary>
    public SlimeDrag? Showing => hand is { ActiveSelf: true } ? current : null;

    protected override void Update()
    {
        var level = scene11.instance(World);
        current = Follow(current ?? FirstDraggable());
        bool show = level is { doorOpen: true } && level.busDoor is not { IsPlaying: true }
            && current is { Held: false } && toward is not null;
        if (hand is null) return;
        if (hand.ActiveSelf != show) { hand.SetActive(show); phase = 0; }
        glow?.SetActive(show);
        if (!show) return;

        phase = (phase + Time.DeltaTime) % (RestSeconds + SlideSeconds);
        float t = Math.Clamp((phase - RestSeconds) / SlideSeconds, 0, 1);
        float eased = 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
        var from = current!.Transform.Position;
        var dir = toward!.Position - from;
        dir.Z = 0;
        if (dir.LengthSquared() > 1e-6f) dir = Vector3.Normalize(dir);
        hand.Transform.Position = from + OnSlime + dir * (SlideLength * eased);
        if (glow is not null)
        {
            glow.Transform.Position = from;
            // A still glow under calm motion: it is a highlight, not a pulse.
            float breathe = World.CalmMotion ? 1f : 1f + 0.1f * MathF.Sin(phase / (RestSeconds + SlideSeconds) * 2 * MathF.PI);
            glow.Transform.LocalScale = new Vector3(breathe, breathe, 1);
        }
    }

    /// <summary>The slime that can be dragged now: this one, or the next of its chain once it is placed.</summary>
    static SlimeDrag? Follow(SlimeDrag? s)
    {
        while (s is not null && (s.IsDestroyed || !s.GameObject.ActiveSelf)) s = s.nextSlime;
        return s;
    }

    SlimeDrag? FirstDraggable()
    {
        foreach (var s in World.FindObjectsOfType<SlimeDrag>())
            if (s.Enabled) return s;
        return null;
    }
}
