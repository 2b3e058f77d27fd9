namespace Gloopworks.Desktop.Audio;

/// <summary>
/// The one mix bus every sound goes through: voices of clips (one-shot effects, loops and the
/// tune), each with its volume, summed under the music and effects gains and a master gain,
/// then through a look-ahead limiter, so what comes out never goes above -1 dBFS, nor -1 dBTP
/// between the samples, whatever starts together. Plain code over sample buffers, with no device: the desktop host pulls its
/// output into the sound card, the tests and the bench into arrays.
///
/// Nothing jumps between sound and silence: a stop, a steal, a mute, an unmute, a volume change
/// and the start of a tune all glide over <see cref="FadeSeconds"/>. At most
/// <see cref="MaxSounding"/> voices sound at once, and one clip at most <see cref="MaxPerClip"/>
/// times; past either, the quietest of the oldest effects fades out to make room (a loop only when
/// no one-shot is left to take). Muted music pauses once faded and goes on from there, fading in.
///
/// Not thread-safe: the caller keeps calls and <see cref="Render"/> apart.
/// </summary>
internal sealed class AudioMixer
{
    public const int SampleRate = SoundSynth.SampleRate;
    public const int MaxSounding = 16;
    public const int MaxPerClip = 4;
    public const double FadeSeconds = 0.010;
    public const double CeilingDb = -1;
    public const double LookAheadSeconds = 0.003;
    public const double ReleaseSeconds = 0.15;

    /// <summary>
    /// The balance of the tune against the effects, before any volume setting: the tune as it
    /// plays in the menu sits within a few LU of a busy moment in a level, and under the effects.
    /// </summary>
    public const double MusicLevelDb = 5, EffectsLevelDb = -3;

    /// <summary>
    /// While effects sound the tune steps back, by up to <see cref="DuckDb"/> when they are as loud
    /// as <see cref="DuckFullAt"/> (a peak follower on the effects: quick to rise, slow to fall).
    /// </summary>
    public const double DuckDb = -5, DuckAttackSeconds = 0.01, DuckReleaseSeconds = 0.4;
    public const float DuckFullAt = 0.25f;

    static readonly int fadeSamples = (int)Math.Round(FadeSeconds * SampleRate);
    const int Block = 256;
    // Faded-out voices need a slot until they are silent; room for as many as sound.
    const int Slots = MaxSounding * 2;

    struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public int Position;
        public bool Loop, Music, Stopping;
        public float Volume;
        public Ramp Gain;
        public long Born;
    }

    /// <summary>A gain that glides to its target in a straight line over one fade.</summary>
    struct Ramp
    {
        public float Value, Target, Step;

        public Ramp(float value) { Value = Target = value; Step = 0; }

        public void To(float target, int samples = 0)
        {
            Target = target;
            Step = Math.Abs(target - Value) / (samples > 0 ? samples : fadeSamples);
        }

        public bool Steady => Value == Target;

        public float Next()
        {
            if (Value < Target) Value = Math.Min(Target, Value + Step);
            else if (Value > Target) Value = Math.Max(Target, Value - Step);
            return Value;
        }
    }

    readonly Voice[] voices = new Voice[Slots];
    readonly float[] musicBus = new float[Block], musicGains = new float[Block], soundGains = new float[Block];
    readonly PeakLimiter limiter = new(SampleRate, CeilingDb, LookAheadSeconds, ReleaseSeconds);
    Ramp music = new(Db(MusicLevelDb)), sound = new(Db(EffectsLevelDb)), ending = new(1);
    static readonly float duckDepth = 1 - Db(DuckDb);
    static readonly float duckAttack = (float)(1 - Math.Exp(-1.0 / (DuckAttackSeconds * SampleRate)));
    static readonly float duckRelease = (float)(1 - Math.Exp(-1.0 / (DuckReleaseSeconds * SampleRate)));
    float effectsLevel;
    int nextId;
    long born;
    bool musicMuted, soundMuted;
    float musicVolume = 1, soundVolume = 1, master = 1;

    static float Db(double db) => (float)Math.Pow(10, db / 20);

    /// <summary>
    /// How much quieter each tenth of a volume setting is: steps even to the ear, 1 at the gain as
    /// balanced, 0.9 at 3 dB under it, down to 0.1 at 27 dB under; 0 is off. A setting between two
    /// steps lies between their decibels.
    /// </summary>
    public const double VolumeStepDb = -3;

    /// <summary>The gain of a volume setting (0 to 1; see <see cref="VolumeStepDb"/>).</summary>
    public static float VolumeGain(float setting) => setting <= 0 ? 0 : Db(VolumeStepDb * 10 * (1 - Math.Min(1, setting)));

    /// <summary>The gain of the whole mix before the limiter (1 = as balanced).</summary>
    public float MasterGain { get => master; set => master = Sane(value, master, 4); }

    /// <summary>The music volume setting, 0 to 1 (separate from the mute), in steps even to the ear (<see cref="VolumeGain"/>).</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set { musicVolume = Sane(value, musicVolume, 1); Retarget(); }
    }

    /// <summary>The sound-effects volume setting, 0 to 1 (separate from the mute), as <see cref="MusicVolume"/>.</summary>
    public float SoundVolume
    {
        get => soundVolume;
        set { soundVolume = Sane(value, soundVolume, 1); Retarget(); }
    }

    public bool MusicMuted
    {
        get => musicMuted;
        set { musicMuted = value; Retarget(); }
    }

    public bool SoundMuted
    {
        get => soundMuted;
        set { soundMuted = value; Retarget(); }
    }

    public PeakLimiter Limiter => limiter;

    /// <summary>Voices sounding, fading ones left out.</summary>
    public int Sounding
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in voices.AsSpan()) if (v.Id != 0 && !v.Stopping) n++;
            return n;
        }
    }

    /// <summary>A volume from outside: out-of-range values are held to the range, and nonsense (NaN) leaves it as it was.</summary>
    static float Sane(float value, float was, float max) => float.IsNaN(value) ? was : Math.Clamp(value, 0, max);

    void Retarget()
    {
        float m = musicMuted ? 0 : VolumeGain(musicVolume) * Db(MusicLevelDb);
        float e = soundMuted ? 0 : VolumeGain(soundVolume) * Db(EffectsLevelDb);
        // With no voice on, nothing can be heard gliding: the gains are there at once, so a fresh
        // mixer starts at its settings and the first sound at them.
        if (Idle) { music = new Ramp(m); sound = new Ramp(e); }
        else { music.To(m); sound.To(e); }
    }

    bool Idle
    {
        get
        {
            foreach (ref readonly var v in voices.AsSpan()) if (v.Id != 0) return false;
            return true;
        }
    }

    /// <summary>
    /// How long the whole mix takes to fade out at the end (<see cref="FadeToEnd"/>): longer than a
    /// stop's fade, so the tune goes softly rather than only without a click.
    /// </summary>
    public const double EndFadeSeconds = 0.03;

    /// <summary>Fades the whole mix out for good (before the sound stops at the end of a run); nothing is heard after.</summary>
    public void FadeToEnd() => ending.To(0, (int)Math.Round(EndFadeSeconds * SampleRate));

    /// <summary>True once <see cref="FadeToEnd"/> has faded the mix to silence (the limiter's few milliseconds still to come out).</summary>
    public bool Ended => ending.Value == 0;

    /// <summary>Starts a voice of a clip; returns its id (never 0).</summary>
    public int Play(AudioClip clip, float volume, bool loop, bool isMusic)
    {
        volume = Sane(volume, 0, 1);
        if (!isMusic) MakeRoomFor(clip);
        int slot = FreeSlot();
        var v = new Voice { Id = ++nextId, Clip = clip, Loop = loop, Music = isMusic, Volume = volume, Born = ++born };
        if (nextId == int.MaxValue) nextId = 0;
        // Effects start on silence of their own; a tune may start anywhere in its loop, so it fades in.
        v.Gain = isMusic ? new Ramp(0) : new Ramp(volume);
        v.Gain.To(volume);
        voices[slot] = v;
        return v.Id;
    }

    public void Stop(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) FadeOut(i);
    }

    /// <summary>True while the voice sounds (a paused tune too); false once it is stopped, stolen or done.</summary>
    public bool IsPlaying(int id)
    {
        int i = IndexOf(id);
        return i >= 0 && !voices[i].Stopping;
    }

    public void SetVolume(int id, float volume)
    {
        int i = IndexOf(id);
        if (i < 0 || voices[i].Stopping) return;
        voices[i].Volume = Sane(volume, voices[i].Volume, 1);
        voices[i].Gain.To(voices[i].Volume);
    }

    int IndexOf(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < voices.Length; i++) if (voices[i].Id == id) return i;
        return -1;
    }

    void FadeOut(int i)
    {
        voices[i].Stopping = true;
        voices[i].Gain.To(0);
    }

    /// <summary>Before an effect starts: past the clip's limit its oldest voice goes; past the cap the quietest old effect does.</summary>
    void MakeRoomFor(AudioClip clip)
    {
        int same = 0, oldest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            ref readonly var v = ref voices[i];
            if (v.Id == 0 || v.Stopping || v.Music || v.Clip != clip) continue;
            same++;
            if (oldest < 0 || v.Born < voices[oldest].Born) oldest = i;
        }
        if (same >= MaxPerClip) FadeOut(oldest);
        if (Sounding < MaxSounding) return;
        int victim = QuietestOldest(loops: false);
        if (victim < 0) victim = QuietestOldest(loops: true);
        if (victim >= 0) FadeOut(victim);
    }

    /// <summary>
    /// The effect that goes first: the quietest one now (its volume times how loud its clip is at
    /// this point), and of those within 3 dB of the quietest, the oldest.
    /// </summary>
    int QuietestOldest(bool loops)
    {
        float quietest = float.MaxValue;
        for (int i = 0; i < voices.Length; i++)
            if (Candidate(i, loops)) quietest = Math.Min(quietest, LevelOf(i));
        int pick = -1;
        for (int i = 0; i < voices.Length; i++)
            if (Candidate(i, loops) && LevelOf(i) <= quietest * 1.41f && (pick < 0 || voices[i].Born < voices[pick].Born)) pick = i;
        return pick;
    }

    bool Candidate(int i, bool loops) => voices[i].Id != 0 && !voices[i].Stopping && !voices[i].Music && voices[i].Loop == loops;

    float LevelOf(int i) => voices[i].Gain.Target * voices[i].Clip.LevelAt(voices[i].Position);

    /// <summary>A free slot; when every one is taken by sounding or fading voices, the faintest fading one ends there.</summary>
    int FreeSlot()
    {
        int faintest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == 0) return i;
            if (voices[i].Stopping && (faintest < 0 || voices[i].Gain.Value < voices[faintest].Gain.Value)) faintest = i;
        }
        // Sounding voices never fill every slot (the cap leaves half of them for fading ones).
        return faintest >= 0 ? faintest : 0;
    }

    /// <summary>Mixes the next samples into <paramref name="output"/> (overwriting it), limited to the ceiling.</summary>
    public void Render(Span<float> output)
    {
        for (int at = 0; at < output.Length; at += Block)
        {
            var chunk = output.Slice(at, Math.Min(Block, output.Length - at));
            MixBlock(chunk);
            limiter.Process(chunk);
        }
    }

    void MixBlock(Span<float> chunk)
    {
        int n = chunk.Length;
        // Muted music stands still once it has faded, and goes on from there.
        bool musicPaused = music.Value == 0 && music.Target == 0;
        var mg = musicGains.AsSpan(0, n);
        var sg = soundGains.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            float end = ending.Next() * master;
            mg[i] = music.Next() * end;
            sg[i] = sound.Next() * end;
        }

        chunk.Clear();
        var tune = musicBus.AsSpan(0, n);
        tune.Clear();
        for (int k = 0; k < voices.Length; k++)
        {
            ref var v = ref voices[k];
            if (v.Id == 0) continue;
            if (v.Music && musicPaused)
            {
                // A tune stopped while muted is silent already.
                if (v.Stopping) v = default;
                continue;
            }
            if (!MixVoice(ref v, v.Music ? tune : chunk, v.Music ? mg : sg)) v = default;
        }

        // The effects are in the chunk; the tune goes under them, stepping back while they sound.
        float level = effectsLevel;
        for (int i = 0; i < n; i++)
        {
            float a = Math.Abs(chunk[i]);
            level += (a - level) * (a > level ? duckAttack : duckRelease);
            chunk[i] += tune[i] * (1 - duckDepth * Math.Min(1, level / DuckFullAt));
        }
        effectsLevel = level;
    }

    /// <summary>Adds one voice into the chunk; false when it has finished (played out, or faded after a stop).</summary>
    static bool MixVoice(ref Voice v, Span<float> chunk, ReadOnlySpan<float> group)
    {
        float[] s = v.Clip.Samples;
        int pos = v.Position;
        for (int i = 0; i < chunk.Length; i++)
        {
            if (pos >= s.Length)
            {
                if (!v.Loop) { v.Position = pos; return false; }
                pos = 0;
            }
            float g = v.Gain.Steady ? v.Gain.Value : v.Gain.Next();
            if (v.Stopping && g == 0) { v.Position = pos; return false; }
            chunk[i] += s[pos++] * g * group[i];
        }
        v.Position = pos;
        return true;
    }
}
