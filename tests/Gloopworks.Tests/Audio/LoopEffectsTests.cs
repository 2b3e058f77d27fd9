using Gloopworks.Desktop.Audio;

namespace Gloopworks.Tests.Audio;

/// <summary>
/// The music loops rely on echo and room running "around" the loop. Played over and over, a
/// circular pass over one lap must give exactly what the effect settles into on an endless
/// repeat, or the loop point would bump.
/// </summary>
public class LoopEffectsTests
{
    /// <summary>A lap of test signal: a few plucks at awkward places, one right at the end.</summary>
    static float[] Lap(int length)
    {
        var x = new float[length];
        SynthKit.Pluck(x, 0.05, 330, 0.5f, 0.05);
        SynthKit.Marimba(x, length / 2.0 / SynthKit.Rate, 523, 0.4f, 0.08);
        SynthKit.NoiseHit(x, (length - 300) / (double)SynthKit.Rate, 0.6f, 0.001, 0.003, 500, 6000, 5);
        return x;
    }

    /// <summary>Runs the effect on many repeats of the lap and returns the last lap: the steady state.</summary>
    static float[] SteadyState(float[] lap, int repeats, Action<float[]> effect)
    {
        var many = new float[lap.Length * repeats];
        for (int r = 0; r < repeats; r++) lap.CopyTo(many, r * lap.Length);
        effect(many);
        return many.AsSpan(many.Length - lap.Length).ToArray();
    }

    static void AssertClose(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        float peak = expected.Max(Math.Abs);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - actual[i]) <= peak * 1e-3f,
                $"sample {i}: circular {actual[i]} but steady state {expected[i]}");
    }

    [Theory]
    [InlineData(30000, 0.15, 0.3f)] // loop much longer than the echo
    [InlineData(9000, 0.15, 0.3f)] // echo longer than the loop: the warm-up must lap it
    [InlineData(30000, 0.5, 0.6f)]
    public void Circular_echo_matches_an_endless_repeat(int length, double delay, float feedback)
    {
        float[] lap = Lap(length);
        float[] circular = (float[])lap.Clone();
        SynthKit.Echo(circular, delay, feedback, 0.4f, circular: true);

        AssertClose(SteadyState(lap, 60, b => SynthKit.Echo(b, delay, feedback, 0.4f)), circular);
    }

    [Theory]
    [InlineData(30000, 1.0)]
    [InlineData(30000, 1.2)]
    [InlineData(4000, 1.0)] // reverb longer than the loop: the warm-up must lap it
    public void Circular_room_matches_an_endless_repeat(int length, double size)
    {
        float[] lap = Lap(length);
        float[] circular = (float[])lap.Clone();
        SynthKit.Room(circular, size, 0.5f, circular: true);

        AssertClose(SteadyState(lap, 60, b => SynthKit.Room(b, size, 0.5f)), circular);
    }

    [Fact]
    public void Room_on_part_of_a_buffer_leaves_the_rest_alone()
    {
        float[] x = Lap(30000);
        float[] before = (float[])x.Clone();
        SynthKit.Room(x, 1.0, 0.5f, circular: true, length: 20000);

        Assert.Equal(before.AsSpan(20000).ToArray(), x.AsSpan(20000).ToArray());
        Assert.False(before.AsSpan(0, 20000).SequenceEqual(x.AsSpan(0, 20000)));
    }

    [Fact]
    public void Folding_the_tail_equals_playing_the_note_across_the_loop_point()
    {
        const int loop = 20000;
        // A note that starts near the end of the loop and rings on past it.
        var withTail = new float[loop + 15000];
        SynthKit.Marimba(withTail, 19000 / (double)SynthKit.Rate, 440, 0.5f, 0.05);
        SynthKit.FoldTail(withTail, loop);

        // The same note on two laps laid end to end: the second lap's start carries the ring.
        var twoLaps = new float[2 * loop];
        SynthKit.Marimba(twoLaps, 19000 / (double)SynthKit.Rate, 440, 0.5f, 0.05);
        SynthKit.Marimba(twoLaps, (loop + 19000) / (double)SynthKit.Rate, 440, 0.5f, 0.05);

        for (int i = 0; i < loop; i++)
            Assert.Equal(twoLaps[loop + i], withTail[i], 1e-6f);
    }
}
