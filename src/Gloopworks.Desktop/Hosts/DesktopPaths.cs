namespace Gloopworks.Desktop.Hosts;

/// <summary>The assets folder the build copies next to the executable.</summary>
internal static class DesktopPaths
{
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");
    public static string ArtRoot => Path.Combine(Assets, "art");
    /// <summary>The game's icon, drawn with the other art.</summary>
    public static string Icon => Path.Combine(ArtRoot, "icon.svg");
    public static string Font => Path.Combine(Assets, "fonts", "Quicksand-Bold.ttf");
}
