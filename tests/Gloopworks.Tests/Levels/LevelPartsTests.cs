/*
 * Tests two helpers in a bare world: SetArrowAlpha finds an arrow by name and changes only its
 * alpha, and LevelParts.Entry reads a list by index. Both answer a missing object with an error
 * line in the log and let the caller go on.
 */
using Gloopworks.Platform;

namespace Gloopworks.Tests;

/// <summary>The small level helpers the level scripts share: the hint arrows' alpha and entries of a level's lists.</summary>
public class LevelPartsTests
{
    sealed class Owner : Component;

    [Fact]
    public void A_hint_arrow_is_shown_and_hidden_by_its_alpha_keeping_its_tint()
    {
        var w = TestWorld.Create();
        var tint = new Color(0.9f, 0.3f, 0.1f, 1f);
        var arrow = w.Create("Arrow1");
        var r = arrow.AddComponent(new SpriteRenderer { Color = tint });

        w.SetArrowAlpha("Arrow1", 0);
        // Compares the whole colour, so a change to red, green or blue would fail as well.
        Assert.Equal(tint.WithAlpha(0), r.Color);
        w.SetArrowAlpha("Arrow1", 1);
        Assert.Equal(tint, r.Color);

        w.SetArrowAlpha("NoSuchArrow", 1);
        Assert.Single(w.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'NoSuchArrow'"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]  // left empty
    [InlineData(2)]  // past the end
    public void A_missing_entry_is_null_with_an_error_line_naming_the_level_list_and_number(int index)
    {
        var w = TestWorld.Create();
        var level = w.Create("level").AddComponent<Owner>();
        var first = w.Create("first");
        // Index 0 is filled, 1 is empty and 2 lies past the end.
        GameObject?[] list = [first, null];

        Assert.Same(first, LevelParts.Entry(level, list, 0, "Cups"));
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == LogLevel.Error);

        Assert.Null(LevelParts.Entry(level, list, index, "Cups"));
        var line = Assert.Single(w.Log.Lines, l => l.Level == LogLevel.Error);
        // The message counts from 1, so index 1 reads as entry 2 and index -1 as entry 0. It opens
        // with the component's type name.
        Assert.Equal($"Owner has no entry {index + 1} in Cups (scene 'empty')", line.Text);
    }
}
