namespace Gloopworks.Platform;

/// <summary>Audio output that plays nothing: for the headless host and machines without a sound device.</summary>
public sealed class SilentAudio : IAudioOutput
{
    readonly Dictionary<int, (string clip, double until, bool loop)> voices = new();
    int next;
    double clock;

    /// <summary>How long a clip "plays" here, so that is-playing answers something sensible.</summary>
    public float ClipSeconds { get; set; } = 1f;
    public int PlayCount { get; private set; }
    public string? LastClip { get; private set; }
    /// <summary>Voices still held: the looping ones and those whose time has not run out.</summary>
    public int VoiceCount => voices.Count;
    public bool MusicMuted { get; set; }
    public bool SoundMuted { get; set; }
    public float MusicVolume { get => musicVolume; set => musicVolume = Volume(value, musicVolume); }
    public float SoundVolume { get => soundVolume; set => soundVolume = Volume(value, soundVolume); }

    float musicVolume = 1, soundVolume = 1;

    /// <summary>Kept within 0 to 1, as the sound device would; nonsense (NaN) leaves the setting as it was.</summary>
    static float Volume(float value, float was) => float.IsNaN(value) ? was : Math.Clamp(value, 0, 1);

    public int Play(string clip, float volume, bool loop, bool music)
    {
        PlayCount++;
        LastClip = clip;
        voices[++next] = (clip, clock + ClipSeconds, loop);
        return next;
    }

    public void Stop(int voice) => voices.Remove(voice);
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.loop || v.until > clock);
    public void SetVolume(int voice, float volume) { }
    public void Update(float unscaledDelta)
    {
        clock += unscaledDelta;
        // A finished voice is let go, so a long run does not keep every clip it ever played.
        foreach (var (id, v) in voices)
            if (!v.loop && v.until <= clock) voices.Remove(id);
    }
}
