namespace Gloopworks.Desktop.Launch;

/// <summary>Words the system adds to the command line that are not the player's.</summary>
internal static class LaunchArguments
{
    /// <summary>
    /// The command line without the process serial number macOS adds to an app opened from the
    /// Finder (<c>-psn_0_12345</c>); no option of the game looks like it on any system.
    /// </summary>
    public static string[] WithoutSystemWords(string[] args) =>
        Array.Exists(args, IsSystemWord) ? Array.FindAll(args, a => !IsSystemWord(a)) : args;

    static bool IsSystemWord(string word) => word.StartsWith("-psn_", StringComparison.Ordinal);
}
