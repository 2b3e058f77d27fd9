namespace Gloopworks.Desktop;

/// <summary>The assets folder the build copies next to the executable.</summary>
internal static class DesktopPaths
{
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");
    public static string ArtRoot => Path.Combine(Assets, "art");
    public static string Font => Path.Combine(Assets, "fonts", "Quicksand-Bold.ttf");
}
