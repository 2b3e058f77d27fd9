namespace Gloopworks.Desktop.Hosts;

/// <summary>The assets folder the build copies next to the executable (in a macOS bundle, to its Resources).</summary>
internal static class DesktopPaths
{
    public static string Assets => Path.Combine(GameOptions.ContentRoot, "assets");
    public static string ArtRoot => Path.Combine(Assets, "art");
    /// <summary>The game's icon, drawn with the other art.</summary>
    public static string Icon => Path.Combine(ArtRoot, "icon.svg");
    /// <summary>The start screen's pictures at the first window size, made by the build (`--art-seed`).</summary>
    public static string ArtSeed => Path.Combine(Assets, "art-seed");
    /// <summary>The game's fonts (see <see cref="Window.FontAtlas.Fonts"/>).</summary>
    public static string Fonts => Path.Combine(Assets, "fonts");
}
