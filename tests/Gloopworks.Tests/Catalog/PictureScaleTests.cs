using Gloopworks.Levels.Shared;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>
/// Pictures are rasterised at their own size (100 art units to the world unit, a little more than the
/// window's 80 pixels at its reference size), so one drawn much larger than that looks blurry: a
/// picture shown large gets its own larger picture instead. Checked in every scene of the catalog,
/// hidden objects too (a look shown later, a button that comes out at the end).
/// </summary>
public class PictureScaleTests
{
    public static TheoryData<string> AllScenes() => new(SceneCatalog.SceneNames);

    /// <summary>Above this a picture's pixels are stretched on screen at the reference size.</summary>
    const float Sharp = 1.25f;

    /// <summary>Soft glows with no edge or outline, which look the same enlarged (the background bubbles).</summary>
    static readonly HashSet<string> Soft = ["p_circle"];

    /// <summary>How many times its own size a picture is drawn (the larger of width and height).</summary>
    static float Enlargement(float drawW, float drawH, Sprite s) =>
        s.Width <= 0 || s.Height <= 0 ? 0 : MathF.Max(MathF.Abs(drawW) / s.Width, MathF.Abs(drawH) / s.Height);

    static IEnumerable<(string name, string art, float scale)> Drawn(World w)
    {
        foreach (var go in w.Objects)
        {
            if (go.IsDestroyed) continue;
            var s = go.Transform.LossyScale;
            // A tiled picture repeats at its own size however large its area.
            if (go.GetComponent<SpriteRenderer>() is { Sprite.Found: true } r && r is not TiledSprite)
                yield return (go.Name, r.Sprite!.Name, Enlargement(r.DrawSize.X * s.X * r.DrawScale, r.DrawSize.Y * s.Y * r.DrawScale, r.Sprite));
            if (go.GetComponent<CanvasImage>() is { Sprite.Found: true } ci)
            {
                const float k = CanvasBuilder.UnitsPerWorldUnit;
                yield return (go.Name, ci.Sprite!.Name, Enlargement(ci.Size.X * s.X / k, ci.Size.Y * s.Y / k, ci.Sprite));
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void No_picture_is_drawn_much_larger_than_its_own_size(string scene)
    {
        using var g = new TestGame(startScene: scene);
        g.Frame();
        var blurry = Drawn(g.World)
            .Where(d => d.scale > Sharp && !Soft.Contains(d.art))
            .Select(d => $"{d.name} ({d.art} x{d.scale:0.00})")
            .Distinct()
            .ToList();
        Assert.True(blurry.Count == 0, "drawn larger than its picture: " + string.Join(", ", blurry));
    }
}
