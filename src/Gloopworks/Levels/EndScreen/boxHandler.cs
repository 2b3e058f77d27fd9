using Gloopworks.Platform;

namespace Gloopworks.Levels.EndScreen;

/// <summary>
/// Glides its object to a target once: each frame it closes the frame time × 5 share of the distance
/// (at most all of it), and once it is within 1e-5 units it stops for good; moving the target later
/// changes nothing. The end screen's buttons glide in with it when they come out.
/// </summary>
public sealed class boxHandler : Component
{
    public GameObject? finalPosition;
    /// <summary>It has arrived.</summary>
    public bool oneTime;

    protected override void Update()
    {
        if (oneTime || finalPosition is null || finalPosition.IsDestroyed) return;
        var p = Transform.Position;
        var q = finalPosition.Transform.Position;
        if ((q - p).LengthSquared() < 1e-10f)
        {
            oneTime = true;
            return;
        }
        float t = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
        Transform.Position = p + (q - p) * t;
    }
}
