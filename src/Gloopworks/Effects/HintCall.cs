using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Effects;

/// <summary>
/// Calls a shown hint back to the eye after a while with nothing done: it fades in afresh from faint
/// and, unless motion is calmed, grows to <see cref="Grow"/> times its size and back, over
/// <see cref="Seconds"/>. Where the level itself changes the hint's alpha or size meanwhile (it hides it,
/// it scales it), the call lets go at once and leaves the level's value.
/// </summary>
public sealed class HintCall : Component
{
    public const float Seconds = 0.6f, Grow = 1.3f, Faint = 0.2f;

    SpriteRenderer? picture;
    float left;
    Vector3 size, wroteSize;
    float alpha, wroteAlpha;

    /// <summary>Calls back every hint of the scene that is shown now (a hint at alpha 0 or switched off is not).</summary>
    public static int CallShown(World world)
    {
        int called = 0;
        foreach (var hint in world.FindObjectsOfType<Component>())
        {
            if (hint is not IHint || hint.GameObject.GetComponent<SpriteRenderer>() is not { } r || r.Color.a <= 0) continue;
            (hint.GameObject.GetComponent<HintCall>() ?? hint.GameObject.AddComponent<HintCall>()).Call(r);
            called++;
        }
        return called;
    }

    void Call(SpriteRenderer r)
    {
        if (left <= 0)
        {
            picture = r;
            size = Transform.LocalScale;
            alpha = r.Color.a;
        }
        left = Seconds;
        Write(0);
    }

    protected override void Update()
    {
        if (left <= 0 || picture is null) return;
        bool alphaTaken = picture.Color.a != wroteAlpha, sizeTaken = Transform.LocalScale != wroteSize;
        if (alphaTaken || sizeTaken)
        {
            // Whatever the level did not change goes back to how it was.
            if (!alphaTaken) picture.Color = picture.Color.WithAlpha(alpha);
            if (!sizeTaken) Transform.LocalScale = size;
            left = 0;
            return;
        }
        left = MathF.Max(0, left - Time.DeltaTime);
        Write(1 - left / Seconds);
    }

    /// <summary>The call at <paramref name="t"/> (0 to 1) of its time; at 1 the hint is as it was.</summary>
    void Write(float t)
    {
        wroteAlpha = alpha * (Faint + (1 - Faint) * t);
        picture!.Color = picture.Color.WithAlpha(wroteAlpha);
        float grow = World.CalmMotion ? 1 : 1 + (Grow - 1) * MathF.Sin(t * MathF.PI);
        wroteSize = size * new Vector3(grow, grow, 1);
        Transform.LocalScale = wroteSize;
    }
}
