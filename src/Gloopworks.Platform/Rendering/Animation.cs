namespace Gloopworks.Platform;

/// <summary>
/// Plays editor-made clips (a caption popping in, gauge bars rising, a popup bubbling open). When the
/// component is switched on it plays its default clip from the start; <see cref="Play(string)"/> plays
/// any clip by name. Positions are local; the alpha goes to the object's sprite or text.
/// </summary>
public sealed class Animation : Component
{
    readonly Dictionary<string, AnimClip> clips = new(StringComparer.Ordinal);
    AnimClip? current;
    float t;

    public string? DefaultClip { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public bool IsPlaying => current is not null;
    /// <summary>Runs on unscaled time: a popup that must open and close over a frozen game.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>A clip that does not loop has reached its end (the name of the clip).</summary>
    public event Action<string>? ClipFinished;

    public Animation AddClip(AnimClip clip)
    {
        clips[clip.Name] = clip;
        DefaultClip ??= clip.Name;
        return this;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && DefaultClip is not null) Play(DefaultClip);
    }

    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var c))
        {
            Log.Error($"Animation on '{Name}' has no clip '{name}' (scene '{World.SceneName}')");
            return false;
        }
        current = c;
        t = 0;
        Apply(c, 0);
        return true;
    }

    protected internal override void Update()
    {
        if (current is null) return;
        t += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (t >= current.Length)
        {
            if (current.Loop && current.Length > 0) t %= current.Length;
            else
            {
                var ended = current;
                Apply(ended, ended.Length);
                current = null;
                ClipFinished?.Invoke(ended.Name);
                return;
            }
        }
        Apply(current, t);
    }

    void Apply(AnimClip clip, float time)
    {
        foreach (var track in clip.Tracks)
        {
            float v = Sample(track.Keys, time);
            var tr = Transform;
            switch (track.Property)
            {
                case AnimProperty.Scale: tr.LocalScale = new(v, v, tr.LocalScale.Z); break;
                case AnimProperty.ScaleX: tr.LocalScale = tr.LocalScale with { X = v }; break;
                case AnimProperty.ScaleY: tr.LocalScale = tr.LocalScale with { Y = v }; break;
                case AnimProperty.PositionX: tr.LocalPosition = tr.LocalPosition with { X = v }; break;
                case AnimProperty.PositionY: tr.LocalPosition = tr.LocalPosition with { Y = v }; break;
                case AnimProperty.RotationZ: tr.LocalEulerAngles = new(0, 0, v); break;
                case AnimProperty.Alpha:
                    var sr = GameObject.GetComponent<SpriteRenderer>();
                    if (sr is not null) sr.Color = sr.Color.WithAlpha(v);
                    var tl = GameObject.GetComponent<TextLabel>();
                    if (tl is not null) tl.Color = tl.Color.WithAlpha(v);
                    var ci = GameObject.GetComponent<CanvasImage>();
                    if (ci is not null) ci.Color = ci.Color.WithAlpha(v);
                    break;
            }
        }
    }

    static float Sample((float time, float value)[] keys, float t)
    {
        if (keys.Length == 0) return 0;
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
                u = u * u * (3 - 2 * u);
                return v0 + (v1 - v0) * u;
            }
        }
        return keys[^1].value;
    }
}
