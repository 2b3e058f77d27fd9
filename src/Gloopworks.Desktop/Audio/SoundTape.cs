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
    public long Now => (long)Math.Round(seconds * SoundSynth.SampleRate);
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
}
