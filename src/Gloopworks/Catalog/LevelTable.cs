using System.Numerics;

namespace Gloopworks.Catalog;

/// <summary>
/// The level table: every level's scenes and frame values, levels 1 to 12, whether or not the
/// level is in the build yet (<see cref="SceneCatalog"/> says which are). A level controller reads
/// its line here by its number.
/// </summary>
public static class LevelTable
{
    static readonly Vector3 NextSpot = new(5.25f, -1.25f, 0);

    public static IReadOnlyList<LevelFrame> All { get; } =
    [
        new(1, "scene1", "scene1_1", "Level 1", StartAd.Banner,
            new Celebration("TaskSound6", "EndP1", "GoodText", OnLanding: false), new NextJump(new Vector3(5.4f, -2.45f, 0), 1f), RateUs: true),
        new(2, "scene2", "scene2_2", "Level 2", StartAd.Interstitial,
            new Celebration("TaskSound3", "EndP1", "FuntasticText", OnLanding: false), new NextJump(new Vector3(12f, -0.85f, 0), 2f), RateUs: true),
        new(3, "scene3", "scene3_3", "Level 3", StartAd.Interstitial,
            new Celebration("TaskSound9", "StarPP1", "GreatText", OnLanding: false), new NextJump(new Vector3(5.25f, -3f, 0), 1f)),
        new(4, "scene4", null, "Level 4", StartAd.Interstitial,
            new Celebration("TaskSound6", "EndP1", "GoodText", OnLanding: true), new NextJump(NextSpot, 2f)),
        new(5, "scene5", null, "Level 5", StartAd.Interstitial,
            new Celebration("TaskSound3", "EndP1", "FuntasticText", OnLanding: true), new NextJump(NextSpot, 1f)),
        new(6, "scene6", "scene6_6", "Level 6", StartAd.Interstitial,
            new Celebration("TaskSound9", "StarPP1", "GreatText", OnLanding: true), new NextJump(NextSpot, 1f)),
        new(7, "scene7", "scene7_7", "Level 7", StartAd.Interstitial,
            new Celebration("TaskSound6", "StarPP1", "GoodText", OnLanding: true), new NextJump(NextSpot, 1f)),
        new(8, "scene8", null, "Level 8", StartAd.Interstitial),
        new(9, "scene9", "scene9_9", "Level 9", StartAd.Interstitial, FixedFrame: false),
        new(10, "scene10", "scene10_10", "Level 10", StartAd.Interstitial, FixedFrame: false),
        new(11, "scene11", "scene11_11", "Level 11", StartAd.Interstitial, FixedFrame: false),
        new(12, "Scene12", null, "Level 12 Final", StartAd.Interstitial, FixedFrame: false),
    ];

    /// <summary>Level <paramref name="level"/>'s line, or null for a number outside the table.</summary>
    public static LevelFrame? For(int level) => level >= 1 && level <= All.Count ? All[level - 1] : null;

    /// <summary>Level <paramref name="level"/>'s line; a number outside the table is a programming error.</summary>
    public static LevelFrame Get(int level) =>
        For(level) ?? throw new ArgumentOutOfRangeException(nameof(level), level, "no such level in the level table");
}
