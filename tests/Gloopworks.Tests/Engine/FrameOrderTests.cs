/*
 * Fixes the order of work inside a frame for components and routines that come into being at
 * awkward moments. Adder creates a Pressable from an update, a routine or a press, and the
 * Pressable's list shows whether Start came before the press and the updates. FrameWaiter begins a
 * one-frame wait from each place in the frame that can start one and notes the frame numbers at
 * both ends. The tests step the world until the recorded field is set, with a limit on the frames,
 * and then compare.
 */
using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests;

/// <summary>Where in the frame a component starts, and how long a one-frame wait lasts from wherever it begins.</summary>
public class FrameOrderTests
{
    /// <summary>A pressable thing that records what reached it, in order.</summary>
    sealed class Pressable : Component, IMouseHandler
    {
        public readonly List<string> Calls = new();
        protected internal override void Start() => Calls.Add("Start");
        /// <summary>
        /// A run of updates is recorded as one entry, and none is written before another call has
        /// been, so the expected lists do not depend on how many frames pass.
        /// </summary>
        protected internal override void Update() { if (Calls.Count > 0 && Calls[^1] != "Update") Calls.Add("Update"); }
        void IMouseHandler.OnMouseDown() => Calls.Add("Down");
        void IMouseHandler.OnMouseUp() { }
        void IMouseHandler.OnMouseUpAsButton() { }
    }

    /// <summary>Adds a pressable object at the centre of the view when its own Update, routine or press comes.</summary>
    sealed class Adder : Component, IMouseHandler
    {
        public string When = "";
        public Pressable? Added;
        /// <summary>
        /// Keeps the "update" case from adding another object every frame; the other cases call Add
        /// once by themselves.
        /// </summary>
        bool done;

        protected internal override void Start()
        {
            if (When == "routine") StartRoutine(AddLater());
        }

        protected internal override void Update()
        {
            if (When == "update" && !done) Add();
        }

        IEnumerator<Wait> AddLater()
        {
            // Start runs in the adder's first frame, so the object is added from the routine step
            // of the second.
            yield return Wait.Frame;
            Add();
        }

        void IMouseHandler.OnMouseDown() { if (When == "press") Add(); }
        void IMouseHandler.OnMouseUp() { }
        void IMouseHandler.OnMouseUpAsButton() { }

        void Add()
        {
            done = true;
            // Order 10 puts the new object above the pressed adder, which has order 1.
            Added = MakePressable(World, "pressable", 10);
        }
    }

    static Pressable MakePressable(World w, string name, int order)
    {
        var go = w.Create(name);
        go.AddComponent(new SpriteRenderer { SortingOrder = order });
        go.AddComponent(new Collider { Size = new Vector3(2, 2, 1) });
        return go.AddComponent<Pressable>();
    }

    // A drag that records its rest position in Start must have started before the first press reaches it,
    // however the frame before added it.
    [Theory]
    [InlineData("between frames")]
    [InlineData("update")]
    [InlineData("routine")]
    public void A_component_added_in_the_frame_before_a_press_starts_before_the_press_reaches_it(string when)
    {
        var w = TestWorld.Create();
        Pressable p;
        if (when == "between frames")
        {
            // Lets the world run once, so the object is added between two frames and not before
            // the first.
            w.Frame(1f / 60);
            p = MakePressable(w, "pressable", 10);
        }
        else
        {
            var adder = w.Create("adder").AddComponent(new Adder { When = when });
            // Stops right after the frame that added the object, so the press that follows falls
            // in the very next frame. More frames here would start the component early and hide a
            // wrong order.
            for (int i = 0; i < 5 && adder.Added is null; i++) w.Frame(1f / 60);
            p = adder.Added!;
        }
        // An object added by an update or a routine is not started in that same frame.
        Assert.Empty(p.Calls);
        w.Input.PointerDown(640, 400);
        w.Frame(1f / 60);
        Assert.Equal(new[] { "Start", "Down", "Update" }, p.Calls);
    }

    [Fact]
    public void A_component_added_by_a_press_starts_before_the_updates_of_the_same_frame()
    {
        var w = TestWorld.Create();
        var go = w.Create("adder");
        go.AddComponent(new SpriteRenderer { SortingOrder = 1 });
        go.AddComponent(new Collider { Size = new Vector3(2, 2, 1) });
        var adder = go.AddComponent(new Adder { When = "press" });
        w.Frame(1f / 60);
        w.Input.PointerDown(640, 400);
        w.Frame(1f / 60);
        // There is no "Down": the press that created the object is not passed on to it. Unlike an
        // object added by an update, it starts in the frame that made it.
        Assert.Equal(new[] { "Start", "Update" }, adder.Added!.Calls);
    }

    /// <summary>Starts, from the place in the frame its kind names, a routine that waits one frame.</summary>
    sealed class FrameWaiter : Component
    {
        public string From = "";
        public long StartedIn = -1, ResumedIn = -1;
        bool begun;

        protected internal override void Start()
        {
            switch (From)
            {
                case "start": Begin(); break;
                case "delayed call": Invoke(nameof(Begin), 0f); break;
                // Outer first sleeps a frame and then waits as told, so Begin is called from
                // inside a routine that is being resumed. The new routine must not be stepped
                // again in that same pass.
                case "routine": StartRoutine(Outer(Wait.Seconds(0))); break;
                case "end of frame": StartRoutine(Outer(Wait.EndOfFrame)); break;
                // The tween calls Begin on completion; at 1/60 s a frame, 0.05 s is about three
                // frames, well within the test's limit of 30.
                case "tween": GameObject.MoveX(1, 0.05f).OnComplete(Begin); break;
            }
        }

        protected internal override void Update()
        {
            if (From == "update" && !begun) Begin();
        }

        IEnumerator<Wait> Outer(Wait first)
        {
            yield return Wait.Frame;
            yield return first;
            Begin();
        }

        public void Begin()
        {
            begun = true;
            // Noted before the routine is started, so it is the frame of the call itself.
            StartedIn = World.Time.FrameCount;
            StartRoutine(OneFrame());
        }

        IEnumerator<Wait> OneFrame()
        {
            yield return Wait.Frame;
            ResumedIn = World.Time.FrameCount;
        }
    }

    [Theory]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("delayed call")]
    [InlineData("routine")]
    [InlineData("tween")]
    [InlineData("end of frame")]
    public void A_one_frame_wait_resumes_in_the_next_frame_wherever_its_routine_was_started(string from)
    {
        var w = TestWorld.Create();
        var f = w.Create("waiter").AddComponent(new FrameWaiter { From = from });
        for (int i = 0; i < 30 && f.ResumedIn < 0; i++) w.Frame(1f / 60);
        // StartedIn is -1 until Begin runs. Checking it first tells a case that never began from
        // one that resumed in the wrong frame.
        Assert.True(f.StartedIn > 0, "the routine was not started");
        Assert.Equal(1, f.ResumedIn - f.StartedIn);
    }

    [Fact]
    public void A_routine_started_while_a_scene_is_built_between_frames_resumes_in_the_first_frame()
    {
        var w = TestWorld.Create();
        FrameWaiter? f = null;
        w.Scenes.Add("built", x =>
        {
            // From is left empty, so Start begins nothing and the only routine is the one begun by
            // the builder.
            f = x.Create("waiter").AddComponent(new FrameWaiter());
            f.Begin();
        });
        w.Frame(1f / 60);
        w.LoadScene("built");
        // Only one frame follows the load. A routine that missed it would leave ResumedIn at -1
        // and the difference negative.
        w.Frame(1f / 60);
        Assert.Equal(1, f!.ResumedIn - f.StartedIn);
    }
}
