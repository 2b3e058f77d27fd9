namespace Gloopworks.Bots;

/// <summary>
/// An error line a scene writes on purpose: any line containing <paramref name="Text"/>, in
/// <paramref name="Scene"/> only when one is given. Such lines are counted, not failed.
/// </summary>
public sealed record MonkeyAllowedError(string Text, string? Scene = null, string? Why = null)
{
    public bool Matches(string line, string scene) =>
        (Scene is null || Scene == scene) && line.Contains(Text, StringComparison.Ordinal);
}
