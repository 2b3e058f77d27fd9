using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Screens.Rest;

/// <summary>A sleepy "z" that rises from the slime, sways, grows a little and fades, over and over.</summary>
public sealed class DriftingZ : Component
{
    /// <summary>Where in its cycle this one starts (0 to 1), so several rise one after the other.</summary>
    public float Phase;
    public float CycleSeconds = 4.5f;
    public float Rise = 2.6f;

    Vector3 start;
    Vector3 scale;
    SpriteRenderer? picture;

    protected override void Start()
    {
        start = Transform.LocalPosition;
        scale = Transform.LocalScale;
        picture = GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        float t = (float)((Time.Time / CycleSeconds + Phase) % 1.0);
        float sway = MathF.Sin(t * MathF.Tau * 1.5f) * 0.25f;
        Transform.LocalPosition = start + new Vector3(sway + t * 0.8f, t * Rise, 0);
        Transform.LocalScale = scale * (0.7f + 0.5f * t);
        // In over the first fifth, out over the last half.
        float alpha = t < 0.2f ? t / 0.2f : t > 0.5f ? (1 - t) / 0.5f : 1;
        if (picture is not null) picture.Color = new Color(1, 1, 1, alpha);
    }
}
