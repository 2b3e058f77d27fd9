namespace Gloopworks.Bots;

/// <summary>What one scene got from the random-input exerciser, and what it did wrong.</summary>
public sealed class MonkeySceneStats(string name)
{
    public string Name { get; } = name;
    /// <summary>Times the scene was loaded while the exerciser ran.</summary>
    public int Visits { get; internal set; }
    public long PointerEvents { get; internal set; }
    /// <summary>Pointer events that went to an overlay covering the game.</summary>
    public long CoveredEvents { get; internal set; }
    public long BackPresses { get; internal set; }
    public int Taps { get; internal set; }
    public int DoubleTaps { get; internal set; }
    public int Drags { get; internal set; }
    public int Holds { get; internal set; }
    public int Mashes { get; internal set; }
    public int Pauses { get; internal set; }
    public int ResizeRequests { get; internal set; }
    /// <summary>Times an overlay was closed by hand because it stayed too long.</summary>
    public int OverlayRescues { get; internal set; }
    /// <summary>Times a finger that went down on the game came up while an overlay covered it.</summary>
    public int LiftedBehindOverlay { get; internal set; }
    public double GameSeconds { get; internal set; }
    public long Frames { get; internal set; }
    public int Faults { get; internal set; }
    public int UnexpectedErrors { get; internal set; }
    public int AllowedErrors { get; internal set; }

    public long Events => PointerEvents + BackPresses;
}
