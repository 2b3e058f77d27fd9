namespace Gloopworks.Platform;

/// <summary>What a draw command draws; a ring is a rounded rectangle's outline, <see cref="DrawCommand.Thickness"/> thick, drawn inwards.</summary>
public enum DrawKind : byte { Sprite, Text, Rect, Ring }
