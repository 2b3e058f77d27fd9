using Gloopworks.Platform;

namespace Gloopworks.Effects;

/// <summary>
/// Flashes a sign: after 0.2 s untouched it shows for 0.2 s and hides for 0.2 s, for ever.
/// Works on the toolkit sprite of its object.
/// </summary>
public sealed class ReadyEffect : Component
{
    static readonly Wait Beat = Wait.Seconds(0.2f);

    ToolkitSprite? sprite;

    protected override void Start()
    {
        sprite = GameObject.GetComponent<ToolkitSprite>();
        if (sprite is null)
        {
            Log.Warning($"ReadyEffect on '{Name}' has no toolkit sprite to flash (scene '{World.SceneName}')");
            return;
        }
        StartRoutine(readyEff());
    }

    IEnumerator<Wait> readyEff()
    {
        while (true)
        {
            yield return Beat;
            sprite!.Color = Color.White;
            yield return Beat;
            sprite.Color = Color.Clear;
        }
    }
}
