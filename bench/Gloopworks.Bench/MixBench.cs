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
/// desktop mixes it. Rows: peak and loudness of the menu tune, of the busiest second of the levels,
/// of twenty effects started in one frame, and of the whole game; and what the mixing costs.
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

        yield return Row($"mix: whole game ({game.Length / (double)Rate:0} s, to {until})", game, Loudness.Integrated(game, Rate), Limited(gameMixer, game.Length));
        yield return [$"mix: cost of mixing the whole game (one thread)", $"{mixMs / soundSeconds:0.00} ms per s", $"{soundSeconds * 1000 / mixMs:0}x real time", "", ""];
    }

    static string[] Row(string what, float[] mix, double lufs, string extra)
    {
        double peak = Loudness.PeakDb(mix);
        int over = mix.Count(s => Math.Abs(s) >= 1f);
        return [what, $"{Db(peak)} peak", $"{Lu(lufs)}", over > 0 ? $"{over} samples at full scale" + (extra == "" ? "" : "; " + extra) : extra, ""];
    }

    static string Db(double db) => db.ToString("+0.00;-0.00", CultureInfo.InvariantCulture) + " dBFS";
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
