namespace Gloopworks.Bots;

/// <summary>The one kind of input the built-in player plays with (<c>--autoplay-input</c>).</summary>
public enum AutoPlayInput
{
    /// <summary>A finger: taps, drags and holds (the default).</summary>
    Finger,
    /// <summary>Taps only: two taps for a drag, a tap to start and a tap to stop a hold, a tap a step for a turn.</summary>
    Taps,
    /// <summary>The keyboard: Tab and Shift+Tab move the highlight, Enter chooses.</summary>
    Keyboard,
    /// <summary>A gamepad: the D-pad moves the highlight along and between rows, A chooses.</summary>
    Gamepad,
    /// <summary>One switch: the highlight moves by itself, a press chooses.</summary>
    OneSwitch,
    /// <summary>Two switches: switch 1 (Space) moves the highlight, switch 2 (Enter) chooses.</summary>
    TwoSwitch,
    /// <summary>Dwell: the pointer rests on a target until its ring fills.</summary>
    Dwell,
}
