using Gloopworks.Effects;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// Brings a level's hint back when the child has done nothing for a while: once
/// <see cref="IdleSeconds"/> of game time pass with no press, it calls the level's own
/// <see cref="Show"/> where it has one, then calls back every hint arrow shown now
/// (<see cref="HintCall"/>), and again after as long if still nothing happens. Every press starts the
/// count afresh. Game time, so a covered or frozen game does not count. Every level has one
/// (<see cref="LevelController"/> adds it where the level's layout did not).
/// </summary>
public sealed class IdleHint : Component
{
    public const float IdleSeconds = 8f;

    /// <summary>Shows the hint for the step the level waits for (the level knows which).</summary>
    public Action? Show;
    double quietSince;

    protected override void Start() => quietSince = Time.Time;

    protected override void Update()
    {
        if (World.Input.PointerWentDown || World.Input.PointerHeld)
        {
            quietSince = Time.Time;
            return;
        }
        if (Time.Time - quietSince < IdleSeconds) return;
        quietSince = Time.Time;
        Show?.Invoke();
        HintCall.CallShown(World);
    }
}
