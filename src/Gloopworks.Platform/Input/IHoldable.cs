namespace Gloopworks.Platform;

/// <summary>
/// A pointer handler that acts while the finger is held on it (a drive button). A quick tap on it keeps
/// the finger down for the child, and the next tap anywhere lets go (see <see cref="TapGestures"/>).
/// </summary>
public interface IHoldable { }
