using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// The pictures of one scene (or the shared set) as atlas pages on the GPU: which pictures, the pages
/// up and where each picture is in them, and the build of the next density while it runs.
/// </summary>
internal sealed class AtlasGroup(string name, Sprite[] members)
{
    /// <summary>The shared set's group name (no scene has an empty name).</summary>
    public const string Shared = "";

    public string Name { get; } = name;
    public Sprite[] Members { get; } = members;
    public HashSet<int> MemberIds { get; } = members.Select(m => m.Id).ToHashSet();
    /// <summary>The density generation of the pages up (-1: none yet).</summary>
    public int Generation = -1;
    public readonly List<Texture2D> Pages = new();
    public readonly Dictionary<int, AtlasPlacement> Placements = new();
    /// <summary>The build under way and its generation (null: none).</summary>
    public Task<AtlasBuild?>? Building;
    public int BuildingGeneration = -1;
    /// <summary>The entry names the atlas has in the art cache (for the cache's trim).</summary>
    public string[] CacheEntries = [];

    /// <summary>A finished build whose pages are going up, one a frame, and the ones up so far.</summary>
    public AtlasBuild? Arriving;
    public readonly List<Texture2D> ArrivingPages = new();

    /// <summary>Waiting its turn: groups are made one at a time, so only one build's pages are in memory beside the textures.</summary>
    public bool Queued;

    public bool IsBuilding => Queued || Building is not null || Arriving is not null;
}

/// <summary>A finished build: the pages' pixels (with mips) and where each member went (by sprite id).</summary>
internal sealed class AtlasBuild(int generation, List<PixelBuffer> pages, Dictionary<int, AtlasPlacement> placements, string[] cacheEntries)
{
    public int Generation { get; } = generation;
    public List<PixelBuffer> Pages { get; } = pages;
    public Dictionary<int, AtlasPlacement> Placements { get; } = placements;
    public string[] CacheEntries { get; } = cacheEntries;
    /// <summary>How many of its pictures were drawn from their SVGs (not read from the cache).</summary>
    public int Drawn { get; init; }

    public void Dispose()
    {
        foreach (var p in Pages) p.Dispose();
        Pages.Clear();
    }
}
