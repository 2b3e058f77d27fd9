using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>
/// Tap areas at least 96 px a side at 1280 x 800 (1.2 world units, 96 canvas units), the pictures
/// left as they are, and the game's own additions (the sand timer, the speed-up button, the mute
/// buttons) clear of one another in every level.
/// </summary>
public class TapAreaTests
{
    static GameObject Thing(World w, string name, float x, float y, float size)
    {
        var go = w.Create(name);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent(new Collider { Size = new Vector3(size, size, 1) });
        go.AddComponent(new Probe());
        return go;
    }

    [Theory]
    // A knob 0.6 units (48 px) across: reached up to 0.6 from its centre, not beyond.
    [InlineData(0.59f, 0f, true)]
    [InlineData(0f, -0.59f, true)]
    [InlineData(0.59f, 0.59f, true)]
    [InlineData(0.62f, 0f, false)]
    [InlineData(0f, 0.62f, false)]
    public void A_small_thing_takes_taps_over_1_2_units_about_its_centre(float dx, float dy, bool reached)
    {
        var w = TestWorld.Create();
        var knob = Thing(w, "knob", 2, 1, 0.6f);
        w.Frame(1f / 60f);
        Assert.Equal(reached ? knob : null, w.PickWorld(2 + dx, 1 + dy)?.GameObject);
        // The picture and the box stay as they were.
        Assert.Equal(new Vector3(0.6f, 0.6f, 1), knob.GetComponent<Collider>()!.Size);
    }

    [Fact]
    public void A_neighbour_under_the_finger_wins_over_a_small_things_wider_area()
    {
        var w = TestWorld.Create();
        var small = Thing(w, "small", 0, 0, 0.6f);
        var big = Thing(w, "big", 1.5f, 0, 1.6f);
        w.Frame(1f / 60f);
        // 0.55 from the small one's centre is inside the big one's own box (from 0.7).
        Assert.Equal(big, w.PickWorld(0.75f, 0)?.GameObject);
        Assert.Equal(small, w.PickWorld(0.55f, 0)?.GameObject);
    }

    [Theory]
    [InlineData(-47f, 0f, "music")]
    [InlineData(0f, -47f, "music")]
    [InlineData(47f, 0f, "sound")]
    [InlineData(0f, -47f, "sound")]
    public void Each_mute_button_takes_taps_over_96_by_96(float dx, float dy, string which)
    {
        var mute = new MuteControl(new SilentAudio(), new MemoryKeyValueStore(), new ArtCatalog(null));
        var (x, y) = which == "music" ? mute.MusicButtonPosition : mute.SoundButtonPosition;
        Assert.True(mute.Hits(x + dx, y + dy));
        // On the screen: the outer edges of the corner are the window's own.
        Assert.True(mute.SoundButtonPosition.x + 48 <= ScreenInfo.CanvasWidth / 2);
        Assert.True(mute.SoundButtonPosition.y + 48 <= ScreenInfo.CanvasHeight / 2);
    }

    public static TheoryData<string> Levels() => new(SceneCatalog.SceneNames.Where(n => n.StartsWith("scene", StringComparison.OrdinalIgnoreCase)));

    static bool Apart((float minX, float minY, float maxX, float maxY) a, (float minX, float minY, float maxX, float maxY) b) =>
        a.maxX <= b.minX || b.maxX <= a.minX || a.maxY <= b.minY || b.maxY <= a.minY;

    static (float, float, float, float) Around(float x, float y, float w, float h) => (x - w / 2, y - h / 2, x + w / 2, y + h / 2);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_sand_timer_keeps_clear_of_the_speed_up_and_mute_buttons(string scene)
    {
        using var g = new TestGame("{\"UseSpeed\": true}", startScene: scene);
        g.Step(0.5);
        var timer = g.Corner.Limit.TimerPosition;
        var timerBox = Around(timer.X, timer.Y, 60, 80);
        var mute = g.World.Overlays.OfType<MuteControl>().Single();
        foreach (var (x, y) in new[] { mute.MusicButtonPosition, mute.SoundButtonPosition })
            Assert.True(Apart(timerBox, Around(x, y, 96, 96)), $"the timer at {timer} is on a mute button at ({x}, {y})");
        var speed = g.World.FindIncludingInactive("SpeedBtn");
        Assert.NotNull(speed);
        var at = speed.Transform.Position;
        Assert.True(Apart(timerBox, Around(at.X, at.Y, 96, 96)), $"the timer at {timer} is on the speed-up button at {at}");
        foreach (var (x, y) in new[] { mute.MusicButtonPosition, mute.SoundButtonPosition })
            Assert.True(Apart(Around(at.X, at.Y, 96, 96), Around(x, y, 96, 96)), $"the speed-up button at {at} is on a mute button at ({x}, {y})");
        // On the screen.
        Assert.InRange(timer.X, -ScreenInfo.CanvasWidth / 2 + 30, ScreenInfo.CanvasWidth / 2 - 30);
    }
}
