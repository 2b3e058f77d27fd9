using Gloopworks.Desktop.Audio;

namespace Gloopworks.Tests.Audio;

/// <summary>The mix bus: nothing over the ceiling, no jumps, the voice cap.</summary>
public class AudioMixerTests
{
    const int Rate = AudioMixer.SampleRate;
    static readonly float Ceiling = (float)Math.Pow(10, AudioMixer.CeilingDb / 20);

    static int Ms(double ms) => (int)Math.Round(ms * Rate / 1000);

    /// <summary>A steady clip (a constant level, a tenth of a second or longer), so any jump in the output is the mixer's.</summary>
    static AudioClip Steady(string name, float level, double seconds = 1)
    {
        var pcm = new short[(int)(seconds * Rate)];
        Array.Fill(pcm, (short)(level * 32767));
        return new AudioClip(name, pcm, effect: false);
    }

    static float[] Render(AudioMixer mixer, int samples)
    {
        var b = new float[samples];
        mixer.Render(b);
        return b;
    }

    static float LargestStep(float[] a, float before = float.NaN)
    {
        float step = float.IsNaN(before) ? 0 : Math.Abs(a[0] - before);
        for (int i = 1; i < a.Length; i++) step = Math.Max(step, Math.Abs(a[i] - a[i - 1]));
        return step;
    }

    static readonly string[] gameEffects = MixerOutput.GameSounds.Where(n => !n.StartsWith(MixerOutput.MusicPrefix, StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)] // the master turned far up: the limiter still holds
    public void Twenty_effects_in_one_frame_over_the_tune_stay_under_minus_one_dBFS(float master)
    {
        var mixer = new AudioMixer { MasterGain = master };
        mixer.Play(AudioClip.Synthesise("music:menu"), 0.6f, loop: true, isMusic: true);
        Render(mixer, Ms(300));
        var clips = gameEffects.Select(AudioClip.Synthesise).ToArray();
        for (int i = 0; i < 20; i++) mixer.Play(clips[i % clips.Length], 1f, loop: false, isMusic: false);

        float[] mix = Render(mixer, 2 * Rate);

        float peak = mix.Max(Math.Abs);
        Assert.True(peak <= Ceiling, $"peak {20 * Math.Log10(peak):0.00} dBFS");
        // Between the samples too, as a sound card draws the curve through them.
        double truePeak = TruePeak.Db(mix);
        Assert.True(truePeak <= AudioMixer.CeilingDb + 1e-4, $"true peak {truePeak:0.000} dBTP");
        // It is held under the ceiling by gain, not by cutting off the tops: loud, and without flat runs at the ceiling.
        Assert.True(peak > Ceiling * 0.7f, $"peak {20 * Math.Log10(peak):0.00} dBFS: the limiter took far too much");
        int run = 0, longest = 0;
        foreach (float s in mix) { run = Math.Abs(s) >= Ceiling * 0.9999f ? run + 1 : 0; longest = Math.Max(longest, run); }
        Assert.True(longest <= 2, $"{longest} samples in a row at the ceiling");
        Assert.True(mixer.Sounding <= AudioMixer.MaxSounding);
    }

    [Fact]
    public void The_limiter_leaves_a_quiet_signal_as_it_is_and_holds_any_burst_under_the_ceiling()
    {
        var limiter = new PeakLimiter(Rate, -1, 0.003, 0.15);
        var rng = new Random(3);
        var x = new float[Rate];
        for (int i = 0; i < x.Length; i++)
            x[i] = (float)(0.5 * Math.Sin(i * 0.05)) + (i > Rate / 2 && rng.Next(50) == 0 ? (float)(rng.NextDouble() * 16 - 8) : 0);
        var y = (float[])x.Clone();

        limiter.Process(y);

        Assert.True(y.Max(Math.Abs) <= limiter.Ceiling);
        // Before the first burst (and the look-ahead before it) the signal comes through untouched, only late.
        for (int i = limiter.Delay; i < Rate / 2 - 200; i++) Assert.Equal(x[i - limiter.Delay], y[i], 1e-6f);
    }

    [Theory]
    [InlineData(0.25, 1.2)] // a quarter of the rate, between the samples: they read 0.85, the curve 1.2
    [InlineData(0.3, 1.5)]
    [InlineData(0.45, 1.05)]
    public void The_limiter_holds_the_peaks_between_the_samples_under_the_ceiling(double cyclesPerSample, double amplitude)
    {
        var limiter = new PeakLimiter(Rate, -1, 0.003, 0.15);
        // A tone with soft edges, and silence after it for the limiter to let the end out.
        var x = new float[Rate / 2];
        int from = Rate / 10, to = Rate / 3, edge = Ms(10);
        for (int i = from; i < to; i++)
        {
            double soft = Math.Min(1, Math.Min(i - from, to - i) / (double)edge);
            x[i] = (float)(amplitude * soft * Math.Sin(2 * Math.PI * cyclesPerSample * i + Math.PI / 4));
        }
        Assert.True(TruePeak.Db(x) > 0, "the fixture has no peaks between its samples over full scale");

        limiter.Process(x);

        double truePeak = TruePeak.Db(x);
        Assert.True(truePeak <= -1 + 1e-4, $"true peak {truePeak:0.000} dBTP");
        Assert.True(truePeak > -1.2, $"true peak {truePeak:0.000} dBTP: far more taken than needed");
    }

    public enum Change { Stop, StealSameClip, StealOverCap, MuteSound, MuteMusic, UnmuteMusic, VolumeDown, SoundVolumeDown, MusicVolumeDown }

    [Theory]
    [InlineData(Change.Stop, false)]
    [InlineData(Change.StealSameClip, false)]
    [InlineData(Change.StealOverCap, false)]
    [InlineData(Change.MuteSound, false)]
    [InlineData(Change.MuteMusic, true)]
    [InlineData(Change.UnmuteMusic, true)]
    [InlineData(Change.VolumeDown, false)]
    [InlineData(Change.SoundVolumeDown, false)]
    [InlineData(Change.MusicVolumeDown, true)]
    public void A_change_glides_over_5_to_15_ms_without_a_step(Change change, bool music)
    {
        var mixer = new AudioMixer();
        bool steal = change is Change.StealSameClip or Change.StealOverCap;
        // Under the ceiling after the group gains, so the limiter stays out of it.
        var loud = Steady("loud", music ? 0.3f : 0.5f);
        if (change == Change.UnmuteMusic) mixer.MusicMuted = true;
        int voice = mixer.Play(loud, 1, loop: !steal, isMusic: music);
        // The cap filled with faint loops: the loud one-shot is then the only effect that can go.
        if (change == Change.StealOverCap)
            for (int i = 1; i < AudioMixer.MaxSounding; i++) mixer.Play(Steady("water" + i, 0.001f), 1, loop: true, isMusic: false);
        float[] before = Render(mixer, Ms(50));
        float settled = before[^1];

        switch (change)
        {
            case Change.Stop: mixer.Stop(voice); break;
            // New voices at volume 0, so what is heard is the stolen one going.
            case Change.StealSameClip:
                for (int i = 0; i < AudioMixer.MaxPerClip; i++) mixer.Play(loud, 0, loop: false, isMusic: false);
                break;
            case Change.StealOverCap: mixer.Play(Steady("new", 0.5f), 0, loop: false, isMusic: false); break;
            case Change.MuteSound: mixer.SoundMuted = true; break;
            case Change.MuteMusic: mixer.MusicMuted = true; break;
            case Change.UnmuteMusic: mixer.MusicMuted = false; break;
            case Change.VolumeDown: mixer.SetVolume(voice, 0); break;
            case Change.SoundVolumeDown: mixer.SoundVolume = 0; break;
            case Change.MusicVolumeDown: mixer.MusicVolume = 0; break;
        }
        if (steal) Assert.False(mixer.IsPlaying(voice));
        float[] after = Render(mixer, Ms(60));

        // From 0.5 to nothing (or back) in one fade: a straight glide's steps are 0.5 / 441 of a sample.
        Assert.True(LargestStep(after, settled) < 0.005f, $"a step of {LargestStep(after, settled):0.0000}");
        float start = Math.Abs(settled), end = Math.Abs(after[^1]);
        Assert.True(Math.Abs(start - end) > 0.1f, $"nothing changed ({start} to {end})");
        // Still on the way 5 ms in (past the limiter's look-ahead), there by 15 ms.
        int delay = mixer.Limiter.Delay;
        Assert.True(Math.Abs(Math.Abs(after[delay + Ms(5)]) - end) > 0.2f * Math.Abs(start - end), "faster than 5 ms");
        Assert.True(Math.Abs(Math.Abs(after[delay + Ms(15)]) - end) < 0.01f * Math.Abs(start - end) + 0.002f, "slower than 15 ms");
    }

    [Fact]
    public void Past_the_cap_the_quietest_of_the_oldest_effects_goes_first()
    {
        var mixer = new AudioMixer();
        int tune = mixer.Play(Steady("tune", 0.1f, 5), 0.2f, loop: true, isMusic: true);
        int quiet = mixer.Play(Steady("a", 0.3f), 0.1f, loop: false, isMusic: false);
        int loop = mixer.Play(Steady("water", 0.01f), 1, loop: true, isMusic: false);
        var loud = new List<int>();
        for (int i = 3; i < AudioMixer.MaxSounding; i++) loud.Add(mixer.Play(Steady("b" + i, 0.3f), 1, loop: false, isMusic: false));
        Assert.Equal(AudioMixer.MaxSounding, mixer.Sounding);

        int newest = mixer.Play(Steady("c", 0.3f), 1, loop: false, isMusic: false);

        Assert.False(mixer.IsPlaying(quiet));
        Assert.True(mixer.IsPlaying(tune)); // the tune is never taken
        Assert.True(mixer.IsPlaying(loop)); // nor a loop while a one-shot can go
        Assert.All(loud, v => Assert.True(mixer.IsPlaying(v)));
        Assert.True(mixer.IsPlaying(newest));
        Assert.Equal(AudioMixer.MaxSounding, mixer.Sounding);

        // Among equally loud effects, the oldest goes.
        mixer.Play(Steady("d", 0.3f), 1, loop: false, isMusic: false);
        Assert.False(mixer.IsPlaying(loud[0]));
        Assert.True(mixer.IsPlaying(loud[1]));
    }

    [Fact]
    public void One_clip_sounds_at_most_four_times_and_its_oldest_voice_makes_room()
    {
        var mixer = new AudioMixer();
        var pop = Steady("pop", 0.2f);
        var voices = Enumerable.Range(0, AudioMixer.MaxPerClip + 1).Select(_ => mixer.Play(pop, 1, false, false)).ToArray();

        Assert.False(mixer.IsPlaying(voices[0]));
        Assert.All(voices[1..], v => Assert.True(mixer.IsPlaying(v)));
        Assert.Equal(AudioMixer.MaxPerClip, mixer.Sounding);
    }

    [Fact]
    public void Muted_music_pauses_and_goes_on_from_where_it_was()
    {
        var mixer = new AudioMixer();
        // A slow ramp: its level tells where in the clip the tune is.
        var pcm = new short[4 * Rate];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(i / (double)pcm.Length * 20000);
        int tune = mixer.Play(new AudioClip("ramp", pcm, effect: false), 1, loop: true, isMusic: true);
        float atMute = Render(mixer, Rate)[^1];

        mixer.MusicMuted = true;
        Render(mixer, 2 * Rate);
        Assert.True(mixer.IsPlaying(tune));
        mixer.MusicMuted = false;
        float atResume = Render(mixer, Ms(30))[^1];

        // Within the fades of where it stopped (a few tens of milliseconds), not two seconds on.
        Assert.InRange(atResume / atMute, 0.99f, 1.08f);
    }

    [Fact]
    public void Volumes_are_held_to_their_range_and_nonsense_is_ignored()
    {
        var mixer = new AudioMixer { MusicVolume = 0.4f, SoundVolume = 2f };
        Assert.Equal(0.4f, mixer.MusicVolume);
        Assert.Equal(1f, mixer.SoundVolume);
        mixer.MusicVolume = float.NaN;
        mixer.SoundVolume = -3;
        Assert.Equal(0.4f, mixer.MusicVolume);
        Assert.Equal(0f, mixer.SoundVolume);

        mixer.SoundVolume = 1;
        int v = mixer.Play(Steady("x", 0.5f), float.NaN, false, false);
        Assert.True(Render(mixer, 1000).All(s => s == 0)); // a voice of no sensible volume plays silent
        Assert.True(mixer.IsPlaying(v));
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.9f, -3)]
    [InlineData(0.5f, -15)]
    [InlineData(0.1f, -27)]
    [InlineData(0.55f, -13.5)] // a value between the corner's steps, from an older file
    public void Each_tenth_of_a_volume_setting_is_three_dB(float setting, double db)
    {
        foreach (bool music in new[] { true, false })
        {
            float Level(float volume)
            {
                var mixer = new AudioMixer();
                if (music) mixer.MusicVolume = volume; else mixer.SoundVolume = volume;
                mixer.Play(Steady("steady", 0.1f), 1, loop: true, isMusic: music);
                return Render(mixer, Ms(100))[^1];
            }
            Assert.Equal(db, 20 * Math.Log10(Level(setting) / Level(1)), 0.01);
        }
        Assert.Equal(0f, AudioMixer.VolumeGain(0));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_fresh_mixer_starts_at_its_volume_settings(float setting)
    {
        foreach (bool music in new[] { true, false })
        {
            var mixer = new AudioMixer { MusicVolume = setting, SoundVolume = setting };
            mixer.Play(Steady("steady", 0.2f), 1, loop: music, isMusic: music);
            float[] mix = Render(mixer, Ms(50));

            // Never above where it settles: nothing leaks at full gain while the gains would glide down.
            float settled = Math.Abs(mix[^1]);
            Assert.True(mix.Max(Math.Abs) <= settled + 1e-6f, $"{mix.Max(Math.Abs)} before settling at {settled}");
            if (setting == 0) Assert.Equal(0f, mix.Max(Math.Abs));
        }
    }

    [Fact]
    public void At_the_end_the_whole_mix_fades_out_softly_and_stays_silent()
    {
        var mixer = new AudioMixer();
        mixer.Play(Steady("tune", 0.3f, 5), 1, loop: true, isMusic: true);
        mixer.Play(Steady("effect", 0.3f, 5), 1, loop: true, isMusic: false);
        float[] before = Render(mixer, Ms(100));

        mixer.FadeToEnd();
        Assert.False(mixer.Ended);
        float[] fade = Render(mixer, Ms(50));
        Assert.True(mixer.Ended);
        mixer.Play(Steady("late", 0.3f), 1, loop: false, isMusic: false);
        float[] after = Render(mixer, Ms(50));

        // A straight glide over the end fade: from the level to nothing in steps of level / fade.
        float level = Math.Abs(before[^1]);
        Assert.True(LargestStep(fade, before[^1]) < 1.5f * level / Ms(AudioMixer.EndFadeSeconds * 1000), $"a step of {LargestStep(fade, before[^1]):0.0000}");
        int delay = mixer.Limiter.Delay;
        Assert.True(Math.Abs(fade[delay + Ms(20)]) > 0.2f * level, "faster than the end fade");
        Assert.Equal(0f, fade[(delay + Ms(31))..].Max(Math.Abs));
        Assert.Equal(0f, after.Max(Math.Abs));
    }
}
