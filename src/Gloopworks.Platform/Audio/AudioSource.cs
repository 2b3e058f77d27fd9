namespace Gloopworks.Platform;

/// <summary>A sound on a scene object: a clip by name, volume, loop, and whether it is music.</summary>
public sealed class AudioSource : Component
{
    int voice;

    public string Clip { get; set; } = "";
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool IsMusic { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => voice != 0 && World.Audio.IsPlaying(voice);

    protected internal override void Start() { if (PlayOnAwake && !IsPlaying) Play(); }

    public void Play()
    {
        if (!IsActiveAndEnabled || string.IsNullOrEmpty(Clip)) return;
        // Music that is already playing goes on (coming back to the menu does not restart the tune).
        if (IsMusic && IsPlaying) return;
        if (voice != 0 && Loop) World.Audio.Stop(voice);
        voice = World.Audio.Play(Clip, Volume, Loop, IsMusic);
    }

    public void Stop()
    {
        if (voice != 0) World.Audio.Stop(voice);
        voice = 0;
    }

    protected internal override void OnDisable() { if (Loop || IsMusic) Stop(); }
    protected internal override void OnDestroy() { if (Loop || IsMusic) Stop(); }
}
