namespace Gloopworks.Catalog;

/// <summary>
/// A level's celebration when it is done: an audio source, a particle system and a text object's
/// animator, all found by name; played as the Next button starts its jump, or when it lands.
/// </summary>
public sealed record Celebration(string Sound, string Particle, string Text, bool OnLanding);
