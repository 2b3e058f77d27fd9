namespace Gloopworks.Bots;

/// <summary>What went wrong in a random-input run.</summary>
public enum MonkeyFindingKind
{
    /// <summary>An exception escaped the frame.</summary>
    Crash,
    /// <summary>A callback, routine, tween or overlay threw and the world caught it.</summary>
    Fault,
    /// <summary>An error line no scene expects.</summary>
    ErrorLine,
    /// <summary>Game time stood still with nothing covering the game.</summary>
    Stuck,
    /// <summary>An overlay kept covering the game although its close button was tapped.</summary>
    StuckBehindOverlay,
    /// <summary>A scene did not get its share of input (the run ended, or the scene kept leaving).</summary>
    SceneShort,
    /// <summary>Random input passed the grown-ups' check: a child's taps got through.</summary>
    CheckPassed,
}
