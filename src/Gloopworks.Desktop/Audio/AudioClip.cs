using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// One synthesised clip on the audio device: a small pool of voices (the sound and its aliases,
/// sharing one buffer) for one-shot effects, and the clip as WAV bytes in native memory for
/// streams (loops and music), which read it while they play.
/// </summary>
internal sealed unsafe class AudioClip : IDisposable
{
    public const int MaxVoices = 4;

    readonly short[] samples;
    readonly Sound[] pool = new Sound[MaxVoices];
    readonly int[] owner = new int[MaxVoices];
    int poolCount;
    byte* wav;

    public AudioClip(string name, short[] samples)
    {
        Name = name;
        this.samples = samples;
    }

    public string Name { get; }
    public int WavLength { get; private set; }

    /// <summary>A pool slot for a new voice: a free one, a new alias, or the oldest voice's.</summary>
    public int TakeSlot()
    {
        for (int i = 0; i < poolCount; i++)
            if (!Raylib.IsSoundPlaying(pool[i])) return i;
        if (poolCount == 0)
        {
            fixed (short* p = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = p };
                pool[0] = Raylib.LoadSoundFromWave(wave);
            }
            return poolCount++;
        }
        if (poolCount < MaxVoices)
        {
            pool[poolCount] = Raylib.LoadSoundAlias(pool[0]);
            return poolCount++;
        }
        int oldest = 0;
        for (int i = 1; i < poolCount; i++) if (owner[i] < owner[oldest]) oldest = i;
        Raylib.StopSound(pool[oldest]);
        return oldest;
    }

    public Sound Slot(int i) => pool[i];
    public int OwnerOf(int i) => owner[i];
    public void SetOwner(int i, int voice) => owner[i] = voice;

    /// <summary>The clip as a mono 16-bit WAV file in native memory (made once).</summary>
    public byte* Wav()
    {
        if (wav is not null) return wav;
        WavLength = SoundSynth.WavBytes(samples.Length);
        wav = (byte*)NativeMemory.Alloc((nuint)WavLength);
        SoundSynth.EncodeWav(samples, new Span<byte>(wav, WavLength));
        return wav;
    }

    /// <summary>Frees the pool and the WAV bytes; streams reading them must be unloaded first.</summary>
    public void Dispose()
    {
        for (int i = poolCount - 1; i >= 1; i--) Raylib.UnloadSoundAlias(pool[i]);
        if (poolCount > 0) Raylib.UnloadSound(pool[0]);
        poolCount = 0;
        if (wav is not null) { NativeMemory.Free(wav); wav = null; }
    }
}
