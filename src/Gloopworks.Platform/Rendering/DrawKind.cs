/*
 * Tags each draw command's shape; Sprite, being zero, is what DrawList.Add's reset leaves.
 */
namespace Gloopworks.Platform;

public enum DrawKind : byte { Sprite, Text, Rect }
