using System.Globalization;
using Gloopworks.Catalog;
using Gloopworks.Desktop.Audio;
using Gloopworks.Flow;
using Gloopworks.Platform;
using Gloopworks.Play;

namespace Gloopworks.Bench;

/// <summary>
/// The sound of a whole game: the built-in player plays from the start screen to the last level
/// while a tape writes down every sound the game starts and stops; the tape is then mixed as the
/// desktop mixes it. Rows: peak and loudness of the menu tune, of the busiest second of the levels,
/// of twenty effects started in one frame, and of the whole game.
/// </summary>
static class MixBench
{
    const int Rate = SoundSynth.SampleRate;

    public static IEnumerable<string[]> Rows(string until)
    {
        var clips = new Dictionary<string, short[]>(StringComparer.Ordinal);
        short[] Clip(string name)
        {
            if (!clips.TryGetValue(name, out var s))
                clips[name] = s = name.StartsWith("music:", StringComparison.Ordinal) ? SoundSynth.RenderMusic(name[6..]) : SoundSynth.Render(name);
            return s;
        }

        var (tape, levelSpans) = RecordGame(until, Clip);
        float[] game = Mix(tape, Clip, effects: true, music: true);
        float[] effectsOnly = Mix(tape, Clip, effects: true, music: false);

        // The menu tune as the game plays it, alone, over one lap.
        var menu = tape.Entries.First(e => e.Kind == SoundTape.Kind.Play && e.Music);
        var tune = new SoundTape(n => Clip(n).Length);
        tune.Play(menu.Clip!, menu.Value, loop: true, music: true);
        tune.Update(Clip(menu.Clip!).Length / (float)Rate);
        float[] menuMix = Mix(tune, Clip, effects: true, music: true);
        yield return Row($"mix: menu tune alone ({menu.Clip}, volume {menu.Value:0.##})", menuMix, Loudness.Integrated(menuMix, Rate), "");

        // The loudest second inside the levels (the tune under the effects, as heard).
        (double lufs, int at) best = (Loudness.Silence, 0);
        foreach (var (from, to) in levelSpans)
        {
            if (to - from < Rate) continue;
            var (l, at) = Loudness.Loudest(game.AsSpan((int)from, (int)(to - from)), Rate, 1.0);
            if (l > best.lufs) best = (l, (int)from + at);
        }
        var second = game.AsSpan(best.at, Rate);
        double effectsLufs = Loudness.Integrated(effectsOnly.AsSpan(best.at, Rate), Rate);
        yield return Row($"mix: busiest second of the levels (t={best.at / (double)Rate:0.0} s)", second.ToArray(), Loudness.Integrated(second, Rate),
            $"effects alone {Lu(effectsLufs)}");

        // Twenty effects in one frame: every effect the game plays but one, each at its in-game volume.
        var volumes = tape.Entries.Where(e => e.Kind == SoundTape.Kind.Play && !e.Music && !e.Loop)
            .GroupBy(e => e.Clip!).ToDictionary(g => g.Key, g => g.First().Value);
        var twenty = new SoundTape(n => Clip(n).Length);
        foreach (var name in volumes.Keys.Order(StringComparer.Ordinal).Take(20))
            twenty.Play(name, volumes[name], loop: false, music: false);
        twenty.Update(2f);
        float[] burst = Mix(twenty, Clip, effects: true, music: true);
        yield return Row($"mix: {Math.Min(20, volumes.Count)} effects in one frame", burst, Loudness.Integrated(burst, Rate), "");

        yield return Row($"mix: whole game ({game.Length / (double)Rate:0} s, to {until})", game, Loudness.Integrated(game, Rate), "");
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
    static (SoundTape, List<(long, long)>) RecordGame(string until, Func<string, short[]> clip)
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
        var player = new AutoPlayer();
        var levels = new HashSet<string>(SceneCatalog.LevelRows.SelectMany(r => r.Names()), StringComparer.Ordinal);
        var spans = new List<(long, long)>();
        long from = -1;
        for (int i = 0; i < 60 * 900 && world.SceneName != until; i++)
        {
            bool inLevel = levels.Contains(world.SceneName);
            if (inLevel && from < 0) from = tape.Now;
            if (!inLevel && from >= 0) { spans.Add((from, tape.Now)); from = -1; }
            player.BeforeFrame(world);
            world.Frame(1f / 60);
        }
        if (from >= 0) spans.Add((from, tape.Now));
        return (tape, spans);
    }

    // ---------------------------------------------------------------- the mix as the device made it

    /// <summary>
    /// Mixes a tape as the audio device did: each clip its own pool of four voices (a fifth stops
    /// the oldest dead), streams for loops and music, gains as set, no bus, no limiter.
    /// </summary>
    static float[] Mix(SoundTape tape, Func<string, short[]> clip, bool effects, bool music)
    {
        var output = new float[tape.Length];
        var voices = new Dictionary<int, (short[] s, int pos, float vol, bool loop, bool music, string clip, long born)>();
        bool musicMuted = false, soundMuted = false;
        long at = 0;
        void RenderTo(long until)
        {
            foreach (var (id, v0) in voices.ToArray())
            {
                var v = v0;
                if (v.music && musicMuted) continue; // paused
                float g = (v.music ? musicMuted : soundMuted) ? 0 : Math.Clamp(v.vol, 0, 1);
                if (!(v.music ? music : effects)) g = 0;
                long t = at;
                while (t < until)
                {
                    if (v.pos >= v.s.Length)
                    {
                        if (!v.loop) break;
                        v.pos = 0;
                    }
                    output[t++] += v.s[v.pos++] / 32768f * g;
                }
                if (!v.loop && v.pos >= v.s.Length) voices.Remove(id);
                else voices[id] = v;
            }
            at = until;
        }
        foreach (var e in tape.Entries)
        {
            RenderTo(Math.Min(e.Sample, output.Length));
            switch (e.Kind)
            {
                case SoundTape.Kind.Play:
                    bool stream = e.Loop || e.Music;
                    if (!stream)
                    {
                        var same = voices.Where(v => v.Value.clip == e.Clip && !v.Value.loop && !v.Value.music).ToList();
                        if (same.Count >= 4) voices.Remove(same.MinBy(v => v.Value.born).Key);
                    }
                    voices[e.Voice] = (clip(e.Clip!), 0, e.Value, e.Loop, e.Music, e.Clip!, e.Sample);
                    break;
                case SoundTape.Kind.Stop: voices.Remove(e.Voice); break;
                case SoundTape.Kind.Volume:
                    if (voices.TryGetValue(e.Voice, out var v)) voices[e.Voice] = v with { vol = e.Value };
                    break;
                case SoundTape.Kind.MusicMute: musicMuted = e.Value != 0; break;
                case SoundTape.Kind.SoundMute: soundMuted = e.Value != 0; break;
            }
        }
        RenderTo(output.Length);
        return output;
    }
}
