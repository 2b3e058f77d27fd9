using System.Diagnostics;
using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// Sound through the audio device: one stream that a thread of this output keeps filled with the
/// output of the game's <see cref="MixerOutput"/> (the mix bus, its limiter and fades are there).
/// The device opens on a worker and the game's clips are made on one, so the first frame waits for
/// neither (and, in a window, the device waits for the first frame: both load native libraries, which
/// the library loader does one at a time); what the game plays meanwhile is mixed as usual and heard once the device runs. Without
/// a sound device the game runs silently (everything answers as <see cref="SilentAudio"/> does, with
/// the mutes and volumes set so far). Clip names are the synthesiser's ("click", "task3"); "music:menu" is the menu tune.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    public const string MusicPrefix = MixerOutput.MusicPrefix;

    /// <summary>Frames in each of the stream's two halves: about 23 ms, so a tap is heard at once.</summary>
    public const int ChunkFrames = 1024;

    /// <summary>
    /// What the audio library's mixing does to a mono stream on its stereo device: it pans it to the
    /// centre with a sine-like law, 0.5 p (3 - p^2) at p = 0.5 on each side, 3.25 dB down. The stream's
    /// own volume makes up for it, so the device gets the mix at the level it was made for (the
    /// limiter's ceiling lands on -1 dBFS there, not at -4.25).
    /// </summary>
    public const float CentrePan = 0.6875f;

    /// <summary>How long the end of a run waits at most for the mix to fade out and reach the device.</summary>
    const double EndWaitSeconds = 0.5;

    volatile IAudioOutput output;
    readonly MixerOutput mixer;
    readonly Logger log;
    readonly Task opening;
    // The mutes and volumes go to the output of the moment: never lost while it is swapped for silence.
    readonly Lock gate = new();
    Thread? pump;
    readonly float[] chunk = new float[ChunkFrames];
    AudioStream stream;
    volatile bool deviceOpen, disposed, stopping;
    volatile int silentChunks;

    /// <param name="after">What the device waits for before it opens (at most a few seconds); null: nothing.</param>
    public RaylibAudio(Logger log, Task? after = null)
    {
        this.log = log;
        mixer = new MixerOutput(log) { MakeAfter = after };
        output = mixer;
        opening = Task.Run(() =>
        {
            Hosts.StartupTimeline.Await(after);
            Open();
        });
    }

    /// <summary>Opens the device (on a worker: the first frame does not wait for it) and starts the stream, or goes silent.</summary>
    void Open()
    {
        try
        {
            AlsaMessages.Quieten();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warning("Audio: no sound device; playing silently");
                GoSilent();
                return;
            }
            mixer.Preload(MixerOutput.GameSounds);
            stream = OpenStream();
            Raylib.PlayAudioStream(stream);
            deviceOpen = true;
            // The stream's halves are refilled from a thread of our own, as each one has been played.
            pump = new Thread(Pump) { Name = "audio", IsBackground = true, Priority = ThreadPriority.AboveNormal };
            pump.Start();
        }
        catch (Exception ex)
        {
            log.Error($"Audio: the sound device could not be opened ({ex.GetType().Name}: {ex.Message}); playing silently");
            GoSilent();
        }
    }

    /// <summary>The mix's stream on the open device: mono floats at the mixer's rate, in two halves, the library's centre pan made up for.</summary>
    internal static AudioStream OpenStream()
    {
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        var s = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(s, 1 / CentrePan);
        return s;
    }

    /// <summary>Hands the stream its next half.</summary>
    internal static void Feed(AudioStream s, float[] half)
    {
        fixed (float* data = half) Raylib.UpdateAudioStream(s, data, half.Length);
    }

    void GoSilent()
    {
        lock (gate)
        {
            output = new SilentAudio
            {
                MusicMuted = mixer.MusicMuted, SoundMuted = mixer.SoundMuted,
                MusicVolume = mixer.MusicVolume, SoundVolume = mixer.SoundVolume,
            };
        }
    }

    /// <summary>False when there is no sound device (nothing is heard); waits for the device to be tried.</summary>
    public bool HasDevice
    {
        get
        {
            opening.Wait(TimeSpan.FromSeconds(5));
            return deviceOpen;
        }
    }

    void Pump()
    {
        try
        {
            while (!stopping)
            {
                while (!stopping && Raylib.IsAudioStreamProcessed(stream))
                {
                    mixer.Render(chunk);
                    Feed(stream, chunk);
                    if (mixer.Ended) silentChunks++;
                }
                Thread.Sleep(2);
            }
        }
        catch (Exception ex)
        {
            log.Error($"Audio: the sound stream stopped ({ex.GetType().Name}: {ex.Message}); silence");
        }
    }

    // ---------------------------------------------------------------- IAudioOutput

    public int Play(string clip, float volume, bool loop, bool music) => disposed ? 0 : output.Play(clip, volume, loop, music);
    public void Stop(int voice) => output.Stop(voice);
    public bool IsPlaying(int voice) => output.IsPlaying(voice);
    public void SetVolume(int voice, float volume) => output.SetVolume(voice, volume);

    public bool MusicMuted { get => output.MusicMuted; set { lock (gate) output.MusicMuted = value; } }
    public bool SoundMuted { get => output.SoundMuted; set { lock (gate) output.SoundMuted = value; } }
    public float MusicVolume { get => output.MusicVolume; set { lock (gate) output.MusicVolume = value; } }
    public float SoundVolume { get => output.SoundVolume; set { lock (gate) output.SoundVolume = value; } }

    public void Update(float unscaledDelta) => output.Update(unscaledDelta);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        opening.Wait(TimeSpan.FromSeconds(5));
        if (!deviceOpen) return;
        // The sound fades out before the stream stops (at a quit and at the window's close alike):
        // the fade, the limiter's tail and then silence in both halves of the stream, and a moment
        // for the device to play them, so it never stops dead in the middle of the tune.
        mixer.FadeToEnd();
        var wait = Stopwatch.StartNew();
        while (silentChunks < 3 && pump is { IsAlive: true } && wait.Elapsed.TotalSeconds < EndWaitSeconds) Thread.Sleep(2);
        Thread.Sleep(ChunkFrames * 1000 / AudioMixer.SampleRate);
        stopping = true;
        pump?.Join(TimeSpan.FromSeconds(1));
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
