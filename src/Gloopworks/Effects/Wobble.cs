using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Effects;

/// <summary>
/// A little shake of a canvas picture that says "not this one": a few quick swings side to side over
/// <see cref="Seconds"/>, drawn only (what it touches and where it is tapped stay put), and none at
/// all under calm motion. <see cref="Play"/> starts it again.
/// </summary>
public sealed class Wobble : Component
{
    public const float Seconds = 0.35f, Reach = 7f;
    CanvasImage? image;
    float left;

    protected override void Start() => image = GameObject.GetComponent<CanvasImage>();

    public void Play() => left = Seconds;

    protected override void Update()
    {
        if (image is null || left <= 0) return;
        left -= Time.DeltaTime;
        float done = 1f - Math.Max(0f, left) / Seconds;
        image.DrawOffset = left <= 0 || World.CalmMotion ? Vector2.Zero : new Vector2(MathF.Sin(done * MathF.PI * 6f) * Reach * (1f - done), 0);
    }
}
