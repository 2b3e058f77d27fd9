/*
 * Checks what is kept when a player leaves a level for the menu and comes back, and what the end
 * screen does. The stored scene decides where play leads, while the attribution counter must grow
 * on a new level but not on a return to the same one. HomeThenPlay makes the round trip the way a
 * player would, through the menu's own button. Tests that need earlier progress fill a
 * MemoryKeyValueStore first and hand it to the game, because the scene reads it as it starts.
 */
using Gloopworks.Flow;
using Gloopworks.Levels.EndScreen;
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;

namespace Gloopworks.Tests;

/// <summary>After the end the game starts again; going home and playing on does not count a level twice.</summary>
public class PlayAgainTests
{
    /// <summary>Goes to the menu, waits for its buttons and presses play.</summary>
    static void HomeThenPlay(TestGame g)
    {
        // The wait has a limit of 10 s, enough for the buttons at 6.75 s; a tap before they are
        // live would do nothing.
        g.World.LoadScene("mainmenu");
        g.StepUntil(() => g.Live("play"), 10, "menu buttons");
        g.Tap("play");
        g.Frame();
    }

    [Fact]
    public void Once_the_end_screen_is_reached_play_starts_a_new_round_at_level_1_keeping_the_unlocked_colours()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("unlock2", 2);
        using var g = new TestGame(store: store, startScene: "Scene12");
        g.Frame();
        // Arriving at the end screen is enough to store "loading" as the scene to resume, so the
        // next play begins a new round and does not return to the end.
        Assert.Equal("loading", store.GetString("Scene", ""));
        HomeThenPlay(g);
        Assert.Equal("loading", g.World.SceneName);
        g.StepUntil(() => g.World.SceneName == "scene1", 12, "level 1");
        // A new round replaces the stored scene but must leave the unlocked colour in the store.
        Assert.Equal(2, store.GetInt("unlock2"));
    }

    [Fact]
    public void Home_then_play_does_not_count_the_level_again_and_the_next_level_or_a_new_round_does()
    {
        using var g = new TestGame(startScene: "scene5");
        g.Frame();
        // The level the game starts in counts as the first.
        Assert.Equal(1, g.Store.GetInt(AttributionCounter.StoreKey));
        // Three trips and not one, so that a count that slips only on a later return is caught
        // too.
        for (int round = 0; round < 3; round++)
        {
            HomeThenPlay(g);
            Assert.Equal("scene5", g.World.SceneName);
            g.Frame();
            Assert.Equal(1, g.Store.GetInt(AttributionCounter.StoreKey));
        }
        g.World.LoadScene("scene6");
        g.Frame();
        Assert.Equal(2, g.Store.GetInt(AttributionCounter.StoreKey));
        Assert.Equal(2, g.Services.Attribution.CurrentLevel);
        g.World.LoadScene("Scene12");
        g.Frame();
        g.World.LoadScene("scene1");
        g.Frame();
        // The end screen and then level 1 bring the count from 2 to 4, so going on to a new round
        // counts again.
        Assert.Equal(4, g.Store.GetInt(AttributionCounter.StoreKey));
    }

    [Fact]
    public void A_level_played_on_from_the_menu_still_runs_the_end_of_level_step()
    {
        using var g = new TestGame(startScene: "scene5");
        g.Frame();
        int steps = 0;
        // Hooked up after the first frame, so the steps counted are those of the return from the
        // menu and not of the first visit.
        g.Services.Attribution.BeforeNewLevel = () => steps++;
        HomeThenPlay(g);
        g.Frame();
        Assert.Equal(1, steps);
        // The stored level is 5, that of scene5, so the return did not move it on.
        Assert.Equal(5, g.Store.GetInt(CallNewLevel.StoreKey));
    }

    [Theory]
    [InlineData(false, "mainmenu")]
    [InlineData(true, "mainmenu_1")]
    public void The_end_screens_home_goes_to_the_menu_of_the_look_in_play(bool updateUI, string menu)
    {
        using var g = new TestGame(startScene: "Scene12");
        g.Frame();
        // Switched while the end screen is already open: the home button has to read the flag when
        // it is pressed.
        Velmo_RC.Instance(g.World)!.UpdateUI = updateUI;
        g.Obj("slimeEnd").GetComponent<slimeEnd>()!.HomeButton();
        g.Frame();
        Assert.Equal(menu, g.World.SceneName);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 0)] // not a colour: the first look, with a warning
    public void The_end_screen_opens_on_the_colour_chosen_in_level_10_and_the_look_buttons_still_switch(int? stored, int shown)
    {
        var store = new MemoryKeyValueStore();
        // With null nothing is stored, and the screen must fall back to look 0 without a warning.
        if (stored is { } s) store.SetInt("Color", s);
        using var g = new TestGame(store: store, startScene: "Scene12");
        g.Frame();
        var looks = g.Obj("slimeEnd").GetComponent<slimeEnd>()!.allSlimes;
        // Compares the whole row of looks: the one at the expected index is active and the others
        // are not, so two looks showing at once fails.
        Assert.Equal(Enumerable.Range(0, looks.Length).Select(i => i == shown), looks.Select(l => l!.ActiveSelf));
        g.Tap("look1");
        Assert.Equal(Enumerable.Range(0, looks.Length).Select(i => i == 1), looks.Select(l => l!.ActiveSelf));
        // The warning is expected once for 9, which is out of range, and not at all for the valid
        // or missing values.
        Assert.Equal(stored == 9 ? 1 : 0, g.Log.Lines.Count(l => l.Text.Contains("is not one of the", StringComparison.Ordinal)));
    }
}
