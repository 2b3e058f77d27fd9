using Raylib_cs;

namespace Gloopworks.Desktop.Audio;

/// <summary>One playing voice: a pool slot of a clip (one-shot effects) or a stream of its own (loops and music).</summary>
internal struct AudioVoice
{
    public int Id;
    public AudioClip? Clip;
    /// <summary>The clip name while its samples are still being made (the voice starts once they are).</summary>
    public string? PendingClip;
    public int Slot;
    public bool IsStream;
    public Music Stream;
    public bool IsMusic, Loop, Paused;
    public float Volume;
}
