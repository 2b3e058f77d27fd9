namespace Gloopworks.Levels.Shared;

/// <summary>The plain drag: the object follows the finger and stays where it is let go.</summary>
public sealed class Drag : DragBase { }
