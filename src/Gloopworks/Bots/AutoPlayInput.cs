namespace Gloopworks.Bots;

/// <summary>The one kind of input the built-in player plays with (<c>--autoplay-input</c>).</summary>
public enum AutoPlayInput
{
    /// <summary>A finger: taps, drags and holds (the default).</summary>
    Finger,
    /// <summary>Taps only: two taps for a drag, a tap to start and a tap to stop a hold, a tap a step for a turn.</summary>
    Taps,
}
