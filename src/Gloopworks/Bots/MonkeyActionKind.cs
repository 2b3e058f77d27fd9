namespace Gloopworks.Bots;

/// <summary>What the random-input exerciser did, as its trail remembers it.</summary>
internal enum MonkeyActionKind : byte { Tap, DoubleTap, Drag, Hold, Mash, Back, Pause, Resize, Rescue, SceneLoad }
