/*
 * Selects how an input event is routed: as press, motion or release.
 */
namespace Gloopworks.Platform;

public enum PointerKind { Down, Move, Up }
