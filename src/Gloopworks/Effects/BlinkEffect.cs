using Gloopworks.Platform;

namespace Gloopworks.Effects;

/// <summary>
/// Hides and shows its sprite at random: each phase lasts a fresh random 0 to 1 s. The colour is
/// replaced whole, so a tinted sprite shows plain white. Two of these on one object blink independently.
/// </summary>
public sealed class BlinkEffect : Component
{
    SpriteRenderer? sprite;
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
        // One wait object for the component's life: the phases come round for ever.
        wait = Wait.Until(() => Time.Time >= wakeAt);
        StartRoutine(blinkEffect());
    }

    IEnumerator<Wait> blinkEffect()
    {
        while (true)
        {
            sprite!.Color = Color.Clear;
            wakeAt = Time.Time + RandomWait();
            yield return wait;
            sprite.Color = Color.White;
            wakeAt = Time.Time + RandomWait();
            yield return wait;
        }
    }

    /// <summary>A wait in [0, 1] s, both ends included.</summary>
    float RandomWait() => World.Random.Next(0, 1001) / 1000f;
}
