namespace Gloopworks.Levels.Level9;

/// <summary>The three kinds of stain, each with its own tool and counter.</summary>
public enum StainKind { Water, Dust, Rack }
