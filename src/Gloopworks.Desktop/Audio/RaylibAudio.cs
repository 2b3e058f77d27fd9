using System.Collections.Concurrent;
using System.Diagnostics;
using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// Sound through the audio device: the synthesised clips as pooled sounds (several voices of one
/// clip at once), loops and music as streams that loop without a gap. Clips are rendered on a worker
/// at start, so the first frame does not wait for them. Without a sound device the game runs silently
/// (everything answers as <see cref="SilentAudio"/> does). Main thread only, but for the rendering.
/// Clip names are the synthesiser's ("click", "task3"); "music:menu" and "music:level" are the tunes.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    public const string MusicPrefix = "music:";

    readonly Logger log;
    readonly SilentAudio? silent;
    readonly ConcurrentDictionary<string, Lazy<short[]>> rendered = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly List<AudioVoice> voices = new(32);
    int next;
    bool musicMuted, soundMuted, disposed;
    float musicVolume = 1, soundVolume = 1;

    public RaylibAudio(Logger log)
    {
        this.log = log;
        SoundSynth.Log = log;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("Audio: no sound device; playing silently");
            silent = new SilentAudio();
            return;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => RenderAll(), null);
    }

    /// <summary>False when there is no sound device (nothing is heard).</summary>
    public bool HasDevice => silent is null;

    void RenderAll()
    {
        var sw = Stopwatch.StartNew();
        try
        {
            Samples(MusicPrefix + "menu");
            foreach (var name in SoundSynth.ClipNames) Samples(name);
            Samples(MusicPrefix + "level");
            Samples(MusicPrefix + "lullaby");
            log.Info($"Audio: {SoundSynth.ClipNames.Count} sounds and 3 tunes made in {sw.ElapsedMilliseconds} ms");
        }
        catch (Exception ex)
        {
            log.Error($"Audio: making the sounds failed ({ex.GetType().Name}: {ex.Message})");
        }
    }

    Lazy<short[]> Rendering(string clip) => rendered.GetOrAdd(clip, static name => new Lazy<short[]>(() =>
        name.StartsWith(MusicPrefix, StringComparison.Ordinal)
            ? SoundSynth.RenderMusic(name[MusicPrefix.Length..])
            : SoundSynth.Render(name), LazyThreadSafetyMode.ExecutionAndPublication));

    short[] Samples(string clip) => Rendering(clip).Value;

    AudioClip? ClipOf(string name, bool wait)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        var lazy = Rendering(name);
        if (!lazy.IsValueCreated && !wait) return null;
        short[] samples;
        try { samples = lazy.Value; }
        catch (Exception ex)
        {
            log.Error($"Audio: clip '{name}' could not be made ({ex.GetType().Name}: {ex.Message})");
            samples = [];
        }
        if (samples.Length == 0) samples = new short[1];
        clip = new AudioClip(name, samples);
        clips[name] = clip;
        return clip;
    }

    // ---------------------------------------------------------------- IAudioOutput

    public int Play(string clip, float volume, bool loop, bool music)
    {
        if (silent is not null) return silent.Play(clip, volume, loop, music);
        if (disposed || string.IsNullOrEmpty(clip)) return 0;
        var v = new AudioVoice { Id = ++next, IsMusic = music, Loop = loop, Volume = volume, IsStream = loop || music };
        // Streams (long tunes) may still be in the making: the voice starts when they are ready.
        // One-shot effects are short, and a late effect is worse than a short wait.
        var data = ClipOf(clip, wait: !v.IsStream);
        if (data is null) v.PendingClip = clip;
        else Start(ref v, data);
        voices.Add(v);
        return v.Id;
    }

    void Start(ref AudioVoice v, AudioClip clip)
    {
        v.Clip = clip;
        v.PendingClip = null;
        float gain = Gain(in v);
        if (v.IsStream)
        {
            var wav = clip.Wav();
            fixed (byte* ext = ".wav\0"u8)
                v.Stream = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, wav, clip.WavLength);
            v.Stream.Looping = v.Loop;
            Raylib.SetMusicVolume(v.Stream, gain);
            Raylib.PlayMusicStream(v.Stream);
            if (v.IsMusic && musicMuted) { Raylib.PauseMusicStream(v.Stream); v.Paused = true; }
        }
        else
        {
            v.Slot = clip.TakeSlot();
            clip.SetOwner(v.Slot, v.Id);
            var s = clip.Slot(v.Slot);
            Raylib.SetSoundVolume(s, gain);
            Raylib.PlaySound(s);
        }
    }

    float Gain(in AudioVoice v) => (v.IsMusic ? musicMuted : soundMuted) ? 0f : Math.Clamp(v.Volume, 0f, 1f) * (v.IsMusic ? musicVolume : soundVolume);

    public float MusicVolume
    {
        get => silent?.MusicVolume ?? musicVolume;
        set { if (silent is not null) silent.MusicVolume = value; else SetBusVolume(ref musicVolume, value, music: true); }
    }

    public float SoundVolume
    {
        get => silent?.SoundVolume ?? soundVolume;
        set { if (silent is not null) silent.SoundVolume = value; else SetBusVolume(ref soundVolume, value, music: false); }
    }

    /// <summary>A volume setting (0 to 1; NaN is ignored) and the playing voices of its kind at their new gain.</summary>
    void SetBusVolume(ref float bus, float value, bool music)
    {
        if (float.IsNaN(value)) return;
        bus = Math.Clamp(value, 0f, 1f);
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].IsMusic == music) ApplyGain(voices[i]);
    }

    int IndexOf(int voice)
    {
        for (int i = 0; i < voices.Count; i++) if (voices[i].Id == voice) return i;
        return -1;
    }

    public void Stop(int voice)
    {
        if (silent is not null) { silent.Stop(voice); return; }
        int i = IndexOf(voice);
        if (i < 0) return;
        Release(voices[i]);
        voices.RemoveAt(i);
    }

    void Release(in AudioVoice v)
    {
        if (v.Clip is null) return;
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Stream);
            Raylib.UnloadMusicStream(v.Stream);
        }
        else if (v.Clip.OwnerOf(v.Slot) == v.Id) Raylib.StopSound(v.Clip.Slot(v.Slot));
    }

    public bool IsPlaying(int voice)
    {
        if (silent is not null) return silent.IsPlaying(voice);
        int i = IndexOf(voice);
        return i >= 0 && Alive(voices[i]);
    }

    static bool Alive(in AudioVoice v)
    {
        if (v.Clip is null) return v.PendingClip is not null;
        if (v.IsStream) return v.Paused || Raylib.IsMusicStreamPlaying(v.Stream);
        return v.Clip.OwnerOf(v.Slot) == v.Id && Raylib.IsSoundPlaying(v.Clip.Slot(v.Slot));
    }

    public void SetVolume(int voice, float volume)
    {
        if (silent is not null) { silent.SetVolume(voice, volume); return; }
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i];
        v.Volume = volume;
        voices[i] = v;
        ApplyGain(in v);
    }

    void ApplyGain(in AudioVoice v)
    {
        if (v.Clip is null) return;
        float gain = Gain(in v);
        if (v.IsStream) Raylib.SetMusicVolume(v.Stream, gain);
        else if (v.Clip.OwnerOf(v.Slot) == v.Id) Raylib.SetSoundVolume(v.Clip.Slot(v.Slot), gain);
    }

    public bool MusicMuted
    {
        get => silent?.MusicMuted ?? musicMuted;
        set
        {
            if (silent is not null) { silent.MusicMuted = value; return; }
            if (musicMuted == value) return;
            musicMuted = value;
            // Music pauses while muted and goes on from there when unmuted.
            for (int i = 0; i < voices.Count; i++)
            {
                var v = voices[i];
                if (!v.IsMusic || v.Clip is null) continue;
                if (v.IsStream)
                {
                    if (value && !v.Paused) { Raylib.PauseMusicStream(v.Stream); v.Paused = true; }
                    else if (!value && v.Paused) { Raylib.ResumeMusicStream(v.Stream); v.Paused = false; }
                }
                ApplyGain(in v);
                voices[i] = v;
            }
        }
    }

    public bool SoundMuted
    {
        get => silent?.SoundMuted ?? soundMuted;
        set
        {
            if (silent is not null) { silent.SoundMuted = value; return; }
            if (soundMuted == value) return;
            soundMuted = value;
            for (int i = 0; i < voices.Count; i++)
                if (!voices[i].IsMusic) ApplyGain(voices[i]);
        }
    }

    /// <summary>Feeds the streams, starts voices whose clips have become ready, and forgets finished ones.</summary>
    public void Update(float unscaledDelta)
    {
        if (silent is not null) { silent.Update(unscaledDelta); return; }
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Clip is null && v.PendingClip is not null)
            {
                var clip = ClipOf(v.PendingClip, wait: false);
                if (clip is null) continue;
                Start(ref v, clip);
                voices[i] = v;
            }
            if (v.IsStream && v.Clip is not null) Raylib.UpdateMusicStream(v.Stream);
            if (!Alive(in v))
            {
                Release(in v);
                voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (silent is not null) return;
        foreach (var v in voices) Release(in v);
        voices.Clear();
        foreach (var c in clips.Values) c.Dispose();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
