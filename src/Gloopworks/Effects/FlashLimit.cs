using Gloopworks.Platform;

namespace Gloopworks.Effects;

/// <summary>
/// The pace a blinking sprite may not pass: at least 0.2 s of running time between two changes of
/// its colour, so nothing flashes more than 3 times a second, however many blinkers share the
/// object and whatever the game's time scale (a speed-up doubles game time, not the eye's limit).
/// The blinkers of an object share its one limit.
/// </summary>
public sealed class FlashLimit : Component
{
    /// <summary>The shortest time a blinker's sprite stays shown or hidden, in unscaled seconds.</summary>
    public const double MinPhaseSeconds = 0.2;
    // The clock adds frame times up; a phase of exactly a fifth of a second may come out a hair short.
    const double Slack = 1e-4;

    double lastChange = double.NegativeInfinity;

    /// <summary>The object's limit, added the first time a blinker asks.</summary>
    public static FlashLimit Of(GameObject go) => go.GetComponent<FlashLimit>() ?? go.AddComponent(new FlashLimit());

    /// <summary>True when the sprite may change now.</summary>
    public bool CanChange => World.Time.UnscaledTime - lastChange >= MinPhaseSeconds - Slack;

    /// <summary>Sets the colour; a change is counted only when it differs from what is shown.</summary>
    public void Set(SpriteRenderer sprite, Color color)
    {
        if (sprite.Color == color) return;
        sprite.Color = color;
        lastChange = World.Time.UnscaledTime;
    }
}
