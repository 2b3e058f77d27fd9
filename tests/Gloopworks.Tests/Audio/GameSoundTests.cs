using Gloopworks.Desktop.Audio;
using Gloopworks.Platform;

namespace Gloopworks.Tests.Audio;

/// <summary>The game's sound as a whole: what it plays, and how loud the menu and the levels are.</summary>
public class GameSoundTests
{
    const int Rate = AudioMixer.SampleRate;

    static readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);

    static AudioClip Clip(string name)
    {
        lock (made)
        {
            if (!made.TryGetValue(name, out var c)) made[name] = c = AudioClip.Synthesise(name);
            return c;
        }
    }

    static (SoundTape Tape, List<(long From, long To)> Levels) PlayUntil(string scene)
    {
        var log = new Logger();
        var tape = new SoundTape(n => Clip(n).Length);
        var dir = Path.Combine(Path.GetTempPath(), "gloopworks-tests", Guid.NewGuid().ToString("N"));
        var art = new ArtCatalog(TestGame.FindArt(), log);
        var world = GameSetup.CreateWorld(GameSetup.CreateLocalServices(new GameOptions { DataDir = dir }, log, art), log, tape, art, seed: 1);
        world.AwaitOutsideWork = true;
        GameSetup.Begin(world);
        try { return (tape, tape.Record(world, scene, maxSeconds: 400)); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void From_the_menu_to_a_level_the_loudness_changes_by_at_most_6_LU_with_the_tune_under_the_effects()
    {
        var (tape, levels) = PlayUntil("scene4");
        Assert.NotEmpty(levels);
        float[] mix = tape.MixDown(Clip);
        float[] effects = tape.MixDown(Clip, music: false);
        float[] tuneOnly = tape.MixDown(Clip, effects: false);

        // The menu tune as the game plays it, alone: what a grown-up sets the computer's volume by.
        var menu = tape.Entries.First(e => e.Kind == SoundTape.Kind.Play && e.Music);
        var lap = new SoundTape(n => Clip(n).Length);
        lap.Play(menu.Clip!, menu.Value, loop: true, music: true);
        lap.Update(Clip(menu.Clip!).Length / (float)Rate);
        double menuLufs = Loudness.Integrated(lap.MixDown(Clip), Rate);

        var (_, at) = SoundTape.Loudest(mix, levels, 1.0);
        double levelLufs = Loudness.Integrated(mix.AsSpan(at, Rate), Rate);
        double effectsLufs = Loudness.Integrated(effects.AsSpan(at, Rate), Rate);
        double tuneLufs = Loudness.Integrated(tuneOnly.AsSpan(at, Rate), Rate);

        Assert.InRange(menuLufs, -30, -14);
        Assert.True(Math.Abs(levelLufs - menuLufs) <= 6, $"menu {menuLufs:0.0} LUFS, the busiest second of a level {levelLufs:0.0} LUFS");
        // The tune plays on in the levels, under the effects.
        Assert.True(tuneLufs > Loudness.Silence, "no tune in the level");
        Assert.True(effectsLufs > tuneLufs + 3, $"effects {effectsLufs:0.0} LUFS, the tune under them {tuneLufs:0.0} LUFS");
        Assert.True(mix.Max(Math.Abs) <= Math.Pow(10, AudioMixer.CeilingDb / 20));
    }

    [Fact]
    public void A_tap_sounds_well_over_the_menu_tune()
    {
        // As the levels play them: the tune at 0.6, "ClickSound" at 1; a tap at moments all through the tune.
        var click = Clip("click");
        var tune = Clip("music:menu");
        float[] Mix(int at, bool withTune, bool tap)
        {
            var mixer = new AudioMixer();
            mixer.Play(tune, 0.6f, loop: true, isMusic: true);
            mixer.MusicMuted = !withTune;
            mixer.Render(new float[at]);
            if (tap) mixer.Play(click, 1f, loop: false, isMusic: false);
            var b = new float[click.Length + mixer.Limiter.Delay];
            mixer.Render(b);
            return b[mixer.Limiter.Delay..];
        }
        double tap = Loudness.Integrated(Mix(Rate, withTune: false, tap: true), Rate);
        var over = new List<double>();
        for (int k = 0; k < 16; k++)
        {
            int at = Rate / 2 + k * (tune.Length - Rate) / 16;
            over.Add(tap - Loudness.Integrated(Mix(at, withTune: true, tap: false), Rate));
        }
        over.Sort();

        // Louder than the tune under it by 6 LU at most moments, and never masked by it (the
        // tune also steps back while the tap sounds, which is not counted here).
        Assert.True(over[over.Count / 2] >= 6, $"a tap is {over[over.Count / 2]:0.0} LU over the tune at the median moment");
        Assert.True(over[0] >= 2, $"a tap is {over[0]:0.0} LU over the tune at worst");
    }

    [Fact]
    public void The_sounds_made_at_start_are_exactly_those_the_scenes_play()
    {
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var scene in SceneCatalog.SceneNames)
        {
            using var game = new TestGame(startScene: scene);
            game.Step(0.5);
            foreach (var o in game.World.Objects)
                foreach (var src in o.Components.OfType<AudioSource>())
                    if (!string.IsNullOrEmpty(src.Clip)) used.Add(src.Clip);
        }

        Assert.Equal(used, new SortedSet<string>(MixerOutput.GameSounds, StringComparer.Ordinal));
        Assert.All(used, n => Assert.True(n.StartsWith(MixerOutput.MusicPrefix, StringComparison.Ordinal) || SoundSynth.ClipNames.Contains(n), $"no sound called {n}"));
    }

    [Theory]
    [InlineData(48000, 1.0, -3.01)] // a full-scale 997 Hz sine reads -3.01 LUFS
    [InlineData(44100, 1.0, -3.01)]
    [InlineData(44100, 0.1, -23.01)]
    public void The_loudness_meter_reads_a_sine_as_the_standard_says(int rate, double amplitude, double lufs)
    {
        var sine = new float[rate * 3];
        for (int i = 0; i < sine.Length; i++) sine[i] = (float)(amplitude * Math.Sin(2 * Math.PI * 997 * i / rate));
        Assert.Equal(lufs, Loudness.Integrated(sine, rate), 0.05);

        // Silence around it is gated out, and so is a far quieter stretch (40 LU under); ungated,
        // the mean over the whole would be 4.8 LU lower. The blocks that straddle the edges stay in.
        var gapped = new float[rate * 9];
        sine.CopyTo(gapped, rate * 3);
        for (int i = 0; i < rate * 3; i++) gapped[i] = sine[i] * 0.01f;
        Assert.Equal(lufs, Loudness.Integrated(gapped, rate), 0.5);
    }

    [Fact]
    public void A_level_s_end_stands_over_a_step_s_jingle()
    {
        double Loudest(string name)
        {
            var samples = Clip(name).Samples;
            var padded = samples.Concat(new float[Math.Max(0, (int)(0.4 * Rate) - samples.Length)]).ToArray();
            return Loudness.Loudest(padded, Rate, 0.4).Lufs;
        }
        double[] jingles = Enumerable.Range(1, 13).Select(n => Loudest("task" + n)).ToArray();
        double end = Loudest("celebrate");

        Assert.All(jingles, j => Assert.True(j <= AudioClip.LoudestEffectLufs + 0.05, $"a jingle at {j:0.0} LUFS"));
        Assert.InRange(end - jingles.Max(), 2, 3);
    }
}
