namespace Gloopworks.Platform;

/// <summary>
/// A key, gamepad button or switch press for the focus layer. <see cref="Switch1"/> is Space (a switch
/// interface's first switch), <see cref="Switch2"/> is Enter (its second); what they do depends on the scan mode.
/// </summary>
public enum NavKey { Next, Previous, Up, Down, Left, Right, Choose, Switch1, Switch2 }
