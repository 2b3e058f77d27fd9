/*
 * Plays the bus-driving level through a simulated game: a camera pan brings in the view, two hold
 * buttons drive the bus along a road, and three end buttons follow. Each test builds its own
 * TestGame, moves time on by frames or seconds, feeds pointer input at screen points, then reads
 * positions, tweens, logged errors and analytics records. The helpers build on one another:
 * ToDriving waits out the pan, Hold presses and releases a button, and ToEndButtons joins the two
 * to reach the finish. Buttons take input only once they are live, so tests must get past the pan
 * before driving.
 */
using System.Numerics;
using Gloopworks.Levels.Level8;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests;

public class Level8Tests
{
    static TestGame Level(string remote = "{}")
    {
        var g = new TestGame(remote, startScene: "scene8");
        return g;
    }


    /// <summary>
    /// The bus hangs under the camera while it drives, so the camera's x serves as the measure of
    /// how far along the road it is.
    /// </summary>
    static float CameraX(TestGame g) => g.Obj("Main Camera").Transform.Position.X;
    static float TyreZ(TestGame g) => g.Obj("BusTyre1").Transform.RawLocalRotationZ;
    static scene8 Controller(TestGame g) => g.Obj("scene8").GetComponent<scene8>()!;

    /// <summary>Waits for the opening pan and for the right button to have dropped in.</summary>
    static void ToDriving(TestGame g)
    {
        // Being live is not enough: the button is live while still dropping in, and a screen point
        // read then would soon be stale. Waiting for its tween to end as well gives a settled
        // position.
        g.StepUntil(() => g.Live("Right") && !Tweens.IsTweening(g.Obj("Right")), 12, "direction buttons");
        Assert.Equal(scene8.RoadStartX, CameraX(g), 3);
    }

    /// <summary>
    /// Leaves the pointer down, so the caller must follow with Release. The extra frame lets the
    /// game see the press before anything is checked.
    /// </summary>
    static void Press(TestGame g, string button)
    {
        var p = g.ScreenOf(g.Obj(button));
        g.World.Input.PointerDown(p.X, p.Y);
        g.Frame();
    }

    /// <summary>
    /// Takes a screen point rather than a button name so that a test can let go somewhere other
    /// than where it pressed.
    /// </summary>
    static void Release(TestGame g, float sx, float sy)
    {
        g.World.Input.PointerUp(sx, sy);
        g.Frame();
    }

    /// <summary>Holds a direction button for <paramref name="seconds"/> and lets go on it.</summary>
    static void Hold(TestGame g, string button, double seconds)
    {
        // The point is read once and reused for the release. That works because the button travels
        // with the camera and so keeps its place on the screen during the drive.
        var p = g.ScreenOf(g.Obj(button));
        g.World.Input.PointerDown(p.X, p.Y);
        g.Step(seconds);
        Release(g, p.X, p.Y);
    }

    /// <summary>
    /// The road takes about 9.6 s of holding, so the loop needs five holds of 2 s. The end buttons
    /// come only after the bus has left, hence the further wait of up to 8 s.
    /// </summary>
    static void ToEndButtons(TestGame g)
    {
        ToDriving(g);
        while (!Controller(g).driveOver) Hold(g, "Right", 2);
        g.StepUntil(() => g.Live("Replay"), 8, "end buttons");
    }

    /// <summary>
    /// Keeps only progression records, in the order they were logged, so tests can compare the
    /// whole list and catch an extra or missing event. Both fields must be present on such a
    /// record.
    /// </summary>
    static List<(string status, string level)> Progression(TestGame g) =>
        g.Analytics.Records.Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => (r.Field("status")!, r.Field("level")!)).ToList();

    [Theory]
    [InlineData("{}", "scene9")]
    [InlineData("{\"UpdateUI\": true}", "scene9_9")]
    public void Driven_to_the_end_Replay_reports_level_8_complete_and_leads_to_level_9(string remote, string next)
    {
        using var g = new TestGame(remote);
        g.StepUntil(() => g.World.SceneName.StartsWith("mainmenu", StringComparison.Ordinal), 10, "menu");
        // Jumping from the menu straight to this scene skips level 7, which is why the expected
        // events below name level 8 alone.
        g.World.LoadScene("scene8");
        g.Frame();
        ToEndButtons(g);
        g.Tap("Replay");
        g.StepUntil(() => g.World.SceneName == next, 2, next);
        Assert.Equal(new[] { ("start", "Level 8"), ("complete", "Level 8") }, Progression(g));
        // The wait stops as soon as the next scene's name shows, and at that moment the saved
        // scene is still the level just finished.
        Assert.Equal("scene8", g.Store.GetString("Scene"));
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_built_in_player_plays_levels_7_and_8_through_to_level_9(bool updateUI)
    {
        // With the switch on, interstitials come at every level, so the player has to close them too.
        var remote = updateUI
            ? "{\"UpdateUI\": true, \"IS_cooldown\": \"0\", \"show_IS_at_level_X\": \"1\", \"show_IS_every_Y\": \"0\"}"
            : "{}";
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(TestGame.FindArt()));
        using var g = new TestGame(remote, ads: ads);
        g.StepUntil(() => g.World.SceneName.StartsWith("mainmenu", StringComparison.Ordinal), 10, "menu");
        g.World.LoadScene(updateUI ? "scene7_7" : "scene7");
        g.Frame();
        string next = updateUI ? "scene9_9" : "scene9";
        // The run ends on reaching the level 9 scene or after 300 s, whichever comes first.
        // TimedOut tells the two apart and is checked first, so a stuck player is reported with
        // the scene it is stuck in.
        var runner = new GameRunner(g.World, new GameOptions { QuitOnScene = next, MaxRunningSeconds = 300 }, new AutoPlayer());
        runner.RunToEnd();

        Assert.False(runner.TimedOut, "the player got stuck in " + g.World.SceneName);
        // Scenes visited before level 7, such as the menu, are dropped. Level 7 and level 9 have a
        // second scene for the switch, while level 8 uses the same one either way.
        Assert.Equal(new[] { updateUI ? "scene7_7" : "scene7", "scene8", next }, g.Scenes.SkipWhile(n => !n.StartsWith("scene7", StringComparison.Ordinal)));
        // Level 9 is in the build: its scene starts before the run stops there.
        Assert.Equal(new[] { ("start", "Level 7"), ("complete", "Level 7"), ("start", "Level 8"), ("complete", "Level 8"), ("start", "Level 9") }, Progression(g));
        Assert.Empty(g.Errors);
        Assert.Equal(0, g.World.FaultCount);
    }

    [Fact]
    public void The_built_in_player_presses_the_right_button_only_once_it_is_in_the_view()
    {
        using var g = Level();
        var right = g.Obj("Right");
        var player = new AutoPlayer();
        bool pressedOutside = false, pressed = false;
        // The position is taken inside the press event, because by the next frame the button may
        // have moved into the view and hidden an early press.
        right.GetComponent<HoldButton>()!.OnPress += () =>
        {
            pressed = true;
            var p = g.ScreenOf(right);
            if (p.Y < 0 || p.Y > g.World.Screen.Height) pressedOutside = true;
        };
        // It is live (and still out of the view) for a second before it comes in.
        bool liveOutside = false;
        // At 60 frames a second this allows 12 s, and the loop ends at the first press.
        for (int i = 0; i < 60 * 12 && !pressed; i++)
        {
            var at = g.ScreenOf(right);
            // Sampled before the player acts in the same frame, so it records what the player had
            // in front of it when it chose not to press.
            if (TapButton.IsLive(right) && (at.Y < 0 || at.Y > g.World.Screen.Height)) liveOutside = true;
            player.BeforeFrame(g.World);
            g.Frame();
        }
        // Without this the test could pass for the wrong reason: if the button never was live
        // outside the view, the player had no chance to press too early.
        Assert.True(liveOutside, "the right button was never live out of the view");
        Assert.True(pressed, "the player never pressed the right button");
        Assert.False(pressedOutside);
    }

    [Fact]
    public void Coming_in_the_right_button_never_crosses_the_top_corner()
    {
        using var g = Level();
        var right = g.Obj("Right");
        float top = float.MaxValue;
        for (int i = 0; i < 60 * 12; i++)
        {
            g.Frame();
            // The smallest y over the whole run is the highest point reached, so one comparison at
            // the end covers every frame.
            top = Math.Min(top, g.ScreenOf(right).Y);
        }
        // Screen y runs down: the button's centre never went above the middle of the view.
        Assert.True(top > g.World.Screen.Height / 2, $"the right button rose to screen y {top}");
        // Shows that the button did arrive within the 12 s. A button that stayed below the view
        // would also pass the height check.
        Assert.Equal(scene8.ButtonsInY, right.Transform.Position.Y, 3);
    }

    [Fact]
    public void Home_goes_to_the_menu_without_an_event_and_RateUs_opens_the_store_page()
    {
        using var g = Level();
        ToEndButtons(g);
        // RateUs goes first because it leaves the scene running, while Home ends it.
        g.Tap("RateUs");
        Assert.Equal(new[] { StoreLink.PageAddress + g.Services.Device.AppIdentifier }, g.Links.Opened);
        Assert.Equal("scene8", g.World.SceneName);
        g.Tap("Home");
        g.StepUntil(() => g.World.SceneName == "mainmenu", 2, "menu");
        // Only the start is on record: leaving by Home does not report the level as complete.
        Assert.Equal(new[] { ("start", "Level 8") }, Progression(g));
    }

    [Fact]
    public void The_pan_brings_the_camera_to_the_bus_and_drops_the_left_button_in_first()
    {
        using var g = Level();
        foreach (var name in new[] { "Left", "Right", "Home", "RateUs", "Replay" }) Assert.False(g.Live(name));
        g.StepUntilTime(2.0);
        Assert.Equal(Level8Layout.CameraStartX, CameraX(g), 3);
        // These are points on the game clock, not durations. The camera is still at least 0.01
        // short at 6.45 s and in place at 6.55 s, which pins the end of the pan to about 6.5 s.
        g.StepUntilTime(6.45);
        Assert.InRange(CameraX(g), Level8Layout.CameraStartX, scene8.RoadStartX - 0.01f);
        g.StepUntilTime(6.55);
        Assert.Equal(scene8.RoadStartX, CameraX(g), 3);
        // Both are live at once, while they are still dropping in.
        Assert.True(g.Live("Left"));
        Assert.True(g.Live("Right"));
        var cam = g.Obj("Main Camera").Transform;
        // As children of the camera, the button and the bus keep their place in the view while the
        // road goes by.
        Assert.Same(cam, g.Obj("Left").Transform.Parent);
        Assert.Same(cam, g.Obj("Bus").Transform.Parent);
        g.StepUntilTime(7.55);
        Assert.Equal(scene8.ButtonsInY, g.Obj("Left").Transform.Position.Y, 3);
        // The right one has waited below the view; it comes up after the left one.
        Assert.InRange(g.Obj("Right").Transform.Position.Y, scene8.ButtonsOutY, scene8.ButtonsOutY + 0.5f);
        // The right button had barely moved at 7.55 s and is in place by 8.6 s, so its own drop
        // takes about a second after the left one's.
        g.StepUntilTime(8.6);
        Assert.Equal(scene8.ButtonsInY, g.Obj("Right").Transform.Position.Y, 3);
    }

    [Fact]
    public void Holding_right_drives_letting_go_stops_and_pressing_again_goes_on_from_there()
    {
        using var g = Level();
        ToDriving(g);
        var bus = g.Obj("Bus").Transform;
        float busOffset = bus.Position.X - CameraX(g);
        Hold(g, "Right", 2);
        float stopped = CameraX(g);
        // The bus covers about 4 units a second, so 2 s of holding gives about 8, with 0.2 either
        // way for the frames around press and release.
        Assert.InRange(stopped, scene8.RoadStartX + 7.8f, scene8.RoadStartX + 8.2f);
        Assert.Equal(busOffset, bus.Position.X - CameraX(g), 3);
        float tyre = TyreZ(g);
        Assert.True(tyre < 0, "the tyres turn forwards (clockwise) while driving on");
        g.Step(1);
        // Compared without a tolerance: the bus must stand still, not creep.
        Assert.Equal(stopped, CameraX(g));
        Assert.Equal(tyre, TyreZ(g));

        // The rest of the road takes the rest of the 9.6 s of holding.
        double held = 2;
        // The limit of 12 s makes a bus that never arrives fail at the range check instead of
        // looping for ever.
        while (!Controller(g).driveOver && held < 12)
        {
            Hold(g, "Right", 0.5);
            held += 0.5;
        }
        // With 9.6 s needed and steps of 0.5 s, 9.5 s falls just short and the hold that ends at
        // 10 s finishes the road. Had each new press started the road afresh, the total would be
        // far higher.
        Assert.InRange(held, 9.5, 10.5);
        Assert.Equal(scene8.RoadEndX, CameraX(g), 3);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_press_let_go_off_the_button_still_stops_the_bus()
    {
        using var g = Level();
        ToDriving(g);
        Press(g, "Right");
        g.Step(1);
        // A point 3 units above the middle of the view, well clear of the buttons, which rest in
        // its lower half.
        var elsewhere = AutoPlayer.ScreenOf(g.World, g.Obj("Main Camera").Transform.Position + new Vector3(0, 3, 10));
        // The pointer leaves the button and a frame passes before the release, so the release
        // happens with the button no longer under it.
        g.World.Input.PointerMove(elsewhere.X, elsewhere.Y);
        g.Frame();
        Release(g, elsewhere.X, elsewhere.Y);
        float stopped = CameraX(g);
        // A second of driving gives about 4 units. The lower bound rules out a bus that stands
        // still only because it never set off.
        Assert.True(stopped > scene8.RoadStartX + 3.5f);
        g.Step(1);
        Assert.Equal(stopped, CameraX(g));
        Assert.True(KeyTween.IsPaused(g.Obj("BusTyre1")));
    }

    [Fact]
    public void Left_drives_back_with_the_tyres_turning_the_other_way_and_the_start_of_the_road_ends_nothing()
    {
        using var g = Level();
        ToDriving(g);
        // At the start of the road the left button goes nowhere.
        Hold(g, "Left", 1);
        Assert.Equal(scene8.RoadStartX, CameraX(g), 3);
        Hold(g, "Right", 3);
        float far = CameraX(g);
        float tyre = TyreZ(g);
        Hold(g, "Left", 1);
        // Driving back goes at the same pace: one second of Left takes about 4 off the 12 or so
        // that Right had gained.
        Assert.InRange(CameraX(g), far - 4.2f, far - 3.8f);
        Assert.True(TyreZ(g) > tyre, "the tyres turn back");
        // All the way back: still nothing ends, and driving on works again.
        Hold(g, "Left", 4);
        // About 8 units remained and 4 s of Left would cover 16, so the bus is stopped by the
        // start of the road and not by the release.
        Assert.Equal(scene8.RoadStartX, CameraX(g), 3);
        Assert.False(Controller(g).driveOver);
        Hold(g, "Right", 1);
        Assert.InRange(CameraX(g), scene8.RoadStartX + 3.8f, scene8.RoadStartX + 4.2f);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Held_past_the_end_of_the_road_the_bus_leaves_once_with_its_tyres_turning()
    {
        using var g = Level();
        ToDriving(g);
        // The point is kept because the button drops out at the end of the road while the finger
        // stays where it was.
        var right = g.ScreenOf(g.Obj("Right"));
        g.World.Input.PointerDown(right.X, right.Y);
        g.StepUntil(() => Controller(g).driveOver, 11, "end of the road");
        // Let go only after the bus has started off on its own: it and its tyres go on.
        g.Step(0.5);
        Release(g, right.X, right.Y);
        float tyre = TyreZ(g);
        g.Step(0.5);
        Assert.NotEqual(tyre, TyreZ(g));
        // The bus is detached from the camera, so it can drive out of the view while the camera
        // stays at the end of the road.
        Assert.Null(g.Obj("Bus").Transform.Parent);
        Assert.Equal(scene8.RoadEndX, CameraX(g), 3);
        Assert.Equal(scene8.ButtonsOutY, g.Obj("Left").Transform.Position.Y, 3);
        g.StepUntil(() => g.Obj("Bus").Transform.Position == scene8.BusGone, 4, "bus gone");

        // The dropped-out buttons drive nothing any more.
        Press(g, "Left");
        g.Step(0.5);
        Release(g, 0, 0);
        Assert.Equal(scene8.RoadEndX, CameraX(g), 3);
        g.StepUntil(() => g.Live("Replay"), 4, "end buttons");
        // Three more seconds give any leftover movement time to show before the final checks.
        g.Step(3);
        // Nothing drives the camera any more, and the bus stays gone.
        Assert.Equal(0, KeyTween.Count(g.Obj("Main Camera")));
        Assert.Equal(scene8.BusGone, g.Obj("Bus").Transform.Position);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_end_buttons_pop_in_as_Replay_RateUs_Home_and_none_is_live_before_the_sound()
    {
        using var g = Level();
        ToDriving(g);
        while (!Controller(g).driveOver) Hold(g, "Right", 2);
        var replay = g.Obj("Replay").Transform;
        var rate = g.Obj("RateUs").Transform;
        var home = g.Obj("Home").Transform;
        g.StepUntil(() => replay.LocalScale.X > 0, 6, "Replay growing");
        double start = g.Time;
        var sound = g.Obj("TaskSound14").GetComponent<AudioSource>()!;
        var seen = new List<string>();
        // The taps inside the loop are what move the game on. The 3 s limit ends the loop if the
        // sound never plays, and the time range checked afterwards then fails.
        while (!sound.IsPlaying && g.Time - start < 3)
        {
            if (replay.LocalScale.X > 0 && !seen.Contains("Replay")) seen.Add("Replay");
            // Each button may start growing only when the one before it has reached full size, so
            // both the order and the absence of overlap are checked.
            if (rate.LocalScale.X > 0 && !seen.Contains("RateUs")) { Assert.Equal(1f, replay.LocalScale.X); seen.Add("RateUs"); }
            if (home.LocalScale.X > 0 && !seen.Contains("Home")) { Assert.Equal(1f, rate.LocalScale.X); seen.Add("Home"); }
            // The taps that follow land on buttons that are still growing. The checks on scene,
            // links and events after the loop show that they had no effect.
            Assert.False(g.Live("Replay") || g.Live("RateUs") || g.Live("Home"));
            g.Tap("Home");
            g.Tap("Replay");
            g.Tap("RateUs");
        }
        Assert.Equal(new[] { "Replay", "RateUs", "Home" }, seen);
        Assert.InRange(g.Time - start, 1.9, 2.3);
        Assert.True(g.Live("Replay") && g.Live("RateUs") && g.Live("Home"));
        Assert.True(g.Obj("EndP2").GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal("scene8", g.World.SceneName);
        Assert.Empty(g.Links.Opened);
        Assert.Equal(new[] { ("start", "Level 8") }, Progression(g));
    }

    [Fact]
    public void The_car_keeps_passing_from_right_to_left_without_end()
    {
        using var g = Level();
        var car = g.Obj("Car").Transform;
        // Time to cover the first stretch, as distance over speed. The test then looks 0.1 s
        // before and 0.1 s after the car is due at the left end.
        float first = (Level8Layout.CarStart.X - scene8.CarEnd.X) / scene8.CarSpeed;
        g.Step(first - 0.1);
        Assert.True(car.Position.X < scene8.CarEnd.X + 1f);
        g.Step(0.2);
        Assert.True(car.Position.X > 40f, "back at the right end");
        float pass = (scene8.CarRestart.X - scene8.CarEnd.X) / scene8.CarSpeed;
        Assert.Equal(11.2f, pass, 3);
        // One full pass later the clock is again 0.1 s beyond a restart, so the same bound applies
        // to the second round.
        g.Step(pass);
        Assert.True(car.Position.X > 40f, "round again");
        Assert.Equal(scene8.CarEnd.Y, car.Position.Y);
        // A positive angle is anticlockwise, which is how a wheel rolls to the left.
        Assert.True(g.Obj("CarTyre1").Transform.RawLocalRotationZ > 0);
        Assert.Empty(g.Errors);
    }
}
