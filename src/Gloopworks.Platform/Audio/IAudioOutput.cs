namespace Gloopworks.Platform;

/// <summary>
/// Where sounds go. The desktop host plays synthesised clips; the headless host only keeps count.
/// Music and effects mute separately.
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
    /// <summary>Called once a frame by the host.</summary>
    void Update(float unscaledDelta) { }
}
