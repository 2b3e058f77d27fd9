using Gloopworks.Bots;
using Gloopworks.Catalog;
using Gloopworks.Platform;

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// An audio output that plays nothing and writes down what the game asked of it, at what time,
/// so a run can be mixed afterwards exactly as the mixer would have mixed it live (the bench and
/// the tests hear a whole game this way, without a sound device). A voice plays for its clip's
/// length (loops until stopped), which the clips passed in tell.
/// </summary>
internal sealed class SoundTape : IAudioOutput
{
    public enum Kind { Play, Stop, Volume, MusicMute, SoundMute, MusicVolume, SoundVolume }

    /// <summary>One request: at <paramref name="Sample"/> samples from the start of the run.</summary>
    public readonly record struct Entry(long Sample, Kind Kind, int Voice, string? Clip, float Value, bool Loop, bool Music);

    readonly Func<string, int> lengthOf;
    readonly Dictionary<int, (long until, bool loop)> playing = new();
    readonly List<Entry> entries = new();
    double seconds;
    int next;
    bool musicMuted, soundMuted;
    float musicVolume = 1, soundVolume = 1;

    /// <param name="lengthOf">A clip's length in samples, by name ("music:menu" included).</param>
    public SoundTape(Func<string, int> lengthOf) => this.lengthOf = lengthOf;

    public IReadOnlyList<Entry> Entries => entries;
    public long Now => (long)Math.Round(seconds * AudioMixer.SampleRate);
    public long Length => Now;

    public int Play(string clip, float volume, bool loop, bool music)
    {
        if (string.IsNullOrEmpty(clip)) return 0;
        int id = ++next;
        entries.Add(new Entry(Now, Kind.Play, id, clip, volume, loop, music));
        playing[id] = (Now + lengthOf(clip), loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (playing.Remove(voice)) entries.Add(new Entry(Now, Kind.Stop, voice, null, 0, false, false));
    }

    public bool IsPlaying(int voice) => playing.TryGetValue(voice, out var v) && (v.loop || v.until > Now);

    public void SetVolume(int voice, float volume)
    {
        if (playing.ContainsKey(voice)) entries.Add(new Entry(Now, Kind.Volume, voice, null, volume, false, false));
    }

    public bool MusicMuted
    {
        get => musicMuted;
        set { musicMuted = value; entries.Add(new Entry(Now, Kind.MusicMute, 0, null, value ? 1 : 0, false, true)); }
    }

    public bool SoundMuted
    {
        get => soundMuted;
        set { soundMuted = value; entries.Add(new Entry(Now, Kind.SoundMute, 0, null, value ? 1 : 0, false, false)); }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set { musicVolume = value; entries.Add(new Entry(Now, Kind.MusicVolume, 0, null, value, false, true)); }
    }

    public float SoundVolume
    {
        get => soundVolume;
        set { soundVolume = value; entries.Add(new Entry(Now, Kind.SoundVolume, 0, null, value, false, false)); }
    }

    public void Update(float unscaledDelta)
    {
        seconds += unscaledDelta;
        foreach (var (id, v) in playing)
            if (!v.loop && v.until <= Now) playing.Remove(id);
    }

    /// <summary>
    /// Runs the game (whose audio output is this tape) with the built-in player until it reaches
    /// <paramref name="until"/> or <paramref name="maxSeconds"/> of game time; returns the stretches
    /// of the tape (in samples) spent in levels.
    /// </summary>
    public List<(long From, long To)> Record(World world, string until, double maxSeconds = 900)
    {
        var player = new AutoPlayer();
        var levels = new HashSet<string>(SceneCatalog.LevelRows.SelectMany(r => r.Names()), StringComparer.Ordinal);
        var spans = new List<(long, long)>();
        long from = -1;
        for (int i = 0; i < maxSeconds * 60 && world.SceneName != until; i++)
        {
            bool inLevel = levels.Contains(world.SceneName);
            if (inLevel && from < 0) from = Now;
            if (!inLevel && from >= 0) { spans.Add((from, Now)); from = -1; }
            player.BeforeFrame(world);
            world.Frame(1f / 60);
        }
        if (from >= 0) spans.Add((from, Now));
        return spans;
    }

    /// <summary>
    /// Mixes the tape through <paramref name="mixer"/> (a fresh one when not given), every request
    /// at its own sample. Leaving out the music or the effects mutes that group from the start
    /// (the tape's own mutes of it are then passed over).
    /// </summary>
    public float[] MixDown(Func<string, AudioClip> clip, AudioMixer? mixer = null, bool music = true, bool effects = true)
    {
        mixer ??= new AudioMixer();
        if (!music) mixer.MusicMuted = true;
        if (!effects) mixer.SoundMuted = true;
        var output = new float[Length];
        var voices = new Dictionary<int, int>();
        long at = 0;
        foreach (var e in entries)
        {
            long until = Math.Min(e.Sample, output.Length);
            if (until > at) mixer.Render(output.AsSpan((int)at, (int)(until - at)));
            at = Math.Max(at, until);
            switch (e.Kind)
            {
                case Kind.Play: voices[e.Voice] = mixer.Play(clip(e.Clip!), e.Value, e.Loop, e.Music); break;
                case Kind.Stop: if (voices.Remove(e.Voice, out int v)) mixer.Stop(v); break;
                case Kind.Volume: if (voices.TryGetValue(e.Voice, out v)) mixer.SetVolume(v, e.Value); break;
                case Kind.MusicMute: if (music) mixer.MusicMuted = e.Value != 0; break;
                case Kind.SoundMute: if (effects) mixer.SoundMuted = e.Value != 0; break;
                case Kind.MusicVolume: mixer.MusicVolume = e.Value; break;
                case Kind.SoundVolume: mixer.SoundVolume = e.Value; break;
            }
        }
        if (output.Length > at) mixer.Render(output.AsSpan((int)at));
        return output;
    }

    /// <summary>The loudest stretch of <paramref name="seconds"/> inside the given spans of a mix, and where it starts.</summary>
    public static (double Lufs, int Start) Loudest(float[] mix, IEnumerable<(long From, long To)> spans, double seconds)
    {
        (double Lufs, int Start) best = (Loudness.Silence, 0);
        int length = (int)Math.Round(seconds * AudioMixer.SampleRate);
        foreach (var (from, to) in spans)
        {
            long end = Math.Min(to, mix.Length);
            if (end - from < length) continue;
            var (l, at) = Loudness.Loudest(mix.AsSpan((int)from, (int)(end - from)), AudioMixer.SampleRate, seconds);
            if (l > best.Lufs) best = (l, (int)from + at);
        }
        return best;
    }
}
