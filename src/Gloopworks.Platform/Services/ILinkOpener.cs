namespace Gloopworks.Platform.Services;

/// <summary>Opens a link outside the game (the system browser). Callers put a parental gate in front.</summary>
public interface ILinkOpener
{
    /// <summary>True when the link was handed on (to the browser, or kept by a run that keeps links in the game); false when it could not be opened, or has not been yet.</summary>
    bool Open(string url);
}
