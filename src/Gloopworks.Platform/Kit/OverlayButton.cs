namespace Gloopworks.Platform;

/// <summary>
/// A tap button of an overlay (a panel the host layer draws over the game, not a scene object): a
/// box in canvas units that a pointer going down and coming up inside chooses. An overlay lists the
/// buttons it has on show in <see cref="IOverlay.Buttons"/>, so anything that drives the game
/// without a pointer (keyboard focus, switch scanning, the random-input exerciser) finds them the
/// same way, whatever the overlay, and chooses one with the pointer events a finger would make at
/// its centre.
/// </summary>
public sealed class OverlayButton(string name, float x, float y, float width, float height)
{
    public string Name { get; } = name;
    public float X { get; set; } = x;
    public float Y { get; set; } = y;
    public float Width { get; set; } = width;
    public float Height { get; set; } = height;
    /// <summary>Extra canvas units round the box that still count as on it.</summary>
    public float Slack { get; set; }
    /// <summary>It acts while held down (a hold-to-confirm button): the focus layer keeps its press until it is chosen again.</summary>
    public bool Hold { get; set; }

    public (float x, float y) Centre => (X, Y);

    public bool Contains(float px, float py) =>
        MathF.Abs(px - X) <= Width / 2 + Slack && MathF.Abs(py - Y) <= Height / 2 + Slack;

    /// <summary>The first button of the list under the point, or -1.</summary>
    public static int HitTest(IReadOnlyList<OverlayButton> buttons, float px, float py)
    {
        for (int i = 0; i < buttons.Count; i++) if (buttons[i].Contains(px, py)) return i;
        return -1;
    }
}
