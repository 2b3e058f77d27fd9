namespace Gloopworks.Catalog;

/// <summary>
/// One line of the level table: the level's scene and its alternate (null: none), and what the
/// shared level frame does at its start and end. Celebration, the Next jump and the rate-us panel
/// belong to the levels that end with a Next button; <see cref="FixedFrame"/> is whether the level
/// turns full screen off, sets the camera's aspect to 1.6 and forces landscape every frame.
/// </summary>
public sealed record LevelFrame(
    int Level,
    string Scene,
    string? Alternate,
    string EventName,
    StartAd StartAd,
    Celebration? Celebration = null,
    NextJump? Next = null,
    bool RateUs = false,
    bool FixedFrame = true)
{
    /// <summary>The scene name of a look (a level without an alternate has one name for both).</summary>
    public string SceneFor(Look look) => look == Look.Alternate && Alternate is not null ? Alternate : Scene;
}
