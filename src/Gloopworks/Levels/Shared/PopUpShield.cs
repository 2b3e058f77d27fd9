using Gloopworks.Platform;

namespace Gloopworks.Levels.Shared;

/// <summary>Takes the taps that land on a popup, so nothing behind it is picked up through the picture.</summary>
public sealed class PopUpShield : Component, IMouseHandler { }
