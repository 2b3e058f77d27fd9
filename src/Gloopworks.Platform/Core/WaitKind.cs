/*
 * Tells five kinds of wait apart in one byte; `default` is Frame.
 */
namespace Gloopworks.Platform;

enum WaitKind : byte { Frame, Seconds, EndOfFrame, Until, Nested }
