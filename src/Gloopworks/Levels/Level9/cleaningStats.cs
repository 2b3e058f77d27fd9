using Gloopworks.Levels.Shared;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level9;

/// <summary>
/// A stain: its opacity goes down while its tool rubs it. At 0 it is counted off once (its sparkle,
/// the level's counter of its kind); on the next frame it disappears, and when it was the last of its
/// kind the next tool comes out (after the rack, with the level-end confetti).
/// </summary>
public sealed class cleaningStats : Component
{
    /// <summary>The stain's opacity; clean at 0 or below.</summary>
    public float alphaValue = 1f;
    public ParticleSystem? pinComplete;
    /// <summary>Shown when this stain was the last of its kind.</summary>
    public GameObject? nextTool;
    /// <summary>The stain has been counted off.</summary>
    public bool oneTime;
    public bool water, dust, rack;

    public StainKind? Kind => water ? StainKind.Water : dust ? StainKind.Dust : rack ? StainKind.Rack : null;

    /// <summary>Called after each rub: counts the stain off once it is clean.</summary>
    public void checkTask()
    {
        if (alphaValue > 0 || oneTime) return;
        var level = scene9Manager.instance(World);
        if (level is null) { Log.Error($"cleaningStats on '{Name}' found no level 9 controller"); return; }
        StartRoutine(delay());
        LevelParts.Play(pinComplete);
        oneTime = true;
        switch (Kind)
        {
            case StainKind.Water: level.totalWaterPins--; break;
            case StainKind.Dust: level.totalDustPins--; break;
            case StainKind.Rack: level.totalRackdust--; break;
        }
    }

    /// <summary>The rest of the count-off, on the next frame.</summary>
    IEnumerator<Wait> delay()
    {
        yield return Wait.Frame;
        var level = scene9Manager.instance(World);
        if (level is null) yield break;
        switch (Kind)
        {
            case StainKind.Water when level.totalWaterPins <= 0:
            case StainKind.Dust when level.totalDustPins <= 0:
                LevelParts.Play(level.taskComplete);
                LevelParts.SetShown(nextTool, true);
                break;
            case StainKind.Rack when level.totalRackdust <= 0:
                LevelParts.Play(level.taskComplete);
                LevelParts.Play(level.levelEnd1);
                LevelParts.SetShown(nextTool, true);
                break;
        }
        GameObject.SetActive(false);
        level.PlayTaskSound();
    }
}
