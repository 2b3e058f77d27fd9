/*
 * Pins down when things happen in the engine's frame: starts, updates, delayed calls, routine
 * waits, destruction, scene loads, triggers and pointer events. Each test builds a fresh world,
 * attaches small recording components, advances it by a known number of frames and compares what
 * was recorded. Probe writes down callbacks in the order they arrive, while Waiter notes the frame
 * numbers between which a routine slept. Input and changes made between frames show their effect
 * only once a later frame has run, except where a test asserts before running one.
 */
using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Tests;

public class EngineTests
{
    /// <summary>
    /// All callbacks but Update write to the one list, so tests can compare exact sequences. Update
    /// only counts, because an entry per frame would break those comparisons.
    /// </summary>
    sealed class Probe : Component, IMouseHandler, ITriggerHandler
    {
        public readonly List<string> Calls = new();
        public int Updates;
        public bool StartSawSibling;
        protected internal override void Start() { Calls.Add("Start"); StartSawSibling = World.Find("sibling") is not null; }
        protected internal override void Update() => Updates++;
        public void Ping() => Calls.Add("Ping@" + World.Time.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        /// <summary>
        /// The scene name is read straight after the call, so the entry shows whether the load was
        /// put off: it must still name the old scene.
        /// </summary>
        public void GoNext() { World.LoadScene("next"); Calls.Add("after load call: " + World.SceneName); }
        void IMouseHandler.OnMouseDown() => Calls.Add("Down");
        void IMouseHandler.OnMouseUp() => Calls.Add("Up");
        void IMouseHandler.OnMouseUpAsButton() => Calls.Add("Tap");
        void ITriggerHandler.OnTriggerEnter(Collider other) => Calls.Add("Enter " + other.Name);
        void ITriggerHandler.OnTriggerStay(Collider other) => Calls.Add("Stay");
        public IEnumerator<Wait> Routine()
        {
            Calls.Add("R0");
            yield return Wait.Seconds(1f);
            Calls.Add("R1@" + World.Time.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            yield return Wait.Frame;
            Calls.Add("R2");
        }
    }

    /// <summary>
    /// Both waits last one second of scaled time, and a frame is 1/60 s. At scale 1, 60 frames
    /// reach it and 59 do not; at scale 2, 30 frames give 30 * 2 / 60 = 1 s; at scale 0 no number
    /// of frames does.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, true)]
    [InlineData(1f, 59, false)]
    [InlineData(2f, 30, true)]
    [InlineData(2f, 29, false)]
    [InlineData(0f, 600, false)]
    public void Delayed_calls_and_routines_run_on_game_time(float scale, int frames, bool due)
    {
        var w = TestWorld.Create();
        var p = w.Create("probe").AddComponent<Probe>();
        w.Time.TimeScale = scale;
        p.Invoke(nameof(Probe.Ping), 1f);
        p.StartRoutine(p.Routine());
        w.Frames(frames);
        Assert.Equal(due, p.Calls.Any(c => c.StartsWith("Ping", StringComparison.Ordinal)));
        Assert.Equal(due, p.Calls.Any(c => c.StartsWith("R1", StringComparison.Ordinal)));
        // The part before the first wait needs no game time, so it runs even at scale 0.
        Assert.Contains("R0", p.Calls);
    }

    sealed class Waiter : Component
    {
        public string Kind = "";
        public bool Flag;
        /// <summary>
        /// -1 stands for "not yet"; the test loop runs until ResumedAt leaves it.
        /// </summary>
        public long StartedAt = -1, ResumedAt = -1;
        public bool EndOfFrameSawUpdate;
        int updates;
        protected internal override void Update() => updates++;

        protected internal override void Start()
        {
            StartedAt = World.Time.FrameCount;
            StartRoutine(Body(Kind));
        }

        IEnumerator<Wait> Body(string kind)
        {
            // Start comes before the first Update of its frame, so the count is 0 here. A routine
            // that resumes after the updates of that same frame finds 1.
            int before = updates;
            yield return kind switch
            {
                "frame" => Wait.Frame,
                "seconds" => Wait.Seconds(0.5f),
                "negative" => Wait.Seconds(-3f),
                "until" => Wait.Until(() => Flag),
                "end of frame" => Wait.EndOfFrame,
                _ => Wait.For(Inner()),
            };
            EndOfFrameSawUpdate = updates > before;
            ResumedAt = World.Time.FrameCount;
        }

        IEnumerator<Wait> Inner()
        {
            yield return Wait.Frame;
            yield return Wait.Frame;
        }
    }

    // Frames from the one in which the routine was started (from a Start) until the one in which it resumes.
    [Theory]
    [InlineData("frame", 1)]
    [InlineData("seconds", 30)]
    [InlineData("negative", 0)]
    [InlineData("until", 5)]
    [InlineData("end of frame", 0)]
    [InlineData("nested", 2)]
    public void Each_wait_resumes_the_routine_when_it_says(string kind, int frames)
    {
        var w = TestWorld.Create();
        var p = w.Create("waiter").AddComponent(new Waiter { Kind = kind });
        // The limit of 41 frames ends the loop if a wait never resumes; ResumedAt is then still -1
        // and the difference below comes out wrong, so the test fails instead of hanging.
        for (int i = 0; i <= 40 && p.ResumedAt < 0; i++)
        {
            // The start happens in the frame of i = 0, and the flag is up before the frame of i =
            // 5, so "until" resumes exactly 5 frames later.
            if (i == 5) p.Flag = true;
            w.Frame(1f / 60);
        }
        Assert.Equal(frames, p.ResumedAt - p.StartedAt);
        if (kind == "end of frame") Assert.True(p.EndOfFrameSawUpdate);
    }

    [Fact]
    public void A_routine_started_by_name_must_yield_waits()
    {
        var w = TestWorld.Create();
        var p = w.Create("probe").AddComponent<Untyped>();
        p.Invoke(nameof(Untyped.Old), 0f);
        w.Frames(2);
        // An iterator's body runs only when it is advanced, so Ran staying false shows that the
        // engine never stepped the routine.
        Assert.False(p.Ran);
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Untyped.Old", StringComparison.Ordinal));
    }

    sealed class Untyped : Component
    {
        public bool Ran;

        public System.Collections.IEnumerator Old()
        {
            // Set before the first yield, so a single step of the iterator would be enough to
            // show.
            Ran = true;
            yield return 1.5f;
        }
    }

    [Fact]
    public void A_delayed_call_to_a_missing_operation_is_an_error_line()
    {
        var w = TestWorld.Create();
        var p = w.Create("probe").AddComponent<Probe>();
        // No frame is run before the assertion: the name is looked up, and the error written, by
        // Invoke itself and not when the delay ends.
        p.Invoke("Nope", 0.1f);
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Nope"));
    }

    [Fact]
    public void Start_runs_next_frame_and_sees_siblings_made_after_it()
    {
        var w = TestWorld.Create();
        var p = w.Create("probe").AddComponent<Probe>();
        w.Create("sibling");
        // Adding a component does not start it. The wait until the next frame is what lets Start
        // find objects created after its own.
        Assert.Empty(p.Calls);
        w.Frame(1f / 60);
        Assert.Equal(new[] { "Start" }, p.Calls);
        Assert.True(p.StartSawSibling);
        // The first Update follows Start within the same frame.
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void Destroy_stops_callbacks_at_once_and_takes_effect_at_the_end_of_the_frame()
    {
        var w = TestWorld.Create();
        var go = w.Create("probe");
        var p = go.AddComponent<Probe>();
        w.Frames(2);
        w.Destroy(go);
        // Lookups stop finding the object and its component as soon as Destroy returns, before any
        // frame has run.
        Assert.Null(go.GetComponent<Probe>());
        Assert.Null(w.Find("probe"));
        w.Frames(2);
        // Two updates came from the frames before Destroy; the two frames after it must add none.
        Assert.Equal(2, p.Updates);
        Assert.DoesNotContain(go, w.Objects);
    }

    [Fact]
    public void Scene_load_happens_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        var w = TestWorld.Create();
        // The builder runs when the scene is loaded, so "fresh" can be found only if the load
        // really took place.
        w.Scenes.Add("next", x => x.Create("fresh"));
        var keep = w.Create("keep");
        w.DontDestroyOnLoad(keep);
        var gone = w.Create("gone");
        var p = gone.AddComponent<Probe>();
        w.Frame(1f / 60);
        // A delay of 0 makes the call inside the next frame, so LoadScene is called in the middle
        // of a frame and not between frames.
        p.Invoke(nameof(Probe.GoNext), 0f);
        w.Frame(1f / 60);
        // "empty" is the scene the test world starts in. It is still current right after the call,
        // and "next" replaces it before the frame is over.
        Assert.Contains("after load call: empty", p.Calls);
        Assert.Equal("next", w.SceneName);
        Assert.NotNull(w.Find("keep"));
        Assert.NotNull(w.Find("fresh"));
        Assert.Null(w.Find("gone"));
    }

    [Fact]
    public void Triggers_report_enter_once_then_stay()
    {
        var w = TestWorld.Create();
        var belt = w.Create("belt");
        var p = belt.AddComponent<Probe>();
        belt.AddComponent(new Collider { Size = new Vector3(2, 1, 1), IsTrigger = true });
        var item = w.Create("item");
        // The belt reaches 1 from its centre and the item 0.5, so they touch below a distance of
        // 1.5: 5 is clear of the belt, 1.2 overlaps it.
        item.Transform.Position = new Vector3(5, 0, 0);
        item.AddComponent(new Collider { Size = Vector3.One });
        w.Frames(2);
        Assert.DoesNotContain(p.Calls, c => c.StartsWith("Enter", StringComparison.Ordinal));
        item.Transform.Position = new Vector3(1.2f, 0, 0);
        w.Frames(3);
        Assert.Single(p.Calls, c => c == "Enter item");
        // Of the three overlapping frames the first reports only the enter, which leaves two
        // stays.
        Assert.Equal(2, p.Calls.Count(c => c == "Stay"));
    }

    [Fact]
    public void A_pointer_goes_to_the_collider_drawn_on_top_and_a_tap_needs_up_on_the_same_object()
    {
        var w = TestWorld.Create();
        Probe Make(string name, int order)
        {
            var go = w.Create(name);
            go.AddComponent(new SpriteRenderer { SortingOrder = order });
            go.AddComponent(new Collider { Size = new Vector3(2, 2, 1) });
            return go.AddComponent<Probe>();
        }
        var under = Make("under", 1);
        var top = Make("top", 5);
        w.Frame(1f / 60);
        // (640, 400) is the middle of the screen and shows the world origin, where both colliders
        // lie, so only the sorting order can choose between them.
        w.Input.PointerDown(640, 400);
        w.Frame(1f / 60);
        w.Input.PointerUp(640, 400);
        w.Frame(1f / 60);
        Assert.Equal(new[] { "Start", "Down", "Up", "Tap" }, top.Calls);
        Assert.DoesNotContain("Down", under.Calls);

        w.Input.PointerDown(640, 400);
        // This release is far outside the 2 by 2 collider, so the count of taps stays at the 1
        // from the first press.
        w.Input.PointerUp(1200, 50);
        w.Frame(1f / 60);
        Assert.Equal(1, top.Calls.Count(c => c == "Tap"));
    }

    [Fact]
    public void A_fault_in_a_component_is_logged_with_its_scene_and_the_frame_goes_on()
    {
        var w = TestWorld.Create();
        var bad = w.Create("bad");
        // The failing object is created before the probe, so the probe's three updates show that
        // one component's exception does not end the update pass.
        bad.AddComponent(new Thrower());
        var p = w.Create("probe").AddComponent<Probe>();
        w.Frames(3);
        Assert.Equal(3, p.Updates);
        Assert.True(w.FaultCount >= 3);
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower.Update on 'bad'") && l.Text.Contains("scene 'empty'"));
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(640f, 400f)]
    [InlineData(1280f, 800f)]
    public void Screen_and_world_points_round_trip(float sx, float sy)
    {
        var w = TestWorld.Create();
        w.Frame(1f / 60);
        var cam = w.MainCamera!;
        // The corners and the middle of a 1280 by 800 screen are tried. The view is 16 by 10 world
        // units, so 80 pixels make one unit both ways.
        var wp = cam.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        var back = cam.WorldToScreenPoint(wp);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
        Assert.Equal(16f, cam.ViewWidth);
        Assert.Equal(10f, cam.ViewHeight);
    }
}
