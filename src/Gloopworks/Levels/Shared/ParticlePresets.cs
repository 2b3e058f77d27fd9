using Gloopworks.Platform;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// The game's particle effects, as data. The particle pictures are neutral (white to light grey):
/// every effect gives its particles their colours.
/// </summary>
public static class ParticlePresets
{
    static readonly Color[] Party = { Color.Hex("#ff8fc8"), Color.Hex("#b69cff"), Color.Hex("#7fe3c4"), Color.Hex("#7fd0ff"), Color.Hex("#ffe27a"), Color.Hex("#ffb48a") };
    static readonly Color[] Gold = { Color.Hex("#ffe27a"), Color.Hex("#ffd24a"), Color.Hex("#fff0b0") };

    /// <summary>A big confetti shower for the end of a level.</summary>
    public static ParticleSystem Confetti(World w) => new()
    {
        Sprite = w.Art.Get("p_confetti"), Colors = Party, Burst = 70, Capacity = 120,
        SpeedMin = 4, SpeedMax = 9, AngleMin = 50, AngleMax = 130, Gravity = -7, LifeMin = 1.4f, LifeMax = 2.4f,
        SizeMin = 1.2f, SizeMax = 2f, Spread = new(3, 0.3f), SortingOrder = 300,
    };

    /// <summary>Gold stars bursting out.</summary>
    public static ParticleSystem Stars(World w, int burst = 30) => new()
    {
        Sprite = w.Art.Get("p_star"), Colors = Gold, Burst = burst, Capacity = burst + 8, SpeedMin = 2, SpeedMax = 6, Gravity = -3,
        LifeMin = 0.8f, LifeMax = 1.4f, SizeMin = 0.8f, SizeMax = 1.6f, SortingOrder = 300,
    };

    /// <summary>A soft sparkle (something arrived, a colour became ready).</summary>
    public static ParticleSystem Sparkle(World w) => new()
    {
        Sprite = w.Art.Get("p_sparkle"), Burst = 18, Capacity = 24, SpeedMin = 0.8f, SpeedMax = 2.5f, Gravity = 0.5f,
        LifeMin = 0.6f, LifeMax = 1.1f, SizeMin = 0.8f, SizeMax = 1.5f, Spread = new(0.6f, 0.6f), SortingOrder = 250,
    };

    /// <summary>A small hit puff; the four hit effects differ in colour.</summary>
    public static ParticleSystem Hit(World w, int n) => new()
    {
        Sprite = w.Art.Get(n % 2 == 0 ? "p_star" : "p_circle"), Colors = new[] { Party[(n - 1) % Party.Length], Color.White },
        Burst = 14, Capacity = 20, SpeedMin = 1.5f, SpeedMax = 3.5f, Gravity = -2, LifeMin = 0.4f, LifeMax = 0.8f,
        SizeMin = 0.8f, SizeMax = 1.4f, SortingOrder = 250,
    };

    /// <summary>Liquid drops in a colour; a stream when <paramref name="rate"/> is above 0.</summary>
    public static ParticleSystem Drops(World w, Color color, float rate = 0, bool loop = false) => new()
    {
        Sprite = w.Art.Get("p_drop"), Colors = new[] { color, Color.Lerp(color, Color.White, 0.4f) },
        Burst = rate > 0 ? 4 : 16, Rate = rate, Loop = loop, Duration = 1, Capacity = 64,
        SpeedMin = 1, SpeedMax = 3, AngleMin = 60, AngleMax = 120, Gravity = -9, LifeMin = 0.5f, LifeMax = 0.9f,
        SizeMin = 0.8f, SizeMax = 1.3f, SortingOrder = 120,
    };
}
