using System.Collections.Concurrent;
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
    /// <summary>The build under way (null: none), and the generation it is (or will be) made at.</summary>
    public AtlasBuild? Building;
    public int BuildingGeneration = -1;

    /// <summary>Waiting its turn: groups are made one at a time, so only one build's cells are in memory beside the textures.</summary>
    public bool Queued;

    public bool IsBuilding => Queued || Building is not null;
}

/// <summary>
/// A group's atlas being made: the pages' sizes and, as they come from the workers, each picture as a
/// cell (the picture with its edges copied out round it) to be put into its page on the GPU, and where
/// it went. A page is never whole in memory outside the GPU: a few cells are, at most
/// <see cref="CellsAhead"/>.
/// </summary>
internal sealed class AtlasBuild(int generation, List<(int width, int height)> pageSizes) : IDisposable
{
    /// <summary>Cells made and not yet put into their pages, at most: the workers wait for room.</summary>
    public const int CellsAhead = 6;

    public int Generation { get; } = generation;
    public List<(int width, int height)> PageSizes { get; } = pageSizes;
    /// <summary>Each page's level 2 (a sixteenth of it), filled by the workers cell by cell: the page's later mips are made from it.</summary>
    public IReadOnlyList<PixelBuffer> Level2 { get; } = pageSizes.Select(p => PixelBuffer.Allocate(Math.Max(1, p.width / 4), Math.Max(1, p.height / 4), 4, mipmaps: true)).ToList();
    /// <summary>The pages on the GPU (made when the first cells are taken), filled cell by cell.</summary>
    public List<Texture2D> PageTextures { get; } = new();
    /// <summary>Pages whose mips and filter are done (the last step, one a frame).</summary>
    public int PagesFinished { get; set; }
    public ConcurrentQueue<AtlasCell> Cells { get; } = new();
    public ConcurrentDictionary<int, AtlasPlacement> Placements { get; } = new();
    public SemaphoreSlim Room { get; } = new(CellsAhead, CellsAhead);
    public CancellationTokenSource Stop { get; } = new();
    /// <summary>The workers' part: done once every cell is in <see cref="Cells"/> (or the build failed).</summary>
    public Task Production { get; set; } = Task.CompletedTask;
    /// <summary>Pictures drawn from their SVGs (not read from the cache).</summary>
    public int Drawn;
    /// <summary>Set when the workers' part failed: its pictures are then drawn one by one.</summary>
    public volatile bool Failed;

    /// <summary>Every cell made is taken and the workers are done.</summary>
    public bool AllCellsTaken => Production.IsCompleted && Cells.IsEmpty;

    /// <summary>Stops the workers and frees the cells not taken (the page textures are the caller's).</summary>
    public void Dispose()
    {
        Stop.Cancel();
        // A worker still making a cell frees it itself once it sees the stop; the rest are freed here.
        while (Cells.TryDequeue(out var c)) c.Pixels.Dispose();
        // The workers may still be writing into the pages' level 2: freed once they are all done.
        if (Interlocked.Exchange(ref disposed, 1) == 1) return;
        var level2 = Level2;
        Production.ContinueWith(_ => { foreach (var p in level2) p.Dispose(); }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    int disposed;
}

/// <summary>One picture of a build as the cell it fills in its page: the cell's top-left pixel there, and its pixels.</summary>
internal readonly record struct AtlasCell(int Page, int X, int Y, PixelBuffer Pixels);
