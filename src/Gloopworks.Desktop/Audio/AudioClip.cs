using Gloopworks.Platform;
namespace Gloopworks.Desktop.Audio;

/// <summary>
/// One synthesised clip, ready to mix: its samples as floats (full scale 1) and how loud each
/// stretch of it is, so the mixer can tell which of its voices is the quietest right now.
/// An effect whose loudest moment (400 ms, as a meter reads it) is above
/// <see cref="LoudestEffectLufs"/> is brought down to it, so no jingle stands out of the others by
/// far; quieter ones are left as made. A level's end (<see cref="Rewards"/>) may stand
/// <see cref="RewardOverLu"/> above that, so it sounds like the reward it is. A tune is taken as it is.
/// </summary>
internal sealed class AudioClip
{
    /// <summary>Samples per stretch of the loudness outline.</summary>
    public const int Stretch = 1024;

    /// <summary>The loudest an effect may be at its loudest moment, at volume 1, before the mixer's gains.</summary>
    public const double LoudestEffectLufs = -17;

    /// <summary>How far a level's end may stand over a step's jingle at their loudest.</summary>
    public const double RewardOverLu = 2.5;

    /// <summary>The clips that end a level (the celebration).</summary>
    public static readonly IReadOnlySet<string> Rewards = new HashSet<string>(StringComparer.Ordinal) { "celebrate" };

    readonly float[] outline;

    public AudioClip(string name, ReadOnlySpan<short> pcm, bool effect = true)
    {
        Name = name;
        // An empty clip still plays (a moment of silence), so a voice of it behaves like any other.
        Samples = new float[Math.Max(1, pcm.Length)];
        for (int i = 0; i < pcm.Length; i++) Samples[i] = pcm[i] * (1f / 32768f);
        if (effect)
        {
            // Measured over 400 ms even when shorter, as the ear hears a short tap: softer than a
            // long sound of the same level, so taps are never brought down.
            int window = (int)(0.4 * AudioMixer.SampleRate);
            var padded = Samples.Length >= window ? Samples : Samples.Concat(new float[window - Samples.Length]).ToArray();
            double loudest = Loudness.Loudest(padded, AudioMixer.SampleRate, 0.4).Lufs;
            double most = Rewards.Contains(name) ? LoudestEffectLufs + RewardOverLu : LoudestEffectLufs;
            if (loudest > most)
            {
                Trim = (float)Math.Pow(10, (most - loudest) / 20);
                for (int i = 0; i < Samples.Length; i++) Samples[i] *= Trim;
            }
        }
        outline = new float[(Samples.Length + Stretch - 1) / Stretch];
        for (int i = 0; i < Samples.Length; i++)
        {
            float a = Math.Abs(Samples[i]);
            if (a > outline[i / Stretch]) outline[i / Stretch] = a;
        }
    }

    /// <summary>Makes a clip by the synthesiser's name for it ("click"; "music:menu" for a tune).</summary>
    public static AudioClip Synthesise(string name) => Synthesise(name, null);

    /// <summary>Like <see cref="Synthesise(string)"/>, an unknown name reported in <paramref name="log"/>.</summary>
    public static AudioClip Synthesise(string name, Logger? log)
    {
        bool tune = name.StartsWith(MixerOutput.MusicPrefix, StringComparison.Ordinal);
        short[] pcm = tune ? SoundSynth.RenderMusic(name[MixerOutput.MusicPrefix.Length..], log) : SoundSynth.Render(name, log);
        return new AudioClip(name, pcm, effect: !tune);
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Length => Samples.Length;
    /// <summary>The gain the clip was brought down by (1 when it was not).</summary>
    public float Trim { get; } = 1;

    /// <summary>The peak of the stretch that holds sample <paramref name="at"/>.</summary>
    public float LevelAt(int at) => outline[Math.Clamp(at, 0, Samples.Length - 1) / Stretch];
}
