using System.Security.Cryptography;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// `--art-digest`: draws every picture of the art folder (no window needed) and prints one line per
/// picture with a hash of its pixels, then a summary. Two builds that print the same lines draw the
/// same art: the release check compares a published build with the source build this way, so a
/// build that lost part of the SVG reader shows up as a changed or failed picture.
/// </summary>
internal static class ArtDigest
{
    /// <summary>The density the pictures are drawn at: small, so the whole folder takes a moment.</summary>
    const float PixelsPerUnit = 40;

    public static int Run(string artRoot, TextWriter output)
    {
        if (!Directory.Exists(artRoot))
        {
            output.WriteLine($"art digest: no art folder at '{artRoot}'");
            return 1;
        }
        int drawn = 0, failed = 0;
        foreach (var name in ArtRasterizer.ArtNames(artRoot).Order(StringComparer.Ordinal))
        {
            string line;
            try
            {
                using var pixels = ArtRasterizer.Rasterise(Path.Combine(artRoot, name + ".svg"), PixelsPerUnit, ArtRasterizer.Pad, out int w, out int h);
                line = pixels is null ? "FAILED (not drawable)" : $"{w}x{h} {Convert.ToHexStringLower(SHA256.HashData(pixels.Level0))[..16]}";
            }
            catch (Exception ex)
            {
                line = $"FAILED ({ex.GetType().Name}: {ex.Message})";
            }
            if (line.StartsWith("FAILED", StringComparison.Ordinal)) failed++;
            else drawn++;
            output.WriteLine($"{name} {line}");
        }
        output.WriteLine($"art digest: {drawn} pictures drawn, {failed} failed");
        return failed == 0 ? 0 : 1;
    }
}
