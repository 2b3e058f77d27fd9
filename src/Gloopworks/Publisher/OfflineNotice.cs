namespace Gloopworks.Publisher;

/// <summary>Whether the run has said yet that the connectivity checks are off (it says so once).</summary>
public sealed class OfflineNotice
{
    bool told;

    /// <summary>True the first time only.</summary>
    public bool Tell()
    {
        if (told) return false;
        told = true;
        return true;
    }
}
