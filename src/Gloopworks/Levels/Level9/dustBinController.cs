using Gloopworks.Levels.Shared;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level9;

/// <summary>
/// The bin: counts the garbage down, and when exactly none is left it celebrates, and a second later
/// the first cleaning tool and the water hands come out and the bin goes away.
/// </summary>
public sealed class dustBinController : Component
{
    /// <summary>Garbage still to come; the scene sets the number of pieces.</summary>
    public int totalGarbage;
    /// <summary>Shown when the bin is full.</summary>
    public GameObject? nextTool;

    /// <summary>Called after each piece of garbage.</summary>
    public void checkTask()
    {
        if (totalGarbage != 0) return;
        StartRoutine(delay());
        LevelParts.Play(scene9Manager.instance(World)?.taskComplete);
    }

    IEnumerator<Wait> delay()
    {
        yield return Wait.Seconds(1f);
        LevelParts.SetShown(nextTool, true);
        var hands = scene9Manager.instance(World)?.waterHands ?? [];
        foreach (var h in hands) LevelParts.SetShown(h, true);
        GameObject.SetActive(false);
    }
}
