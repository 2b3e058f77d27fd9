using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level9;

/// <summary>
/// The hand that shows a cleaning tool's job: while the tool lies at home, not held, it rests on the
/// tool, glides to the nearest stain the tool cleans and rubs it to and fro, then starts again; so
/// the child sees what to take, where to take it and what to do there. Hidden while anything is held
/// and once no stain of the tool's kind is left.
/// </summary>
public sealed class RubHint : Component
{
    /// <summary>The cycle: resting on the tool, gliding, rubbing, fading out at the stain.</summary>
    public const float Rest = 0.6f, Glide = 0.8f, Rub = 1.5f, Fade = 0.4f, Cycle = Rest + Glide + Rub + Fade;
    /// <summary>From the picture's middle to its fingertip (canvas units), as the hand is drawn.</summary>
    static readonly Vector2 Fingertip = new(-38, -35);
    const float RubReach = 34f, Strokes = 3f;

    public GameObject? tool;
    public GameObject? home;
    /// <summary>The stain tags the tool cleans.</summary>
    public string[] tags = [];

    readonly List<CanvasImage> stains = new();
    CanvasImage? hand;
    double shownSince = -1;

    protected override void Start()
    {
        hand = GameObject.GetComponent<CanvasImage>();
        foreach (var go in World.Objects)
            if (Array.IndexOf(tags, go.Tag) >= 0 && go.GetComponent<CanvasImage>() is { } image) stains.Add(image);
    }

    CanvasImage? Target(Vector3 from)
    {
        CanvasImage? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < stains.Count; i++)
        {
            var s = stains[i];
            if (s.IsDestroyed || !s.GameObject.ActiveInHierarchy || s.Color.a <= 0.05f) continue;
            float d = Vector3.DistanceSquared(s.Transform.Position, from);
            if (d < bestD) { bestD = d; best = s; }
        }
        return best;
    }

    protected override void Update()
    {
        if (hand is null) return;
        var target = tool is { IsDestroyed: false } t && t.ActiveInHierarchy && !World.Input.PointerHeld && AtHome(t) ? Target(t.Transform.Position) : null;
        if (target is null)
        {
            hand.Color = Color.Clear;
            shownSince = -1;
            return;
        }
        if (shownSince < 0) shownSince = Time.Time;
        float c = (float)((Time.Time - shownSince) % Cycle);
        var from = Tip(tool!.Transform.Position);
        var to = Tip(target.Transform.Position);
        Vector3 at;
        float alpha = 1f;
        if (c < Rest) at = from;
        else if (c < Rest + Glide)
        {
            float u = (c - Rest) / Glide;
            at = Vector3.Lerp(from, to, u * u * (3 - 2 * u));
        }
        else if (c < Rest + Glide + Rub)
        {
            float u = (c - Rest - Glide) / Rub;
            at = to + new Vector3(MathF.Sin(u * MathF.PI * 2 * Strokes) * RubReach, 0, 0);
        }
        else
        {
            at = to;
            alpha = 1f - (c - Rest - Glide - Rub) / Fade;
        }
        Transform.Position = at;
        hand.Color = new Color(1, 1, 1, alpha);
    }

    bool AtHome(GameObject t) => home is null || Vector3.Distance(t.Transform.Position, home.Transform.Position) < 4f;

    /// <summary>Where the hand's middle goes for its fingertip to touch <paramref name="point"/>.</summary>
    static Vector3 Tip(Vector3 point) => new(point.X - Fingertip.X, point.Y - Fingertip.Y, 0);
}
