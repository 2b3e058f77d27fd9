namespace Gloopworks.Catalog;

/// <summary>
/// One line of the level table: the level's scene and its alternate (null: none), and what the
/// shared level frame does at its start and end. Celebration, the Next jump and the rate-us panel
/// belong to the levels that end with a Next button; <see cref="FixedFrame"/> is whether the level
/// turns full screen off, sets the camera's aspect to 1.6 and forces landscape every frame;
/// <see cref="End"/> marks the end screen (the last level: play resumes from the loading bar after
/// it, and home leads to the menu). The number is the line's place in the table, given by the
/// catalog, so a line never spells it.
/// </summary>
public sealed record LevelFrame(
    string Scene,
    string? Alternate,
    string EventName,
    StartAd StartAd,
    Celebration? Celebration = null,
    NextJump? Next = null,
    bool RateUs = false,
    bool FixedFrame = true,
    bool End = false)
{
    /// <summary>The level's number, 1 for the first line of the table.</summary>
    public int Level { get; init; }

    /// <summary>The scene name of a look (a level without an alternate has one name for both).</summary>
    public string SceneFor(Look look) => look == Look.Alternate && Alternate is not null ? Alternate : Scene;
}
