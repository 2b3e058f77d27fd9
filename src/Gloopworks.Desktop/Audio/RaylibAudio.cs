using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// Sound through the audio device: one stream that the device fills, from its own thread, with the
/// output of the game's <see cref="MixerOutput"/> (the mix bus, its limiter and fades are there).
/// The game's clips are made on a worker at start, so the first frame does not wait for them.
/// Without a sound device the game runs silently (everything answers as <see cref="SilentAudio"/>
/// does). Clip names are the synthesiser's ("click", "task3"); "music:menu" is the menu tune.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    public const string MusicPrefix = MixerOutput.MusicPrefix;

    // The device calls back with no context of its own, and there is one device a process: the
    // mixer it plays is kept here while the device is open.
    static MixerOutput? playing;

    readonly IAudioOutput output;
    readonly MixerOutput? mixer;
    AudioStream stream;
    bool disposed;

    public RaylibAudio(Logger log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("Audio: no sound device; playing silently");
            output = new SilentAudio();
            return;
        }
        if (playing is not null)
        {
            log.Warning("Audio: the sound device is in use already; this game plays silently");
            output = new SilentAudio();
            return;
        }
        mixer = new MixerOutput(log);
        mixer.Preload(MixerOutput.GameSounds);
        output = mixer;
        playing = mixer;
        stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>False when there is no sound device (nothing is heard).</summary>
    public bool HasDevice => mixer is not null;

    /// <summary>The device's thread asks for the next frames of the stream (mono floats).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames);
        var m = playing;
        if (m is null) span.Clear();
        else m.Render(span);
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
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        playing = null;
    }
}
