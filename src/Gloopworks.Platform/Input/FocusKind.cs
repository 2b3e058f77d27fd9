namespace Gloopworks.Platform;

/// <summary>What choosing a focus target does.</summary>
public enum FocusKind
{
    /// <summary>A tap on it (a button, a picture that answers a tap, an overlay's button).</summary>
    Tap,
    /// <summary>Lift it: then the places it can go are the targets.</summary>
    Drag,
    /// <summary>A place the lifted thing can go: it is carried there.</summary>
    Place,
    /// <summary>Press it and keep the press; choosing it again lets go.</summary>
    Hold,
    /// <summary>Turn it a step.</summary>
    Turn,
}
