using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// Sound through the audio device: one stream that a thread of this output keeps filled with the
/// output of the game's <see cref="MixerOutput"/> (the mix bus, its limiter and fades are there).
/// The game's clips are made on a worker at start, so the first frame does not wait for them.
/// Without a sound device the game runs silently (everything answers as <see cref="SilentAudio"/>
/// does). Clip names are the synthesiser's ("click", "task3"); "music:menu" is the menu tune.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    public const string MusicPrefix = MixerOutput.MusicPrefix;

    /// <summary>Frames in each of the stream's two halves: about 23 ms, so a tap is heard at once.</summary>
    const int ChunkFrames = 1024;

    readonly IAudioOutput output;
    readonly MixerOutput? mixer;
    readonly Logger log;
    readonly Thread? pump;
    readonly float[] chunk = new float[ChunkFrames];
    AudioStream stream;
    volatile bool disposed;

    public RaylibAudio(Logger log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("Audio: no sound device; playing silently");
            output = new SilentAudio();
            return;
        }
        mixer = new MixerOutput(log);
        mixer.Preload(MixerOutput.GameSounds);
        output = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
        Raylib.PlayAudioStream(stream);
        // The stream's halves are refilled from a thread of our own, as each one has been played.
        pump = new Thread(Pump) { Name = "audio", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        pump.Start();
    }

    /// <summary>False when there is no sound device (nothing is heard).</summary>
    public bool HasDevice => mixer is not null;

    void Pump()
    {
        try
        {
            while (!disposed)
            {
                while (!disposed && Raylib.IsAudioStreamProcessed(stream))
                {
                    mixer!.Render(chunk);
                    fixed (float* data = chunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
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

    public bool MusicMuted { get => output.MusicMuted; set => output.MusicMuted = value; }
    public bool SoundMuted { get => output.SoundMuted; set => output.SoundMuted = value; }
    public float MusicVolume { get => output.MusicVolume; set => output.MusicVolume = value; }
    public float SoundVolume { get => output.SoundVolume; set => output.SoundVolume = value; }

    public void Update(float unscaledDelta) => output.Update(unscaledDelta);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (mixer is null) return;
        pump?.Join(TimeSpan.FromSeconds(1));
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
