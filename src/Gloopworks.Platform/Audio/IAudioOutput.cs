namespace Gloopworks.Platform;

/// <summary>
/// Where sounds go. The desktop host plays synthesised clips; the headless host only keeps count.
/// Music and effects mute separately, and each has a volume setting of its own beside the mute.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip; returns a voice handle (0 when nothing plays).</summary>
    int Play(string clip, float volume, bool loop, bool music);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    bool MusicMuted { get; set; }
    bool SoundMuted { get; set; }
    /// <summary>The music volume setting, 0 to 1 (1 at start); a mute silences it without changing it.</summary>
    float MusicVolume { get; set; }
    /// <summary>The sound-effects volume setting, 0 to 1 (1 at start); a mute silences it without changing it.</summary>
    float SoundVolume { get; set; }
    /// <summary>Called once a frame by the host.</summary>
    void Update(float unscaledDelta) { }
}
