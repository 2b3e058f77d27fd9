/*
 * Renders the synthesiser's clips and tunes to 16-bit samples and checks them as numbers: length,
 * peak, quiet edges, a smooth loop point and the same result on a second call. Effects come from
 * Render and loops from RenderMusic, and they are held to different rules: an effect must begin
 * and end near zero, while a tune must run from its last sample into its first without a kink. The
 * last test writes a WAV file and reads its header and samples back byte by byte.
 */
using System.Buffers.Binary;
using Gloopworks.Desktop.Audio;
using Gloopworks.Platform;

namespace Gloopworks.Tests.Audio;

public class SoundSynthTests
{
    // Where the synthesiser clamps: a sample this large (either sign) was clipped.
    const short Limit = SynthKit.PcmLimit;
    // -3 dBFS, with a hair of slack for rounding.
    const int EffectPeakCeiling = 23300;

    /// <summary>
    /// The order counts, because this list is compared with ClipNames as a sequence. It also feeds
    /// the per-clip checks, so a new clip must be added here in the same place as there.
    /// </summary>
    static readonly string[] expectedClips =
    [
        "click", "pop", "button", "chime",
        "task1", "task2", "task3", "task4", "task5", "task6", "task7",
        "task8", "task9", "task10", "task11", "task12", "task13",
        "splash", "slurp", "machine", "belt", "whoosh", "celebrate", "unlock", "woosh_out", "tick", "error",
    ];

    public static TheoryData<string> Clips => new(expectedClips);

    /// <summary>
    /// The lullaby is left out because it is softer: its peak of at most 7300 would fail the floor
    /// of 11600 set for these two, so it has a test of its own.
    /// </summary>
    public static TheoryData<string> Tunes => new("menu", "level");

    static int Peak(short[] s)
    {
        int peak = 0;
        // Widened to int first, because Math.Abs on a short throws for -32768, which has no
        // positive counterpart in 16 bits.
        foreach (short v in s) peak = Math.Max(peak, Math.Abs((int)v));
        return peak;
    }

    static double Seconds(short[] s) => s.Length / (double)SoundSynth.SampleRate;

    [Fact]
    public void ClipNames_are_exactly_the_game_clips()
    {
        Assert.Equal(expectedClips, SoundSynth.ClipNames);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_audible_unclipped_and_starts_and_ends_in_silence(string clip)
    {
        short[] s = SoundSynth.Render(clip);

        Assert.NotEmpty(s);
        int peak = Peak(s);
        Assert.True(peak > 1000, $"{clip} is nearly silent (peak {peak})");
        // -3 dBFS is 32767 × 0.708, about 23200, so the ceiling leaves roughly 100 steps for
        // rounding.
        Assert.True(peak <= EffectPeakCeiling, $"{clip} peaks at {peak}, above -3 dBFS");
        Assert.DoesNotContain(s, v => Math.Abs((int)v) >= Limit);
        // Edges fade to silence, so starting or stopping a clip never clicks.
        Assert.InRange(s[0], -64, 64);
        Assert.InRange(s[^1], -64, 64);
    }

    [Fact]
    public void The_clipping_check_finds_a_clip_made_at_full_scale()
    {
        // A clip scaled to 0 dBFS reaches the clamp: the check above would see it.
        var b = new float[4410];
        SynthKit.Marimba(b, 0, 440, 1f, 0.05);
        // The second argument is the peak level in dB, so 0 asks for full scale, where the effects
        // stay 3 dB lower.
        short[] s = SynthKit.ToPcm(b, 0);
        Assert.Contains(s, v => Math.Abs((int)v) >= Limit);
    }

    [Theory]
    [InlineData("task1", 0.3, 0.9)]
    [InlineData("task2", 0.3, 0.9)]
    [InlineData("task3", 0.3, 0.9)]
    [InlineData("task4", 0.3, 0.9)]
    [InlineData("task5", 0.3, 0.9)]
    [InlineData("task6", 0.3, 0.9)]
    [InlineData("task7", 0.3, 0.9)]
    [InlineData("task8", 0.3, 0.9)]
    [InlineData("task9", 0.3, 0.9)]
    [InlineData("task10", 0.3, 0.9)]
    [InlineData("task11", 0.3, 0.9)]
    [InlineData("task12", 0.3, 0.9)]
    [InlineData("task13", 0.3, 0.9)]
    [InlineData("machine", 1.3, 1.7)]
    [InlineData("celebrate", 1.3, 1.7)]
    [InlineData("click", 0.01, 0.15)]
    [InlineData("tick", 0.01, 0.15)]
    public void Clip_length_suits_its_use(string clip, double minSeconds, double maxSeconds)
    {
        Assert.InRange(Seconds(SoundSynth.Render(clip)), minSeconds, maxSeconds);
    }

    [Fact]
    public void The_thirteen_task_jingles_all_differ()
    {
        var jingles = Enumerable.Range(1, 13).Select(i => SoundSynth.Render($"task{i}")).ToArray();
        // Starting b at a + 1 compares each pair once, 78 pairs for 13 jingles. Index 0 holds
        // task1, hence the + 1 in the message.
        for (int a = 0; a < jingles.Length; a++)
            for (int b = a + 1; b < jingles.Length; b++)
                Assert.False(jingles[a].AsSpan().SequenceEqual(jingles[b]), $"task{a + 1} and task{b + 1} are the same sound");
    }

    /// <summary>
    /// "CLICK" is here because names are case-sensitive; null and the empty string must take the
    /// same fallback rather than throw.
    /// </summary>
    [Theory]
    [InlineData("nope")]
    [InlineData("")]
    [InlineData("CLICK")]
    [InlineData(null)]
    public void Unknown_clip_gives_a_soft_blip_and_a_log_line(string? clip)
    {
        var log = new Logger();
        short[] s = SoundSynth.Render(clip!, log);

        Assert.InRange(Seconds(s), 0.01, 0.3);
        Assert.InRange(Peak(s), 1000, EffectPeakCeiling);
        Assert.InRange(s[0], -64, 64);
        Assert.InRange(s[^1], -64, 64);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no sound called"));
    }

    [Theory]
    [InlineData("nope")]
    [InlineData(null)]
    public void Unknown_tune_plays_the_menu_tune(string? tune)
    {
        // Compared sample by sample, so the fallback has to be the menu tune itself and not merely
        // something like it.
        Assert.Equal(SoundSynth.RenderMusic("menu"), SoundSynth.RenderMusic(tune!));
    }

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Tune_loops_seamlessly_at_a_quiet_level(string tune)
    {
        short[] s = SoundSynth.RenderMusic(tune);

        Assert.InRange(Seconds(s), 16, 24);
        // Peak around -8 dBFS (about 13000), well under the effects.
        Assert.InRange(Peak(s), 11600, 14600);
        Assert.DoesNotContain(s, v => Math.Abs((int)v) >= Limit);
        AssertSeamless(s);
    }

    [Fact]
    public void The_rest_scenes_lullaby_loops_seamlessly_softer_than_the_other_tunes()
    {
        short[] s = SoundSynth.RenderMusic("lullaby");

        Assert.InRange(Seconds(s), 20, 30);
        // About -14 dBFS: a good deal under the menu and level tunes (-8 dBFS).
        Assert.InRange(Peak(s), 5800, 7300);
        AssertSeamless(s);
        Assert.Equal(s, SoundSynth.RenderMusic("lullaby"));
    }

    /// <summary>
    /// Treats the samples as a ring and needs at least three of them.
    /// </summary>
    static void AssertSeamless(short[] s)
    {
        // A click is a kink: the second difference across the seam must look like one inside the
        // music. (An unfolded tail or an echo that does not wrap gives 5-30 times the median.)
        var kinks = new int[s.Length - 2];
        // The second difference is zero on a straight line and grows with a sudden bend: 100, 110,
        // 120 gives 0, while 100, 110, 150 gives 30.
        for (int i = 2; i < s.Length; i++) kinks[i - 2] = Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]);
        Array.Sort(kinks);
        // The median stands for ordinary movement in the tune; a few sharp note starts would pull
        // a mean or a maximum up and hide a bad seam.
        int median = kinks[kinks.Length / 2];
        // Two triples cross the seam: the first is centred on the last sample, the second on the
        // first sample. A jump at the loop point shows in both.
        int before = Math.Abs(s[0] - 2 * s[^1] + s[^2]), after = Math.Abs(s[1] - 2 * s[0] + s[^1]);
        // The larger kink decides, so with a median of 40 either one may reach 120.
        Assert.True(Math.Max(before, after) <= 3 * median,
            $"kink at the seam ({before}, {after}) against a median of {median} inside the loop");
    }

    [Theory]
    [InlineData("click")]
    [InlineData("task4")]
    [InlineData("splash")]
    [InlineData("celebrate")]
    public void Clips_render_the_same_every_time(string clip)
    {
        // Any noise in a clip must therefore come from a repeatable sequence; an unseeded random
        // source would fail here.
        Assert.Equal(SoundSynth.Render(clip), SoundSynth.Render(clip));
    }

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Tunes_render_the_same_every_time(string tune)
    {
        Assert.Equal(SoundSynth.RenderMusic(tune), SoundSynth.RenderMusic(tune));
    }

    [Fact]
    public void Render_returns_a_fresh_array_each_call()
    {
        // Were one cached array handed out to all callers, the value written into the first result
        // would turn up in the second.
        short[] first = SoundSynth.Render("pop");
        short expected = first[100];
        first[100] = 1234;
        Assert.Equal(expected, SoundSynth.Render("pop")[100]);
    }

    [Fact]
    public void WriteWav_writes_a_mono_16_bit_file_that_reads_back()
    {
        // Both signs and both extremes of a short are included, so swapped bytes or a lost sign
        // would show on reading back.
        short[] samples = [0, 1, -1, 12345, -12345, short.MaxValue, short.MinValue, 0];
        string path = Path.Combine(Path.GetTempPath(), $"gloop-wav-{Guid.NewGuid():N}.wav");
        try
        {
            SoundSynth.WriteWav(path, samples);
            byte[] b = File.ReadAllBytes(path);

            // A 44-byte header and two bytes per sample: these 8 samples make a file of 60 bytes.
            Assert.Equal(44 + samples.Length * 2, b.Length);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
            // The RIFF size leaves out the tag and the size field itself, 8 bytes, so it reads 52
            // for a file of 60.
            Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20))); // PCM
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22))); // mono
            Assert.Equal(SoundSynth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b, 36, 4));
            Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
            for (int i = 0; i < samples.Length; i++)
                Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2)));
        }
        finally
        {
            // Runs when an assertion fails too, and File.Delete does not throw if the file was
            // never written.
            File.Delete(path);
        }
    }
}
