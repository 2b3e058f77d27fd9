using Gloopworks.Platform;

namespace Gloopworks.Levels.EndScreen;

/// <summary>
/// A trigger that destroys every object that touches it and, for the crack objects "crack1" to
/// "crack11", plays the particle systems that belong to each (those already playing are left to run).
/// In the slime play it sits on the bubble wand, which is kept to the bubbles' corner of the room,
/// so what it meets there is a bubble.
/// </summary>
public sealed class CollisionScript : Component, ITriggerHandler
{
    /// <summary>The particle systems each crack object plays, in order.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> crackParticle = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["crack1"] = ["crackParticle1", "crackParticle2"],
        ["crack2"] = ["crackParticle3", "crackParticle4", "crackParticle5"],
        ["crack3"] = ["crackParticle6"],
        ["crack4"] = ["crackParticle7", "crackParticle8"],
        ["crack5"] = ["crackParticle9"],
        ["crack6"] = ["crackParticle10", "crackParticle11", "crackParticle12"],
        ["crack7"] = ["crackParticle13", "crackParticle14"],
        ["crack8"] = ["crackParticle15"],
        ["crack9"] = ["crackParticle16"],
        ["crack10"] = ["crackParticle17", "crackParticle18"],
        ["crack11"] = ["crackParticle19", "crackParticle20"],
    };

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        Log.Info("Trigger " + Name);
        Log.Info("Trigger " + touched.Name);
        // The object goes at the end of the frame; its name is still read below.
        World.Destroy(touched);
        if (!crackParticle.TryGetValue(touched.Name, out var particles)) return;
        if (touched.Name == "crack1") Log.Info("crack1*******");
        for (int i = 0; i < particles.Length; i++)
        {
            if (touched.Name == "crack2" && i == 1) Log.Info("crack2");
            var p = World.Need(particles[i], this)?.GetComponent<ParticleSystem>();
            if (p is not null && !p.IsPlaying) p.Play();
        }
    }
}
