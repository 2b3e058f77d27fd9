using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

public sealed class RecordingLinks : ILinkOpener
{
    public List<string> Opened { get; } = new();
    /// <summary>What opening answers (false: as on a machine with no browser).</summary>
    public bool Works { get; set; } = true;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Works;
    }
}
