using Gloopworks.Platform;

namespace Gloopworks.Effects;

/// <summary>
/// Hides and shows its sprite at random: each phase lasts a fresh random 0 to 1 s. The colour is
/// replaced whole, so a tinted sprite shows plain white. Two of these on one object blink
/// independently, held together to the object's <see cref="FlashLimit"/>: a change that comes due
/// sooner waits for it, so the object never flashes more than 3 times a second.
/// </summary>
public sealed class BlinkEffect : Component
{
    SpriteRenderer? sprite;
    FlashLimit? limit;
    double wakeAt;
    Wait wait;

    protected override void Start()
    {
        sprite = GameObject.GetComponent<SpriteRenderer>();
        if (sprite is null)
        {
            Log.Warning($"BlinkEffect on '{Name}' has no sprite to blink (scene '{World.SceneName}')");
            return;
        }
        limit = FlashLimit.Of(GameObject);
        // One wait object for the component's life: the phases come round for ever.
        wait = Wait.Until(() => Time.Time >= wakeAt && limit.CanChange);
        StartRoutine(blinkEffect());
    }

    IEnumerator<Wait> blinkEffect()
    {
        // The first change is due at once (and happens at once unless another blinker just changed it).
        wakeAt = Time.Time;
        while (true)
        {
            if (!limit!.CanChange) yield return wait;
            limit.Set(sprite!, Color.Clear);
            wakeAt = Time.Time + RandomWait();
            yield return wait;
            limit.Set(sprite!, Color.White);
            wakeAt = Time.Time + RandomWait();
            yield return wait;
        }
    }

    /// <summary>A wait in [0, 1] s, both ends included.</summary>
    float RandomWait() => World.Random.Next(0, 1001) / 1000f;
}
