/*
 * Chooses a text's alignment; Center, being zero, is an unset TextLabel's default.
 */
namespace Gloopworks.Platform;

public enum TextAlign { Center, Left, Right }
