/*
 * Derives the picture to show from the seconds elapsed in the current clip, so a slow frame skips
 * pictures instead of slowing the clip. Play rewinds and shows the first picture at once; Update
 * then advances the time and hands the frame index to Apply, which sets the sprite.
 */
namespace Gloopworks.Platform;

/// <summary>
/// The toolkit's sprite animator: plays named clips of pictures on the sprite renderer of its object.
/// </summary>
public sealed class SpriteAnimator : Component
{
    readonly Dictionary<string, SpriteClip> clips = new(StringComparer.Ordinal);
    float t;

    public string? DefaultClip { get; set; }
    public bool PlayOnStart { get; set; }
    public SpriteClip? Current { get; private set; }
    public bool IsPlaying { get; private set; }

    public SpriteAnimator AddClip(SpriteClip clip)
    {
        clips[clip.Name] = clip;
        // The first clip added becomes the default unless one was already set.
        DefaultClip ??= clip.Name;
        return this;
    }

    protected internal override void Start() { if (PlayOnStart) Play(); }

    /// <summary>Plays the default clip.</summary>
    public void Play() { if (DefaultClip is not null) Play(DefaultClip); }

    public void Play(string clip)
    {
        if (!clips.TryGetValue(clip, out var c))
        {
            Log.Error($"Sprite animator on '{Name}' has no clip '{clip}' (scene '{World.SceneName}')");
            return;
        }
        Current = c;
        t = 0;
        IsPlaying = true;
        Apply(0);
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying || Current is null) return;
        t += Time.DeltaTime;
        int frame = (int)(t * Current.Fps);
        if (frame >= Current.Frames.Length)
        {
            // With 4 pictures at 8 a second, 0.55 s gives frame 4, past the end: a loop wraps to
            // 0.05 s and frame 0, while a single run stops on picture 3.
            if (Current.Loop) { t %= Current.Frames.Length / Current.Fps; frame %= Current.Frames.Length; }
            else { frame = Current.Frames.Length - 1; IsPlaying = false; }
        }
        Apply(frame);
    }

    void Apply(int frame)
    {
        if (Current is null || Current.Frames.Length == 0) return;
        var r = GameObject.GetComponent<SpriteRenderer>();
        if (r is not null) r.Sprite = Current.Frames[Math.Clamp(frame, 0, Current.Frames.Length - 1)];
    }
}
