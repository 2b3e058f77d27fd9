namespace Gloopworks.Effects;

/// <summary>
/// Marks a component whose object is a hint picture (an arrow that shows the child what to do next),
/// so the level's idle hint can call every shown one back (<see cref="HintCall"/>).
/// </summary>
public interface IHint;
