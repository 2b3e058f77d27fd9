using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.EndScreen;

/// <summary>
/// A hand that shows the pinwheel's gesture: its fingertip goes round the pinwheel, as the finger
/// must, for <see cref="Laps"/> laps when <see cref="Show"/> is called (at the start and after a
/// while with nothing done), then hides. Hidden at once when the child touches the screen.
/// </summary>
public sealed class CircleHint : Component
{
    public const float LapSeconds = 1.6f, Laps = 2f, Radius = 0.9f;
    /// <summary>From the hand picture's middle to its fingertip (world units), as it is drawn.</summary>
    static readonly Vector2 Fingertip = new(-0.475f, -0.44f);

    /// <summary>What the hand goes round.</summary>
    public GameObject? around;
    SpriteRenderer? hand;
    float left;
    float angle;

    protected override void Start()
    {
        hand = GameObject.GetComponent<SpriteRenderer>();
        if (hand is not null) hand.Color = Color.Clear;
    }

    public void Show()
    {
        left = LapSeconds * Laps;
        angle = 0;
    }

    protected override void Update()
    {
        if (hand is null || around is null || around.IsDestroyed) return;
        if (World.Input.PointerHeld) left = 0;
        if (left <= 0)
        {
            hand.Color = Color.Clear;
            return;
        }
        left -= Time.DeltaTime;
        // Anticlockwise, as a finger turns it most easily from the right.
        angle += Time.DeltaTime / LapSeconds * MathF.PI * 2;
        var c = around.Transform.Position;
        var tip = new Vector2(c.X + MathF.Cos(angle) * Radius, c.Y + MathF.Sin(angle) * Radius);
        Transform.Position = new Vector3(tip.X - Fingertip.X, tip.Y - Fingertip.Y, 0);
        hand.Color = Color.White;
    }
}
