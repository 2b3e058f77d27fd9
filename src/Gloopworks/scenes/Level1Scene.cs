using Gloopworks.Platform;

namespace Gloopworks;

/// <summary>Level 1's layout, in its two looks.</summary>
public static class Level1Scene
{
    public static void Build(World w) { }
    public static void BuildAlternate(World w) { }
}
