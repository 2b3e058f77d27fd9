namespace Gloopworks.Levels.Level6;

/// <summary>Where level 6's cycle stands: one pass per cup, then the finale.</summary>
public enum CupStep
{
    /// <summary>From the scene's start until the first cup sets off.</summary>
    Starting,
    CupArriving,
    Machine1Ready,
    Carrying,
    MiddleReady,
    Filling,
    ToMachine2,
    Machine2Ready,
    Lidding,
    Finale,
}
