/*
 * Runs level 2 on a simulated game and checks its timing, order and drawing by stepping frames,
 * tapping named objects and dragging bottles. The helpers stack up: FirstWater, then Pour for each
 * bottle, then the second tap, the lever and the drain tap make ToRoundButton, and PlayThrough
 * adds the handles and the Next button. A step waits for its control to go live before using it,
 * because the level switches a control on only when the stage before it has finished. Some tests
 * call the scene2 controller directly to skip stages. Each test builds and disposes its own
 * TestGame, so no state passes between them.
 */
using System.Numerics;
using Gloopworks.Levels.Level2;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Tweening;
using Gloopworks.Publisher;

namespace Gloopworks.Tests;

public class Level2Tests
{
    /// <summary>
    /// A drop point outside the bowl's trigger box, so letting go here counts as a miss and the
    /// bottle returns to its stand.
    /// </summary>
    static readonly Vector3 AwayFromBowl = new(-9f, 2.5f, 0f);

    static scene2 Controller(TestGame g) => g.Obj("scene2").GetComponent<scene2>()!;

    static float X(TestGame g, string name) => g.Obj(name).Transform.Position.X;

    static Vector3 Scale(TestGame g, string name) => g.Obj(name).Transform.LocalScale;

    /// <summary>Not grown in yet: scaled to nothing in x and y.</summary>
    static bool Ungrown(TestGame g, string name) => Scale(g, name) is { X: 0, Y: 0 };

    /// <summary>
    /// Arrows and layers are shown and hidden through their sprite's alpha, so tests read 0 or 1
    /// here instead of asking whether the object is active.
    /// </summary>
    static float Alpha(TestGame g, string name) => g.Obj(name).GetComponent<SpriteRenderer>()!.Color.a;

    /// <summary>The middle of the bowl's trigger box.</summary>
    static Vector3 Bowl(TestGame g)
    {
        // The box is read from the collider at the time of the call, so the drop point follows the
        // layout instead of repeating its numbers.
        var (minX, minY, maxX, maxY) = g.Obj("BowlCollider").GetComponent<Collider>()!.WorldBounds();
        return new Vector3((minX + maxX) / 2, (minY + maxY) / 2, 0);
    }

    /// <summary>
    /// A bottle is open exactly while it carries a DragScene2. The component arrives after the lid
    /// tap and is removed once the bowl takes the bottle, so this is false both before opening and
    /// after pouring, and also when no such bottle is found.
    /// </summary>
    static bool Open(TestGame g, int n) => g.World.Find("Bottle" + n)?.GetComponent<DragScene2>() is not null;

    /// <summary>Waits for the first tap, turns it, and waits for the water.</summary>
    static void FirstWater(TestGame g)
    {
        // Returns right after the tap. The 3 s of filling then pass inside whatever wait the
        // caller makes next, usually the one for lid 1.
        g.StepUntil(() => g.Live("Gol1"), 10, "first tap");
        g.Tap("Gol1");
    }

    /// <summary>Waits for bottle n's lid, taps it and waits until the bottle can be carried.</summary>
    static void OpenBottle(TestGame g, int n)
    {
        // The wait is long because lid n goes live only after the bottle before it has poured and
        // left and bottle n has ridden in.
        g.StepUntil(() => g.Live("Lid" + n), 30, "lid " + n);
        g.Tap("Lid" + n);
        g.StepUntil(() => Open(g, n), 3, "bottle " + n + " open");
        // One more frame keeps a drag from starting in the same frame in which the new DragScene2
        // was first seen.
        g.Frame();
    }

    /// <summary>
    /// Returns once the bottle has been dropped, not once it has poured; the layer is still growing
    /// then, so callers that need it must wait for it.
    /// </summary>
    static void Pour(TestGame g, int n)
    {
        OpenBottle(g, n);
        g.Drag("Bottle" + n, Bowl(g));
    }

    /// <summary>The level as a child plays it, from the first tap until the round button is live.</summary>
    static void ToRoundButton(TestGame g)
    {
        FirstWater(g);
        // Bottles must be taken in number order, because a lid goes live only for the bottle in
        // play.
        for (int n = 1; n <= scene2.Bottles; n++) Pour(g, n);
        g.StepUntil(() => g.Live("Gol2"), 30, "second tap");
        g.Tap("Gol2");
        g.StepUntil(() => g.Live("LiverUp"), 10, "lever");
        g.Tap("LiverUp");
        g.StepUntil(() => g.Live("Gol3"), 20, "drain tap");
        g.Tap("Gol3");
        g.StepUntil(() => g.Live("next2btn"), 10, "round button");
    }

    /// <summary>The whole level as a child plays it, from the first tap to the Next button.</summary>
    static void PlayThrough(TestGame g)
    {
        ToRoundButton(g);
        g.Tap("next2btn");
        g.StepUntil(() => g.Live("handle1"), 10, "handles");
        // The order is shuffled and there is no wait between taps, since the handles go live
        // together and pour independently.
        foreach (var n in new[] { 2, 4, 1, 3 }) g.Tap("handle" + n);
        g.StepUntil(() => g.Live("Next"), 10, "Next button");
        g.RateLater();
        g.Tap("Next");
    }

    static List<LogLine> LinesSince(TestGame g, string text)
    {
        var lines = g.Log.Lines;
        // The last match is used, so if a scene was loaded twice only the latest visit is
        // returned. The matching line is part of the result, and text that was not logged gives an
        // empty list instead of an exception.
        int from = lines.FindLastIndex(l => l.Text == text);
        return from < 0 ? new List<LogLine>() : lines.Skip(from).ToList();
    }

    [Theory]
    [InlineData(false, "scene2", "scene3")]
    [InlineData(true, "scene2_2", "scene3_3")]
    public void Played_through_as_a_child_would_from_the_pan_to_level_3(bool updateUI, string scene, string nextScene)
    {
        // From the start screen, so the run's publisher objects and the remote switch are there.
        using var g = new TestGame(remoteJson: updateUI ? "{\"UpdateUI\": true}" : "{}");
        // The remote values must have arrived before the scene is loaded, or the check of the
        // UpdateUI switch below could read a value that is not there yet.
        g.StepUntil(() => Velmo_RC.IsInitCompleted(g.World), 10, "remote values");
        Assert.Equal(updateUI, Velmo_RC.UpdateUIOn(g.World));
        // Clearing here drops what the start screen recorded, so the progression list below can be
        // compared exactly: one start and one complete, in that order.
        g.Analytics.Clear();
        g.World.LoadScene(scene);

        PlayThrough(g);
        g.StepUntil(() => g.World.SceneName == nextScene, 2, nextScene);

        // Only what level 2 logged: the next level's scene is someone else's.
        var lines = LinesSince(g, "Scene loaded: " + scene).TakeWhile(l => l.Text != "Scene loaded: " + nextScene).ToList();
        Assert.Empty(lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        var progress = g.Analytics.Records.Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => (r.Field("status"), r.Field("level"))).ToList();
        Assert.Equal(new (string?, string?)[] { ("start", "Level 2"), ("complete", "Level 2") }, progress);
        // An interstitial asked for at the start and again on the way to the handles.
        Assert.Equal(2, lines.Count(l => l.Text.StartsWith("is Ad Ready", StringComparison.Ordinal)));
        // One collision line per bottle. Matching only the prefix leaves the bottle's number out
        // of the comparison, so this counts drops without checking their order.
        Assert.Equal(4, lines.Count(l => l.Text.StartsWith(" Collide Bottle is =Bottle", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Follows the opening from camera pan to first lid, bracketing the moments that matter: the
    /// first tap is dead at 4.95 s and live at 5.05 s, which pins the end of the pan to about 5 s.
    /// </summary>
    [Fact]
    public void Camera_pans_to_the_bowl_then_the_first_tap_fills_water_and_calls_the_first_bottle_on_the_belt()
    {
        using var g = new TestGame(startScene: "scene2");
        g.Frame();
        Assert.All(new[] { "Gol1", "Gol2", "Gol3", "LiverUp", "handle1", "handle2", "handle3", "handle4", "Next" }, n => Assert.False(g.Live(n)));
        // Unlike the other controls, which exist but are switched off, the round button cannot be
        // found at all until the drain has finished.
        Assert.Null(g.World.Find("next2btn"));
        Assert.Equal("scene2", g.Store.GetString("Scene"));
        g.StepUntilTime(4.95);
        Assert.False(g.Live("Gol1"));
        g.StepUntilTime(5.05);
        Assert.Equal(scene2.BowlViewX, X(g, "Main Camera"), 3);
        Assert.True(g.Live("Gol1"));
        Assert.Equal(1f, Alpha(g, "Arrow1"));

        g.Tap("Gol1");
        double tapped = g.Time;
        Assert.False(g.Live("Gol1"));
        Assert.Equal(0f, Alpha(g, "Arrow1"));
        Assert.True(g.Obj("WaterP").GetComponent<ParticleSystem>()!.IsPlaying);
        // Both positions are noted before anything moves. The belt is later expected to have
        // travelled exactly as far as the bottle, which shows that it was carried along and not
        // moved by itself.
        float beltStart = X(g, "belt"), bottleStart = X(g, "Bottle1");
        g.StepUntil(() => Scale(g, "WaterLayer") == Vector3.One, 4, "water");
        Assert.Equal(3.0, g.Time - tapped, 1);
        // The knob's spin to -1600 keeps within half a turn of its start: -1240, read back as 200.
        Assert.Equal(200f, g.Obj("Gol1").Transform.EulerAngles.Z, 1);
        // The particles are checked one frame after the layer reaches full size, because the
        // fill's end may be handled after the scale is set.
        g.Frame();
        Assert.False(g.Obj("WaterP").GetComponent<ParticleSystem>()!.IsPlaying);

        // Bottle 1 rides in with the belt under it; the belt stays behind when the bottle stops.
        Assert.Equal(1, Controller(g).counter);
        // While the bottle rides in, the belt is its child and so moves with it. When the bottle
        // stops the belt is detached, which lets it go back later without dragging the bottle
        // along.
        Assert.Same(g.Obj("Bottle1").Transform, g.Obj("belt").Transform.Parent);
        g.StepUntil(() => g.Live("Lid1"), 2, "lid 1");
        Assert.Equal(scene2.BottleStopX, X(g, "Bottle1"), 3);
        Assert.Null(g.Obj("belt").Transform.Parent);
        Assert.Equal(beltStart + (scene2.BottleStopX - bottleStart), X(g, "belt"), 2);
        Assert.Equal(1f, g.Obj("Bottle1").Transform.GetChild(1).GameObject.GetComponent<SpriteRenderer>()!.Color.a);
        Assert.False(g.Live("Lid2"));
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// Covers a miss and then a hit with the same bottle. The miss must restore position, arrow and
    /// drawing order and leave the counter and Layer1 alone, or the second attempt would start from
    /// a wrong state.
    /// </summary>
    [Fact]
    public void A_bottle_let_go_away_from_the_bowl_goes_back_to_where_it_stood_and_can_be_carried_again()
    {
        using var g = new TestGame(startScene: "scene2");
        FirstWater(g);
        OpenBottle(g, 1);
        var bottle = g.Obj("Bottle1");
        var stood = bottle.Transform.Position;
        // The lid and seal are gone; the bottle pulses, waiting.
        Assert.False(g.World.FindIncludingInactive("Lid1")!.ActiveSelf);
        Assert.False(bottle.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(KeyTween.Count(bottle) > 0);

        // Leaving the pointer down lets the arrow and the raised drawing order be read in the
        // middle of the drag.
        g.Drag("Bottle1", AwayFromBowl, release: false);
        Assert.Equal(1f, Alpha(g, "Arrow2"));
        Assert.Equal(LevelDrag.HeldOrder, bottle.GetComponent<SpriteRenderer>()!.SortingOrder);
        // The pointer works in screen coordinates, so the world point is converted first; the
        // release then happens just where the drag stopped.
        var p = AutoPlayer.ScreenOf(g.World, AwayFromBowl);
        g.World.Input.PointerUp(p.X, p.Y);
        g.Frame();
        Assert.Equal(stood, bottle.Transform.Position);
        Assert.Equal(0f, Alpha(g, "Arrow2"));
        Assert.Equal(Level2Layout.BottleOrder, bottle.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(1, Controller(g).counter);
        Assert.True(Ungrown(g, "Layer1"));

        g.Drag("Bottle1", Bowl(g));
        // Once taken, the bottle loses its tag and its drag component, so it can be neither
        // carried nor matched as a bottle again.
        Assert.Equal("Untagged", bottle.Tag);
        Assert.Null(bottle.GetComponent<DragScene2>());
        Assert.True(g.Logged(" Collide Bottle is =Bottle1"));
        g.StepUntil(() => Scale(g, "Layer1") == Vector3.One, 6, "layer 1");
        Assert.True(g.Logged(" Bowl Layer Scale Up Function for Layer = 1"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Bottles_come_one_at_a_time_each_after_the_one_before_has_poured_and_the_belt_has_moved_away()
    {
        using var g = new TestGame(startScene: "scene2");
        FirstWater(g);
        for (int n = 1; n <= scene2.Bottles; n++)
        {
            // For the last bottle n % Bottles is 0, so the name wraps round to Bottle1. That keeps
            // the lookup valid in the final pass, which leaves the loop before using the result to
            // wait.
            var waiting = g.Obj("Bottle" + (n % scene2.Bottles + 1));
            float waitX = waiting.Transform.Position.X;
            Pour(g, n);
            if (n == scene2.Bottles) break;
            // Until bottle n is gone and the belt is back at its rest, the next one stays put and shut.
            g.StepUntil(() => waiting.Transform.Position.X != waitX, 15, "bottle " + (n + 1) + " moving");
            // These checks run in the first frame in which the next bottle has moved, so they
            // prove the order: by then layer n is full and bottle n has reached its away position.
            Assert.Equal(Vector3.One, Scale(g, "Layer" + n));
            Assert.Equal(scene2.BottleAwayX, X(g, "Bottle" + n), 2);
            Assert.Equal(n + 1, Controller(g).counter);
            Assert.False(g.Live("Lid" + (n + 1)));
            Assert.True(Ungrown(g, "Layer" + (n + 1)));
        }
        g.StepUntil(() => g.Live("Gol2"), 15, "second tap");
        // The counter names the bottle in play: 1 when the first rides in, n + 1 after bottle n.
        // After the last pour it stands one past the number of bottles.
        Assert.Equal(scene2.Bottles + 1, Controller(g).counter);
        Assert.Equal(1f, Alpha(g, "Arrow3"));
        Assert.All(Enumerable.Range(1, scene2.Bottles), n => Assert.Equal(Vector3.One, Scale(g, "Layer" + n)));
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// The third row repeats handles 3 and 1 to show that a second tap on a used handle does
    /// nothing. Every row ends with a handle not tapped before, which the timing below relies on.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 })]
    [InlineData(new[] { 4, 2, 3, 1 })]
    [InlineData(new[] { 3, 3, 1, 1, 4, 2 })]
    public void Handles_pour_in_any_order_each_once_and_the_level_ends_when_the_fourth_pour_has_finished(int[] taps)
    {
        using var g = new TestGame(startScene: "scene2");
        g.Frame();
        var level = Controller(g);
        // Calling CameraMove directly goes straight to the handles, so water, bottles and mixing
        // need not be played first.
        level.CameraMove();
        g.StepUntil(() => g.Live("handle1"), 4, "handles");
        Assert.All(Enumerable.Range(1, scene2.Handles), n => Assert.Equal(1f, Alpha(g, "ArrowHandle" + n)));

        foreach (var n in taps)
        {
            g.Tap("handle" + n);
            Assert.False(g.Live("handle" + n));
        }
        double lastTap = g.Time;
        var caption = g.Obj("FuntasticText").GetComponent<Animation>()!;
        // The last pour ends 1 s of turning plus 2 s of filling after the last new handle.
        g.StepUntilTime(lastTap + 2.9);
        Assert.False(caption.Enabled);
        // The counter goes up as pours finish and is set back to 0 by the last one. Being below
        // Handles here while the caption is off, then 0 with the caption on, marks the end of the
        // level's pouring.
        Assert.True(level.PourCounter < scene2.Handles);
        g.StepUntilTime(lastTap + 3.1);
        Assert.True(caption.Enabled);
        Assert.Equal(0, level.PourCounter);
        Assert.All(Enumerable.Range(1, scene2.Handles), n =>
        {
            Assert.Equal(Vector3.One, Scale(g, "BaseLayer" + n));
            Assert.Equal(0f, Alpha(g, "PourLayer" + n));
            Assert.Equal(0f, Alpha(g, "ArrowHandle" + n));
            Assert.Equal(135f, g.Obj("handle" + n).Transform.EulerAngles.Z, 1);
        });

        // The Next button lands at (12, -0.85) 2 s later, after a 2 s jump, and only then can be tapped.
        var next = g.Obj("Next");
        // Counted from the last tap, pouring takes 3 s, the delay 2 s and the jump 2 s, so the
        // button should land at 7 s; the checks sit at 6.9 s and 7.1 s.
        g.StepUntilTime(lastTap + 3 + 3.9);
        Assert.False(g.Live("Next"));
        g.StepUntilTime(lastTap + 3 + 4.1);
        Assert.True(g.Live("Next"));
        Assert.Equal(new Vector3(12f, -0.85f, 0), next.Transform.Position);
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-3)]
    public void A_tap_number_other_than_one_to_three_only_disables_that_button(int n)
    {
        using var g = new TestGame(startScene: "scene2");
        // An extra button with the odd number gives GolButton(n) something to disable, so the test
        // can tell that effect from starting a stage.
        var other = new SceneBuilder(g.World).Button("Gol" + n, "Level2/tap_handle", 0, 0, 17, () => { });
        g.StepUntil(() => g.Live("Gol1"), 10, "first tap");
        Controller(g).GolButton(n);
        // Longer than the 3 s the water takes to fill, so a stage started by mistake would show in
        // the checks below.
        g.Step(4);
        Assert.False(TapButton.IsLive(other));
        Assert.True(g.Live("Gol1"));
        Assert.Equal(1f, Alpha(g, "Arrow1"));
        Assert.True(Ungrown(g, "WaterLayer"));
        // This layer stands at full scale from the start and shrinks only when the drain tap runs,
        // so here unchanged means one, not zero.
        Assert.Equal(Vector3.One, Scale(g, "MixLayerFinal"));
        Assert.Equal(0, Controller(g).counter);
        Assert.Equal(0f, other.Transform.EulerAngles.Z);
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// The handler is given 3 while bottle 1 is in play. Bottle 1 opens and bottle 3 keeps its
    /// third child active, so the argument does not choose the bottle.
    /// </summary>
    [Fact]
    public void A_lid_handler_always_opens_the_bottle_in_play_whatever_its_number()
    {
        using var g = new TestGame(startScene: "scene2");
        FirstWater(g);
        g.StepUntil(() => g.Live("Lid1"), 10, "lid 1");
        Controller(g).LidButton(3);
        g.StepUntil(() => Open(g, 1), 3, "bottle 1 open");
        Assert.False(Open(g, 3));
        Assert.True(g.Obj("Bottle3").Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Mixing_hides_the_layers_under_the_swirl_then_the_smooth_base_drains_and_the_round_button_appears()
    {
        using var g = new TestGame(startScene: "scene2");
        FirstWater(g);
        for (int n = 1; n <= scene2.Bottles; n++) Pour(g, n);
        g.StepUntil(() => g.Live("Gol2"), 30, "second tap");
        g.Tap("Gol2");
        g.StepUntil(() => g.Live("LiverUp"), 4, "lever");
        Assert.Equal(1f, Alpha(g, "Arrow5"));
        g.Tap("LiverUp");
        Assert.False(g.Live("LiverUp"));
        Assert.Equal(0f, Alpha(g, "LiverUp"));
        Assert.True(g.Obj("LiverDown").ActiveSelf);
        double pulled = g.Time;

        // By 1.6 s after the pull the rod is down and the layers have given way to the swirl, well
        // before the mixing ends at 11 s.
        g.StepUntilTime(pulled + 1.6);
        Assert.Equal(2f, g.Obj("MixRod").Transform.Position.Y, 3);
        Assert.Equal(1f, Alpha(g, "MixLayer"));
        Assert.Equal(0f, Alpha(g, "WaterLayer"));
        // A bowl layer's picture sits on its first child, so the alpha is read there and not on
        // the object that is scaled.
        Assert.All(Enumerable.Range(1, scene2.Bottles), n => Assert.Equal(0f, g.Obj("Layer" + n).Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Color.a));
        Assert.True(g.Obj("MixLayer").GetComponent<SpriteAnimator>()!.IsPlaying);
        Assert.Equal("MixRod2", g.Obj("MixRod").GetComponent<SpriteAnimator>()!.Current?.Name);

        g.StepUntil(() => g.Live("Gol3"), 12, "drain tap");
        Assert.Equal(11.0, g.Time - pulled, 1);
        Assert.Equal(0f, Alpha(g, "MixLayer"));
        Assert.Equal(1f, Alpha(g, "MixLayerFinal"));
        Assert.False(g.Obj("MixRod").GetComponent<SpriteAnimator>()!.IsPlaying);
        Assert.Equal(5f, g.Obj("MixRod").Transform.Position.Y, 3);

        g.Tap("Gol3");
        g.StepUntil(() => g.World.Find("next2btn") is not null, 4, "round button");
        Assert.True(Ungrown(g, "MixLayerFinal"));
        Assert.True(g.Live("next2btn"));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_round_button_takes_one_tap_so_a_pulled_handle_is_never_offered_again()
    {
        using var g = new TestGame(startScene: "scene2");
        ToRoundButton(g);
        g.Tap("next2btn");
        Assert.False(g.Live("next2btn"));
        g.StepUntil(() => g.Live("handle1"), 10, "handles");
        g.Tap("handle1");
        // Longer than one pour, 1 s of turning plus 2 s of filling, so handle 1 has finished and
        // been counted before the round button is tapped again.
        g.Step(3.5);
        // A second tap on the (still shrinking) round button does nothing now.
        g.Tap("next2btn");
        g.Step(3.5);
        Assert.False(g.Live("handle1"));
        Assert.Equal(1, Controller(g).PourCounter);
    }

    /// <summary>A picture's box as drawn: (min x, min y, max x, max y).</summary>
    static (float minX, float minY, float maxX, float maxY) DrawBox(GameObject go)
    {
        // The box is centred on the object's position and ignores rotation. Taking the scale's
        // absolute value keeps min below max for a mirrored picture: width 2, scale -0.5 and draw
        // scale 1 give a half width of 0.5, so at x = 3 the box runs from 2.5 to 3.5.
        var r = go.GetComponent<SpriteRenderer>()!;
        var p = go.Transform.Position;
        var s = go.Transform.LossyScale;
        var half = new Vector2(r.DrawSize.X * MathF.Abs(s.X), r.DrawSize.Y * MathF.Abs(s.Y)) * r.DrawScale / 2;
        return (p.X - half.X, p.Y - half.Y, p.X + half.X, p.Y + half.Y);
    }

    /// <summary>
    /// The camera pans during the level, so the view must be worked out anew at each check.
    /// </summary>
    static (float minX, float minY, float maxX, float maxY) View(TestGame g)
    {
        var cam = g.World.MainCamera!;
        var c = cam.Transform.Position;
        return (c.X - cam.ViewWidth / 2, c.Y - cam.ViewHeight / 2, c.X + cam.ViewWidth / 2, c.Y + cam.ViewHeight / 2);
    }

    /// <summary>
    /// Each edge of b is widened by tol to absorb rounding: with b ending at 5, a may reach 5.01.
    /// </summary>
    static bool Inside((float minX, float minY, float maxX, float maxY) a, (float minX, float minY, float maxX, float maxY) b, float tol = 0.01f) =>
        a.minX >= b.minX - tol && a.minY >= b.minY - tol && a.maxX <= b.maxX + tol && a.maxY <= b.maxY + tol;

    /// <summary>
    /// The whisk is never cut by the view's edge: it is wholly in view, wholly out of it, or its top
    /// runs up into a motor housing ("MixMotor") that is itself in view, drawn over it and at least as
    /// wide, and reaches the top edge.
    /// </summary>
    static void AssertWhiskWhole(TestGame g, string when)
    {
        var rodGo = g.Obj("MixRod");
        var rod = DrawBox(rodGo);
        var view = View(g);
        // Boxes that only touch the view's edge count as outside it, since nothing of the whisk
        // would be drawn in view.
        bool outOfView = rod.minY >= view.maxY || rod.maxY <= view.minY || rod.minX >= view.maxX || rod.maxX <= view.minX;
        if (outOfView || Inside(rod, view)) return;
        var motorGo = g.World.Find("MixMotor");
        Assert.True(motorGo is not null, $"{when}: the whisk {rod} is cut by the view's edge {view}");
        var motor = DrawBox(motorGo!);
        Assert.True(Inside(motor, view), $"{when}: the motor housing {motor} is cut by the view's edge");
        Assert.True(motor.maxY >= view.maxY - 0.01f, $"{when}: the motor housing {motor} does not reach the top edge");
        Assert.True(motorGo!.GetComponent<SpriteRenderer>()!.SortingOrder > rodGo.GetComponent<SpriteRenderer>()!.SortingOrder);
        // The whisk's top must reach at least the housing's lower edge; otherwise a gap would show
        // between them.
        Assert.True(rod.maxY >= motor.minY, $"{when}: the whisk {rod} hangs below its housing {motor}");
        Assert.True(rod.minX >= motor.minX - 0.01f && rod.maxX <= motor.maxX + 0.01f, $"{when}: the whisk {rod} is wider than its housing {motor}");
        // Only the part below the housing has to be in view, as the rest is drawn over. With a rod
        // from 0 to 6 and a housing starting at 4, the box from 0 to 4 is tested.
        Assert.True(Inside((rod.minX, rod.minY, rod.maxX, MathF.Min(rod.maxY, motor.minY)), view), $"{when}: the whisk {rod} below its housing is cut");
    }

    [Fact]
    public void The_whisk_is_never_cut_by_the_top_edge_waiting_stirring_or_parked()
    {
        using var g = new TestGame(startScene: "scene2");
        FirstWater(g);
        g.StepUntil(() => g.World.Find("Lid1") is not null && g.Live("Lid1"), 30, "lid 1");
        AssertWhiskWhole(g, "waiting");
        for (int n = 1; n <= scene2.Bottles; n++) Pour(g, n);
        g.StepUntil(() => g.Live("Gol2"), 30, "second tap");
        g.Tap("Gol2");
        g.StepUntil(() => g.Live("LiverUp"), 10, "lever");
        g.Tap("LiverUp");
        // The descent is over by 1.6 s, so 0.7 s after the pull catches the whisk on its way down;
        // two seconds more finds it stirring.
        g.Step(0.7);
        AssertWhiskWhole(g, "coming down");
        g.Step(2);
        Assert.Equal(2f, g.Obj("MixRod").Transform.Position.Y, 3);
        AssertWhiskWhole(g, "stirring");
        g.StepUntil(() => g.Live("Gol3"), 20, "drain tap");
        Assert.Equal(5f, g.Obj("MixRod").Transform.Position.Y, 3);
        AssertWhiskWhole(g, "parked");
    }

    [Fact]
    public void A_bottle_dropped_on_the_bowl_gets_its_resting_drawing_order_back_behind_the_bowl_glass()
    {
        using var g = new TestGame(startScene: "scene2");
        FirstWater(g);
        OpenBottle(g, 1);
        var bottle = g.Obj("Bottle1").GetComponent<SpriteRenderer>()!;
        int resting = bottle.SortingOrder;
        // The bowl takes the bottle on contact, with the pointer still down, so the drawing order
        // has to be restored there and not only on release.
        g.Drag("Bottle1", Bowl(g), release: false);
        Assert.Null(g.Obj("Bottle1").GetComponent<DragScene2>());
        Assert.Equal(resting, bottle.SortingOrder);
        // Set over the bowl, it sits inside the glass, not in front of it.
        Assert.True(bottle.SortingOrder < g.Obj("bowlFront").GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(bottle.SortingOrder > g.Obj("bowlBack").GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void The_built_in_player_plays_the_level_through()
    {
        using var g = new TestGame(startScene: "scene2");
        var player = new AutoPlayer();
        // The cap of 12000 frames ends the loop if the player gets stuck; the scene check after it
        // then fails instead of the test hanging.
        for (int i = 0; i < 60 * 200 && g.World.SceneName == "scene2"; i++)
        {
            player.BeforeFrame(g.World);
            g.Frame();
        }
        Assert.Equal("scene3", g.World.SceneName);
        var errors = LinesSince(g, "Scene loaded: scene2").TakeWhile(l => l.Text != "Scene loaded: scene3")
            .Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Empty(errors);
    }
}
