using Gloopworks.Platform;

namespace Gloopworks.Effects;

/// <summary>
/// Flashes a sign: after 0.2 s untouched it shows for 0.2 s and hides for 0.2 s, for ever (2.5 times
/// a second). Works on the toolkit sprite of its object. The beats are game time, so under a speed-up
/// the object's <see cref="FlashLimit"/> holds each change back to keep it to 3 flashes a second.
/// </summary>
public sealed class ReadyEffect : Component
{
    const float Beat = 0.2f;

    ToolkitSprite? sprite;
    FlashLimit? limit;
    double wakeAt;
    Wait wait;

    protected override void Start()
    {
        sprite = GameObject.GetComponent<ToolkitSprite>();
        if (sprite is null)
        {
            Log.Warning($"ReadyEffect on '{Name}' has no toolkit sprite to flash (scene '{World.SceneName}')");
            return;
        }
        limit = FlashLimit.Of(GameObject);
        wait = Wait.Until(() => Time.Time >= wakeAt && limit.CanChange);
        StartRoutine(readyEff());
    }

    IEnumerator<Wait> readyEff()
    {
        while (true)
        {
            wakeAt = Time.Time + Beat;
            yield return wait;
            limit!.Set(sprite!, Color.White);
            wakeAt = Time.Time + Beat;
            yield return wait;
            limit.Set(sprite!, Color.Clear);
        }
    }
}
