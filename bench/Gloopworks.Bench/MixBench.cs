using System.Globalization;
using Gloopworks.Bots;
using Gloopworks.Catalog;
using Gloopworks.Desktop.Audio;
using Gloopworks.Flow;
using Gloopworks.Platform;

namespace Gloopworks.Bench;

/// <summary>
/// The sound of a whole game: the built-in player plays from the start screen to the last level
/// while a tape writes down every sound the game starts and stops; the tape is then mixed as the
/// desktop mixes it. Rows: peak (of the samples and between them) and loudness of the menu tune, of
/// the busiest second of the levels, of bursts of effects started in one frame, and of the whole
/// game, each at the bus and as the sound device gets it; how far each tap stands over the tune
/// where it plays; how far a level's end stands over a step's jingle; and what the mixing costs.
/// </summary>
static class MixBench
{
    const int Rate = AudioMixer.SampleRate;

    public static IEnumerable<string[]> Rows(string until)
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        AudioClip Clip(string name)
        {
            if (!clips.TryGetValue(name, out var c))
                clips[name] = c = AudioClip.Synthesise(name);
            return c;
        }

        var (tape, levelSpans) = RecordGame(until, Clip);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var (game, gameMixer) = Mix(tape, Clip, effects: true, music: true);
        double mixMs = sw.Elapsed.TotalMilliseconds, soundSeconds = game.Length / (double)Rate;
        var (effectsOnly, _) = Mix(tape, Clip, effects: true, music: false);

        // The menu tune as the game plays it, alone, over one lap.
        var menu = tape.Entries.First(e => e.Kind == SoundTape.Kind.Play && e.Music);
        var tune = new SoundTape(n => Clip(n).Length);
        tune.Play(menu.Clip!, menu.Value, loop: true, music: true);
        tune.Update(Clip(menu.Clip!).Length / (float)Rate);
        var (menuMix, _) = Mix(tune, Clip, effects: true, music: true);
        yield return Row($"mix: menu tune alone ({menu.Clip}, volume {menu.Value:0.##})", menuMix, Loudness.Integrated(menuMix, Rate), "");

        // The loudest second inside the levels (the tune under the effects, as heard).
        var best = SoundTape.Loudest(game, levelSpans, 1.0);
        var second = game.AsSpan(best.Start, Rate);
        double effectsLufs = Loudness.Integrated(effectsOnly.AsSpan(best.Start, Rate), Rate);
        yield return Row($"mix: busiest second of the levels (t={best.Start / (double)Rate:0.0} s)", second.ToArray(), Loudness.Integrated(second, Rate),
            $"effects alone {Lu(effectsLufs)}");

        // Twenty effects in one frame: every effect the game plays but one, each at its in-game volume.
        var volumes = tape.Entries.Where(e => e.Kind == SoundTape.Kind.Play && !e.Music && !e.Loop)
            .GroupBy(e => e.Clip!).ToDictionary(g => g.Key, g => g.First().Value);
        var twenty = new SoundTape(n => Clip(n).Length);
        foreach (var name in volumes.Keys.Order(StringComparer.Ordinal).Take(20))
            twenty.Play(name, volumes[name], loop: false, music: false);
        twenty.Update(2f);
        var (burst, burstMixer) = Mix(twenty, Clip, effects: true, music: true);
        yield return Row($"mix: {Math.Min(20, volumes.Count)} effects in one frame", burst, Loudness.Integrated(burst, Rate), Limited(burstMixer, burst.Length));

        // Every clip the synthesiser makes, and the sixteen longest, each at full volume.
        var every = new SoundTape(n => Clip(n).Length);
        foreach (var name in SoundSynth.ClipNames) every.Play(name, 1, loop: false, music: false);
        every.Update(3f);
        var (all, allMixer) = Mix(every, Clip, effects: true, music: true);
        yield return Row($"mix: all {SoundSynth.ClipNames.Count} clips in one frame", all, Loudness.Integrated(all, Rate), Limited(allMixer, all.Length));
        var sixteen = new SoundTape(n => Clip(n).Length);
        foreach (var name in SoundSynth.ClipNames.OrderByDescending(n => Clip(n).Length).ThenBy(n => n, StringComparer.Ordinal).Take(AudioMixer.MaxSounding))
            sixteen.Play(name, 1, loop: false, music: false);
        sixteen.Update(3f);
        var (longest, longMixer) = Mix(sixteen, Clip, effects: true, music: true);
        yield return Row($"mix: the {AudioMixer.MaxSounding} longest clips in one frame", longest, Loudness.Integrated(longest, Rate), Limited(longMixer, longest.Length));

        yield return Row($"mix: whole game ({game.Length / (double)Rate:0} s, to {until})", game, Loudness.Integrated(game, Rate), Limited(gameMixer, game.Length));
        yield return TapsOverTune(tape, Clip, game, effectsOnly, gameMixer.Limiter.Delay);
        yield return EndOverJingles(tape, Clip);
        yield return [$"mix: cost of mixing the whole game (one thread)", $"{mixMs / soundSeconds:0.00} ms per s", $"{soundSeconds * 1000 / mixMs:0}x real time", "", ""];
    }

    /// <summary>
    /// What the sound device gets of the bus: the stream's volume times the audio library's centre
    /// pan, the same on both sides (a test reads it through the library's own mixing).
    /// </summary>
    static readonly double deviceDb = 20 * Math.Log10(1 / RaylibAudio.CentrePan * RaylibAudio.CentrePan);

    static string[] Row(string what, float[] mix, double lufs, string extra)
    {
        double peak = Loudness.PeakDb(mix), truePeak = TruePeak.Db(mix);
        int over = mix.Count(s => Math.Abs(s) >= 1f);
        string device = $"device {Db(peak + deviceDb)}, {Tp(truePeak + deviceDb)}";
        return [what, $"{Db(peak)} peak, {Tp(truePeak)}", $"{Lu(lufs)}", device + (over > 0 ? $"; {over} samples at full scale" : "") + (extra == "" ? "" : "; " + extra), ""];
    }

    /// <summary>
    /// Each tap (the click, the pop) against the tune as it is heard where the tap plays (stepped
    /// back under the effects): the tap alone, its clip at its volume through the effects' gain,
    /// and the tune heard (the whole mix less the effects), each over the 400 ms from the tap on.
    /// </summary>
    static string[] TapsOverTune(SoundTape tape, Func<string, AudioClip> clip, float[] game, float[] effectsOnly, int delay)
    {
        string[] taps = ["click", "pop"];
        float effectsGain = (float)Math.Pow(10, AudioMixer.EffectsLevelDb / 20);
        int window = (int)(0.4 * Rate);
        var over = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        foreach (var e in tape.Entries)
        {
            if (e.Kind != SoundTape.Kind.Play || e.Music || !taps.Contains(e.Clip)) continue;
            int at = (int)e.Sample + delay;
            if (at + window > game.Length) continue;
            var heard = new float[window];
            for (int i = 0; i < window; i++) heard[i] = game[at + i] - effectsOnly[at + i];
            double tune = Loudness.Loudest(heard, Rate, 0.4).Lufs;
            if (tune <= Loudness.Silence) continue; // no tune there (muted, or between tunes)
            var alone = new float[window];
            var samples = clip(e.Clip!).Samples;
            for (int i = 0; i < Math.Min(window, samples.Length); i++) alone[i] = samples[i] * e.Value * effectsGain;
            double tap = Loudness.Loudest(alone, Rate, 0.4).Lufs;
            (over.TryGetValue(e.Clip!, out var list) ? list : over[e.Clip!] = []).Add(tap - tune);
        }
        var every = over.Values.SelectMany(l => l).Order().ToList();
        if (every.Count == 0) return ["mix: taps over the tune where they play", "no taps", "", "", ""];
        string each = string.Join(", ", over.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => $"{p.Key} {p.Value.Count}x worst {Lu2(p.Value.Min())}"));
        return [$"mix: taps over the tune where they play ({every.Count})", $"{Lu2(every[0])} worst", $"{Lu2(every[every.Count / 2])} median",
            $"{each}; {every.Count(o => o < 3)} under 3 LU", ""];
    }

    /// <summary>The level's end (the celebration) against a step's jingle, each at its loudest 400 ms at its in-game volume.</summary>
    static string[] EndOverJingles(SoundTape tape, Func<string, AudioClip> clip)
    {
        var volumes = tape.Entries.Where(e => e.Kind == SoundTape.Kind.Play && !e.Music && e.Clip is not null)
            .GroupBy(e => e.Clip!).ToDictionary(g => g.Key, g => g.Max(e => e.Value), StringComparer.Ordinal);
        double Loudest(string name)
        {
            var samples = clip(name).Samples;
            float v = volumes.GetValueOrDefault(name, 1f);
            var padded = new float[Math.Max(samples.Length, (int)(0.4 * Rate))];
            for (int i = 0; i < samples.Length; i++) padded[i] = samples[i] * v;
            return Loudness.Loudest(padded, Rate, 0.4).Lufs;
        }
        var jingles = Enumerable.Range(1, 13).Select(n => Loudest("task" + n)).Order().ToList();
        double end = Loudest("celebrate");
        return ["mix: a level's end over a step's jingle (celebrate)", $"{Lu2(end - jingles[^1])} over the loudest", $"{Lu2(end - jingles[jingles.Count / 2])} over the median",
            $"celebrate {Lu(end)}, jingles {Lu(jingles[0])} to {Lu(jingles[^1])} at their loudest 400 ms", ""];
    }

    static string Db(double db) => Signed(db, 2) + " dBFS";
    static string Tp(double db) => Signed(db, 2) + " dBTP";
    static string Lu2(double lu) => Signed(lu, 1) + " LU";

    /// <summary>A figure with its sign, rounded first (so -0.004 reads -0.00, not +0.00 nor a sign of its own).</summary>
    static string Signed(double v, int digits)
    {
        double r = Math.Round(v, digits);
        string f = "0." + new string('0', digits);
        return (r < 0 || (r == 0 && v < 0) ? "-" : "+") + Math.Abs(r).ToString(f, CultureInfo.InvariantCulture);
    }
    static string Lu(double lufs) => lufs.ToString("0.0", CultureInfo.InvariantCulture) + " LUFS";

    /// <summary>The built-in player's game from the start screen, on tape; the sample spans spent in levels.</summary>
    static (SoundTape, List<(long From, long To)>) RecordGame(string until, Func<string, AudioClip> clip)
    {
        var tape = new SoundTape(n => clip(n).Length);
        var log = new Logger();
        var dir = Path.Combine(Path.GetTempPath(), "gloopworks-bench", Guid.NewGuid().ToString("N"));
        var options = new GameOptions { DataDir = dir };
        var art = new ArtCatalog(Program.ArtRoot(), log);
        var services = GameSetup.CreateLocalServices(options, log, art);
        var world = GameSetup.CreateWorld(services, log, tape, art);
        world.AwaitOutsideWork = true;
        GameSetup.Begin(world);
        var spans = tape.Record(world, until);
        return (tape, spans);
    }

    static (float[] Mix, AudioMixer Mixer) Mix(SoundTape tape, Func<string, AudioClip> clip, bool effects, bool music)
    {
        var mixer = new AudioMixer();
        return (tape.MixDown(clip, mixer, music, effects), mixer);
    }

    /// <summary>What the limiter did: its deepest cut and how much of the time it cut at all.</summary>
    static string Limited(AudioMixer mixer, int samples) =>
        mixer.Limiter.LimitedSamples == 0 ? "limiter idle"
            : $"limiter down to {20 * Math.Log10(mixer.Limiter.LeastGain):0.0} dB, {100.0 * mixer.Limiter.LimitedSamples / samples:0.##} % of the time";
}
