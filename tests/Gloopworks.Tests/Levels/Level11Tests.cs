/*
 * Tests the level in which a tap opens a bus door and four slimes of the stored colour are carried
 * one after another to a rack. The colour goes into the store before the scene loads, because the
 * level picks its slimes from it; tests that drag then open the door and move slimes between
 * positions read from the scene. Placing a slime frees the next one, and the fourth brings the end
 * buttons. Object names carry the colour, counted from 0, and the slime or place, counted from 1,
 * as in slime2_1 and rackPlace2_1.
 */
using System.Numerics;
using Gloopworks.Levels.Level11;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Tweening;
using Gloopworks.Publisher;

namespace Gloopworks.Tests;

public class Level11Tests
{
    /// <summary>
    /// A null colour leaves the key unwritten, which is a different case from storing 0: a player
    /// who has not chosen yet.
    /// </summary>
    static TestGame Level(int? colour = 0, string scene = "scene11", string remote = "{}")
    {
        var store = new MemoryKeyValueStore();
        if (colour is { } c) store.SetInt("Color", c);
        var g = new TestGame(remote, store: store, startScene: scene);
        g.Frame();
        return g;
    }

    /// <summary>
    /// Reads hidden objects as well, and drops the depth. A name that is not in the scene fails
    /// here with a NullReferenceException.
    /// </summary>
    static Vector2 At(TestGame g, string name) { var p = g.World.FindIncludingInactive(name)!.Transform.Position; return new Vector2(p.X, p.Y); }

    static void OpenDoor(TestGame g)
    {
        g.TapCanvas("busDoor");
        // Gives the door time to open before a slime is dragged.
        g.Step(1);
    }

    /// <summary>Drags slime i of the colour to rack place p and lets it settle.</summary>
    static void Place(TestGame g, int colour, int slime, int place)
    {
        g.DragCanvas($"slime{colour}_{slime}", At(g, $"rackPlace{colour}_{place}"), frames: 15);
        g.Frame();
    }

    /// <summary>
    /// Keeps the order of recording, so comparing the list also checks that start comes before
    /// complete.
    /// </summary>
    static List<(string status, string level)> Progression(TestGame g) =>
        g.Analytics.Records.Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => (r.Field("status")!, r.Field("level")!)).ToList();

    [Theory]
    [InlineData("scene11", "{}")]
    [InlineData("scene11_11", "{\"UpdateUI\": true}")]
    public void Played_through_the_slimes_fill_the_rack_and_Next_leads_to_the_next_level(string scene, string remote)
    {
        using var g = new TestGame(remote);
        g.StepUntil(() => g.World.SceneName.StartsWith("mainmenu", StringComparison.Ordinal), 10, "menu");
        // Stored before LoadScene, since the level takes its colour from the store when it starts.
        g.Store.SetInt("Color", 2);
        g.World.LoadScene(scene);
        g.Frame();
        OpenDoor(g);
        for (int i = 1; i <= 4; i++)
        {
            // Runs before each placement, so the button is known to be missing after 0, 1, 2 and 3
            // slimes.
            Assert.Null(g.World.Find("nextBtn"));
            Place(g, 2, i, i);
        }
        foreach (var b in new[] { "nextBtn", "rateUsBtn", "homeBtn" }) Assert.NotNull(g.World.Find(b));
        Assert.Null(g.World.Find("box"));
        Assert.All(scene11.instance(g.World)!.levelCompleteParticles, p => Assert.True(p!.IsPlaying));
        g.TapCanvas("nextBtn");
        // The next line of the table in the look in play (the end screen, "Scene12", has one look only).
        var next = LevelTable.Get(12).SceneFor(scene == "scene11" ? Look.Base : Look.Alternate);
        g.StepUntil(() => g.World.SceneName == next, 2, next);
        Assert.Null(scene11.instance(g.World)); // the level's controller went with its scene
        Assert.Equal(new[] { ("start", "Level 11"), ("complete", "Level 11") }, Progression(g).Where(p => p.level == "Level 11"));
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 0)]  // not a colour: colour 0, with a warning
    [InlineData(-1, 0)]
    public void It_shows_the_slimes_of_the_stored_colour(int? stored, int shown)
    {
        using var g = Level(stored);
        var groups = scene11.instance(g.World)!.allColors;
        // Checks the hidden groups too: for a stored 3, index 3 must be active and the others off.
        for (int c = 0; c < groups.Length; c++) Assert.Equal(c == shown, groups[c]!.ActiveSelf);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_door_opens_on_a_tap_and_the_waiting_tweens_stop()
    {
        using var g = Level();
        var door = g.Obj("busDoor");
        var start = door.Transform.LocalPosition;
        g.TapCanvas("busDoor");
        Assert.True(scene11.instance(g.World)!.busDoor!.IsPlaying);
        // Read in the frame of the tap. Finding the same scale 1.2 seconds later shows that the
        // waiting tween has stopped, while the position shows that the door did move.
        var breath = door.Transform.LocalScale;
        g.Step(1.2);
        Assert.True(door.Transform.LocalPosition.X < start.X - 200);
        Assert.Equal(breath, door.Transform.LocalScale);
        // The hand that pulled at the handle does not stay frozen on the open door.
        Assert.Null(g.World.Find("doorHand"));
    }

    [Fact]
    public void A_slime_let_go_away_from_the_rack_glides_back_to_where_its_first_drag_started()
    {
        using var g = Level();
        OpenDoor(g);
        var home = At(g, "slime0_1");
        var drag = g.Obj("slime0_1").GetComponent<SlimeDrag>()!;
        g.DragCanvas("slime0_1", new Vector2(0, 250), release: false);
        Assert.True(g.Obj("rackSlime").ActiveSelf);
        g.World.Input.PointerUp(0, 0);
        g.Frame();
        Assert.Null(g.World.Find("rackSlime"));
        // Grabbed again halfway home, and let go again elsewhere.
        g.Step(0.1);
        g.DragCanvas("slime0_1", new Vector2(50, -250));
        g.Step(1.5);
        Assert.InRange(Vector2.Distance(At(g, "slime0_1"), home), 0, 1f);
        // The second grab began on the way home. Had it recorded a new start, the slime would have
        // glided to that halfway point, so mainPosition must still hold the first one.
        Assert.Equal(new Vector3(home, 0), drag.mainPosition);
    }

    [Fact]
    public void Slimes_go_in_turn_and_a_filled_place_takes_no_second_slime()
    {
        using var g = Level();
        OpenDoor(g);
        var second = g.Obj("slime0_2");
        var home2 = At(g, "slime0_2");
        // The second slime cannot be dragged before the first is placed.
        g.DragCanvas("slime0_2", At(g, "rackPlace0_3"), frames: 15);
        // Compared without tolerance, because a refused drag must not move the slime at all.
        Assert.Equal(home2, At(g, "slime0_2"));
        Place(g, 0, 1, 1);
        Assert.Null(g.World.Find("slime0_1"));
        Assert.Equal(Color.White, g.Obj("rackPlace0_1").GetComponent<CanvasImage>()!.Color);
        // Placing slime 1 is what switches on the drag component of slime 2.
        Assert.True(second.GetComponent<SlimeDrag>()!.Enabled);
        Assert.Null(g.World.Find("nextBtn"));

        // Over the filled place, the second slime stays in the hand; let go, it goes home.
        g.DragCanvas("slime0_2", At(g, "rackPlace0_1"), frames: 15);
        Assert.True(second.ActiveSelf);
        g.Step(1.5);
        Assert.InRange(Vector2.Distance(At(g, "slime0_2"), home2), 0, 1f);
        Place(g, 0, 2, 2);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void The_door_hand_goes_when_the_door_opens_then_a_hand_and_a_glow_show_each_slime_to_carry_in_turn()
    {
        using var g = Level(colour: 1);
        // Looked up with inactive objects included, because the hand is switched off until the
        // door has been opened.
        var slimeHand = g.World.FindIncludingInactive("slimeHand")!;
        var hint = g.Obj("slimeHint").GetComponent<SlimeHint>()!;
        Assert.NotNull(g.World.Find("doorHand"));
        Assert.False(slimeHand.ActiveSelf);
        OpenDoor(g);
        Assert.Null(g.World.Find("doorHand"));
        for (int i = 1; i <= 4; i++)
        {
            Assert.Equal($"slime1_{i}", hint.Showing?.Name);
            Assert.True(g.Obj("slimeGlow").ActiveSelf);
            // The hand's fingertip rests on the slime it shows.
            g.StepUntil(() => Vector2.Distance(At(g, "slimeHand"), At(g, $"slime1_{i}")) < 60, 2, "hand on the slime");
            // Held, the slime shows the way itself: no hand, no glow.
            g.DragCanvas($"slime1_{i}", At(g, "bus"), frames: 5, release: false);
            Assert.False(slimeHand.ActiveSelf);
            Assert.Null(g.World.Find("slimeGlow"));
            // Let go over the bus, which is a miss. The turn must not pass on: Place then carries
            // the same slime to its rack place.
            g.World.Input.PointerUp(0, 0);
            g.Step(0.5);
            Place(g, 1, i, i);
        }
        Assert.Null(hint.Showing);
        Assert.False(slimeHand.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "mainmenu")]
    [InlineData(true, "mainmenu_1")]
    public void Home_goes_to_the_menu_of_the_look_in_play_without_an_event_and_the_store_button_opens_the_store_page(bool updateUI, string menu)
    {
        using var g = Level();
        // Set after the level has loaded in the base look, so home has to read the flag at the
        // time of the call and not remember it from the start.
        Velmo_RC.Instance(g.World)!.UpdateUI = updateUI;
        var level = scene11.instance(g.World)!;
        level.rateUs();
        Assert.Equal(new[] { StoreLink.For(g.World) }, g.Links.Opened);
        level.home();
        g.Frame();
        Assert.Equal(menu, g.World.SceneName);
        // Leaving through home must not be reported as finishing the level.
        Assert.DoesNotContain(Progression(g), p => p.level == "Level 11" && p.status == "complete");
    }
}
