/*
 * Feeds made-up frames of mouse and keyboard state to DesktopInput and checks what reaches the
 * game world. A frame may tell of a button twice, through the stream of events and through its
 * state at the frame's end, and the tests require one event for each real press or release. At
 * builds a frame, Apply turns it into world input, and Sent reads and empties the queue between
 * frames.
 */
using Gloopworks.Desktop;
using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Tests.Desktop;

public sealed class DesktopInputTests : IDisposable
{
    readonly World world;
    /// <summary>
    /// Carries the button's state from one frame to the next, so the frames of one case must go
    /// through the same instance in order.
    /// </summary>
    readonly DesktopInput input = new();
    readonly Letterbox box = Letterbox.Fit(1280, 800);

    public DesktopInputTests()
    {
        var log = new Logger();
        world = new World(TestServices.Create(log), log);
    }

    public void Dispose() => input.Dispose();

    /// <summary>
    /// For events, null means that there is no stream and the per-frame state must serve, while an
    /// empty list means a stream in which nothing happened.
    /// </summary>
    static FrameInput At(float x, float y, List<bool>? events = null, bool down = false, bool pressed = false, bool inWindow = true) =>
        new() { MouseX = x, MouseY = y, ButtonEvents = events, ButtonDown = down, ButtonPressed = pressed, CursorInWindow = inWindow };

    string Sent()
    {
        var kinds = string.Join(",", world.Input.Pending.Select(e => e.Kind));
        // Emptied after reading, so that the next frame's events are not mixed with these.
        world.Input.Pending.Clear();
        return kinds;
    }

    static FrameInput[] Frames(string what) => what switch
    {
        // A press and its release that reach the window in the same frame: both, in order.
        "one-frame click" => [At(600, 400, [true, false])],
        "two one-frame clicks" => [At(600, 400, [true, false, true, false])],
        "a click over two frames" => [At(600, 400, [true], down: true), At(600, 400, [false])],
        "a drag" => [At(600, 400, [true], down: true), At(650, 420, [], down: true), At(700, 440, [false])],
        // The stream and the per-frame state both tell of the same press or release: one of each.
        "a press seen twice" => [At(600, 400, [], down: true, pressed: true), At(600, 400, [true, false])],
        "a release seen twice" => [At(600, 400, [true], down: true), At(600, 400, []), At(600, 400, [false])],
        "no stream: the per-frame state" => [At(600, 400, null, down: true, pressed: true), At(600, 400, null)],
        "outside the window" => [At(600, 400, [true, false], inWindow: false)],
        "on a letterbox bar" => [At(600, -5, [true, false])],
        _ => throw new ArgumentOutOfRangeException(nameof(what), what),
    };

    [Theory]
    [InlineData("one-frame click", "Down,Up")]
    [InlineData("two one-frame clicks", "Down,Up,Down,Up")]
    [InlineData("a click over two frames", "Down,Up")]
    [InlineData("a drag", "Down,Move,Up")]
    [InlineData("a press seen twice", "Down,Up")]
    [InlineData("a release seen twice", "Down,Up")]
    [InlineData("no stream: the per-frame state", "Down,Up")]
    [InlineData("outside the window", "")]
    [InlineData("on a letterbox bar", "")]
    public void Every_press_and_release_becomes_its_own_event(string what, string expected)
    {
        var all = new List<string>();
        foreach (var f in Frames(what))
        {
            // Take "a release seen twice": frame one sends Down, frame two has no event but the
            // button is up, so Up is sent, and the late release in frame three adds nothing.
            input.Apply(f, world, in box);
            var sent = Sent();
            if (sent.Length > 0) all.Add(sent);
        }
        Assert.Equal(expected, string.Join(",", all));
    }

    /// <summary>
    /// With two presses and the key still held, the first tap must have ended, so both flags are
    /// set.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.Escape }, false, false, true, true)] // a tap inside one frame
    [InlineData(new[] { KeyboardKey.Escape }, true, false, true, false)] // still held
    [InlineData(new KeyboardKey[0], false, true, false, true)] // let go in a later frame
    [InlineData(new[] { KeyboardKey.Escape, KeyboardKey.Escape }, true, false, true, true)]
    public void The_back_key_is_not_lost_however_short_the_tap(KeyboardKey[] keys, bool stillDown, bool released, bool backDown, bool backUp)
    {
        var f = At(0, 0);
        f.KeysPressed.AddRange(keys);
        f.EscapeDown = stillDown;
        f.EscapeReleased = released;
        input.Apply(f, world, in box);
        // Apply comes first and BeginFrame second; the flags are read after both.
        world.Input.BeginFrame();
        Assert.Equal((backDown, backUp), (world.Input.BackKeyDown, world.Input.BackKeyUp));
    }

    [Fact]
    public void Each_typed_m_and_n_toggles_once()
    {
        var f = At(0, 0);
        // The three m's take the music from on to muted, on and muted again. Ignoring the capital
        // would leave two toggles and the music on.
        f.Chars.AddRange(['m', 'M', 'm', 'n']);
        input.Apply(f, world, in box);
        Assert.True(world.Audio.MusicMuted);
        Assert.True(world.Audio.SoundMuted);
    }
}
