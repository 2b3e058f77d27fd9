using Gloopworks.Platform;

namespace Gloopworks;

/// <summary>Level 2's layout, in its two looks.</summary>
public static class Level2Scene
{
    public static void Build(World w) { }
    public static void BuildAlternate(World w) { }
}
