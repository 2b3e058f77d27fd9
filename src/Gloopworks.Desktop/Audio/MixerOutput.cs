using System.Collections.Concurrent;
using System.Diagnostics;
using Gloopworks.Platform;

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// The game's sound through one <see cref="AudioMixer"/>: clips by name ("click", "task3";
/// "music:menu" is a tune), made by the synthesiser on a worker, and a <see cref="Render"/> that
/// whoever plays the sound pulls the mix from (the sound card's thread, or a test). Calls from the
/// game and <see cref="Render"/> may come from different threads.
/// </summary>
internal sealed class MixerOutput : IAudioOutput
{
    public const string MusicPrefix = "music:";

    /// <summary>
    /// Every clip the game's scenes play, made ahead at start so no effect waits for the
    /// synthesiser (a test keeps this in step with the scenes). Others are made when first played.
    /// </summary>
    public static readonly IReadOnlyList<string> GameSounds =
    [
        MusicPrefix + "menu", "click", "pop", "button", "chime",
        "task1", "task2", "task3", "task4", "task5", "task6", "task7",
        "task8", "task9", "task10", "task11", "task12", "task13",
        "splash", "slurp", "machine", "celebrate", "error", MusicPrefix + "lullaby",
    ];

    /// <summary>A voice as the game knows it: started in the mixer, or waiting for its clip.</summary>
    sealed class Handle
    {
        public int Voice;
        public string? Pending;
        public float Volume;
        public bool Loop, Music;
    }

    readonly object gate = new();
    readonly AudioMixer mixer = new();
    readonly Logger log;
    readonly ConcurrentDictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal);
    readonly Dictionary<int, Handle> handles = new();
    readonly List<int> ended = new();
    int next;
    bool renderFailed;

    public MixerOutput(Logger log) => this.log = log;

    /// <summary>
    /// What the making of tunes and loops played before it waits for before it starts on a worker (the
    /// window's first frame: a tune keeps a worker busy a while, and beside the window's opening it
    /// slows the window down); null: nothing.
    /// </summary>
    public Task? MakeAfter { get; init; }

    /// <summary>Makes the clips on a worker, the tune first; what is played before it is ready waits for it.</summary>
    public void Preload(IReadOnlyList<string> names)
    {
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            var sw = Stopwatch.StartNew();
            foreach (var name in names) _ = Clip(name).Value;
            log.Info($"Audio: {names.Count} sounds made in {sw.ElapsedMilliseconds} ms");
        }, null);
    }

    Lazy<AudioClip> Clip(string name) => clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => Make(n), LazyThreadSafetyMode.ExecutionAndPublication));

    AudioClip Make(string name)
    {
        try
        {
            return AudioClip.Synthesise(name, log);
        }
        catch (Exception ex)
        {
            log.Error($"Audio: clip '{name}' could not be made ({ex.GetType().Name}: {ex.Message}); it plays as silence");
            return new AudioClip(name, [], effect: false);
        }
    }

    /// <summary>The mixer itself, for its settings and figures; lock on this output to touch it.</summary>
    public AudioMixer Mixer => mixer;

    // ---------------------------------------------------------------- IAudioOutput

    public int Play(string clip, float volume, bool loop, bool music)
    {
        if (string.IsNullOrEmpty(clip)) return 0;
        var lazy = Clip(clip);
        var h = new Handle { Volume = volume, Loop = loop, Music = music };
        // Loops and tunes may still be in the making: they start when ready. A one-shot effect is
        // short, and a late effect is worse than a short wait.
        if (!lazy.IsValueCreated && (loop || music))
        {
            h.Pending = clip;
            // Made on a worker once what it waits for is done (a no-op wait when the preload is making it already).
            var after = MakeAfter;
            Task.Run(() =>
            {
                Hosts.StartupTimeline.Await(after);
                _ = lazy.Value;
            });
        }
        else
        {
            var data = lazy.Value;
            lock (gate) h.Voice = mixer.Play(data, volume, loop, music);
        }
        lock (gate)
        {
            handles[++next] = h;
            return next;
        }
    }

    public void Stop(int voice)
    {
        lock (gate)
        {
            if (!handles.Remove(voice, out var h)) return;
            mixer.Stop(h.Voice);
        }
    }

    public bool IsPlaying(int voice)
    {
        lock (gate)
            return handles.TryGetValue(voice, out var h) && (h.Pending is not null || mixer.IsPlaying(h.Voice));
    }

    public void SetVolume(int voice, float volume)
    {
        lock (gate)
        {
            if (!handles.TryGetValue(voice, out var h)) return;
            h.Volume = volume;
            mixer.SetVolume(h.Voice, volume);
        }
    }

    public bool MusicMuted
    {
        get { lock (gate) return mixer.MusicMuted; }
        set { lock (gate) mixer.MusicMuted = value; }
    }

    public bool SoundMuted
    {
        get { lock (gate) return mixer.SoundMuted; }
        set { lock (gate) mixer.SoundMuted = value; }
    }

    public float MusicVolume
    {
        get { lock (gate) return mixer.MusicVolume; }
        set { lock (gate) mixer.MusicVolume = value; }
    }

    public float SoundVolume
    {
        get { lock (gate) return mixer.SoundVolume; }
        set { lock (gate) mixer.SoundVolume = value; }
    }

    /// <summary>Fades the whole mix out for good, before the sound stops at the end of a run.</summary>
    public void FadeToEnd()
    {
        lock (gate) mixer.FadeToEnd();
    }

    /// <summary>True once <see cref="FadeToEnd"/> has faded the mix to silence.</summary>
    public bool Ended
    {
        get { lock (gate) return mixer.Ended; }
    }

    /// <summary>Starts voices whose clips have become ready and forgets finished ones.</summary>
    public void Update(float unscaledDelta)
    {
        lock (gate)
        {
            foreach (var (id, h) in handles)
            {
                if (h.Pending is not null)
                {
                    var lazy = Clip(h.Pending);
                    if (!lazy.IsValueCreated) continue;
                    h.Voice = mixer.Play(lazy.Value, h.Volume, h.Loop, h.Music);
                    h.Pending = null;
                }
                else if (!mixer.IsPlaying(h.Voice)) ended.Add(id);
            }
            foreach (int id in ended) handles.Remove(id);
            ended.Clear();
        }
    }

    /// <summary>The next samples of the mix (mono, <see cref="AudioMixer.SampleRate"/>); silence if mixing ever fails.</summary>
    public void Render(Span<float> output)
    {
        try
        {
            lock (gate) mixer.Render(output);
        }
        catch (Exception ex)
        {
            output.Clear();
            if (renderFailed) return;
            renderFailed = true;
            log.Error($"Audio: mixing failed ({ex.GetType().Name}: {ex.Message}); silence");
        }
    }
}
