using Gloopworks.Desktop;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>
/// Particles take their colour from code (a tint that multiplies the picture), so their pictures
/// must be neutral: a pink drop tinted with white glue pours pink, tinted with water turns lilac.
/// Checked in every scene of the catalog, so a level added later is checked as it lands.
/// </summary>
public class TintedPictureTests
{
    public static TheoryData<string> AllScenes() => new(SceneCatalog.SceneNames);

    /// <summary>How far a colour is from grey: its largest channel minus its smallest, 0 to 1.</summary>
    static float Chroma(float r, float g, float b) => MathF.Max(r, MathF.Max(g, b)) - MathF.Min(r, MathF.Min(g, b));

    static bool Tints(ParticleSystem p) => p.Colors.Any(c => Chroma(c.r, c.g, c.b) > 0.02f);

    /// <summary>The mean chroma of a picture's visible pixels, weighted by how much they show.</summary>
    static float MeanChroma(string path)
    {
        using var pixels = ArtRasterizer.Rasterise(path, 200, 0, out _, out _)!;
        var data = pixels.Level0;
        double sum = 0, weight = 0;
        for (int i = 0; i + 3 < data.Length; i += 4)
        {
            float a = data[i + 3] / 255f;
            if (a < 0.05f) continue;
            sum += a * Chroma(data[i] / 255f, data[i + 1] / 255f, data[i + 2] / 255f);
            weight += a;
        }
        return weight == 0 ? 0 : (float)(sum / weight);
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void Pictures_of_particles_with_colours_from_code_are_neutral(string scene)
    {
        using var g = new TestGame(startScene: scene);
        g.Frame();
        var pictures = g.World.Objects
            .SelectMany(o => o.Components.OfType<ParticleSystem>())
            .Where(p => p.Sprite is not null && Tints(p))
            .Select(p => p.Sprite!.Name)
            .Distinct();
        var coloured = pictures
            .Select(name => (name, chroma: MeanChroma(g.Art.PathOf(name)!)))
            .Where(x => x.chroma > 0.06f)
            .Select(x => $"{x.name} ({x.chroma:0.00})")
            .ToList();
        Assert.True(coloured.Count == 0, "tinted by code but not neutral: " + string.Join(", ", coloured));
    }
}
