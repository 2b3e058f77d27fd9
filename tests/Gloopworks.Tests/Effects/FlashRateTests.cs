using Gloopworks.Effects;
using Gloopworks.Platform;
using Xunit.Abstractions;

namespace Gloopworks.Tests;

/// <summary>
/// Nothing flashes more than 3 times a second: every sprite that goes from shown to hidden is
/// watched, frame by frame, over a whole game and over the worst case of a level 6 lamp with six
/// blinkers under a speed-up. A flash is one shown-then-hidden pair; the count is over any one
/// second of running time (what the eye sees, whatever the time scale).
/// </summary>
public class FlashRateTests(ITestOutputHelper output)
{
    /// <summary>Counts flashes per sprite in a sliding second.</summary>
    sealed class FlashMeter
    {
        readonly Dictionary<SpriteRenderer, bool> shown = new(ReferenceEqualityComparer.Instance);
        readonly Dictionary<SpriteRenderer, Queue<double>> offs = new(ReferenceEqualityComparer.Instance);
        public int Worst { get; private set; }
        public string WorstWhat { get; private set; } = "";

        public void Sample(World w)
        {
            double now = w.Time.UnscaledTime;
            foreach (var go in w.Objects)
            {
                var sprite = go.GetComponent<SpriteRenderer>();
                if (sprite is null) continue;
                bool on = sprite.IsActiveAndEnabled && sprite.Color.a >= 0.5f;
                if (shown.TryGetValue(sprite, out var was) && was && !on)
                {
                    if (!offs.TryGetValue(sprite, out var q)) offs[sprite] = q = new Queue<double>();
                    q.Enqueue(now);
                    // A window of one second holds both of its ends.
                    while (q.Count > 0 && now - q.Peek() > 1.0 + 1e-9) q.Dequeue();
                    if (q.Count > Worst)
                    {
                        Worst = q.Count;
                        WorstWhat = $"'{go.Name}' in {w.SceneName} at {now:0.00} s";
                    }
                }
                shown[sprite] = on;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_sprite_flashes_more_than_three_times_a_second_over_a_whole_game(bool updateUI)
    {
        using var g = new TestGame(updateUI ? "{\"UpdateUI\": true}" : "{}");
        var meter = new FlashMeter();
        var runner = new GameRunner(g.World, new GameOptions { MaxRunningSeconds = 1800 }, new AutoPlayer());
        bool blinked = false;
        while (!runner.Done && g.Scenes.Count(s => s.StartsWith("mainmenu", StringComparison.Ordinal)) < 2)
        {
            runner.Step(TestGame.Dt);
            meter.Sample(g.World);
            blinked |= g.World.Find("Blink1")?.GetComponent<BlinkEffect>() is not null;
        }
        output.WriteLine($"most flashes in a second: {meter.Worst} ({meter.WorstWhat})");
        Assert.False(runner.TimedOut, "the player got stuck in " + g.World.SceneName);
        Assert.True(blinked, "level 6's lamp never blinked");
        Assert.InRange(meter.Worst, 1, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_lamp_with_six_blinkers_and_a_ready_sign_keep_to_three_flashes_a_second(float timeScale)
    {
        var w = TestWorld.Create();
        var lamp = w.Create("lamp");
        lamp.AddComponent(new SpriteRenderer { Color = Color.Clear });
        for (int i = 0; i < 6; i++) lamp.AddComponent(new BlinkEffect());
        var sign = w.Create("sign");
        sign.AddComponent(new ToolkitSprite());
        sign.AddComponent(new ReadyEffect());
        w.Time.TimeScale = timeScale;
        var meter = new FlashMeter();
        for (int f = 0; f < 60 * 60; f++)
        {
            w.Frame(1f / 60f);
            meter.Sample(w);
        }
        output.WriteLine($"most flashes in a second: {meter.Worst} ({meter.WorstWhat})");
        // The limit is reached (six blinkers want far more), never passed.
        Assert.Equal(3, meter.Worst);
    }
}
