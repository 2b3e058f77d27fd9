namespace Gloopworks.Tests;

/// <summary>The languages the game ships, by their files in assets/lang.</summary>
static class LanguageFiles
{
    public static IReadOnlyList<string> Codes { get; } =
        Directory.EnumerateFiles(GameOptions.LanguageFolder, "*.lang").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList()!;
}
