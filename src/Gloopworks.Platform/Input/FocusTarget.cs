namespace Gloopworks.Platform;

/// <summary>
/// Something the focus layer can highlight and choose: its box on the screen (centre and size in pixels
/// of the game's view), what choosing it does, the scene object it is (none for an overlay's button),
/// and its group (its row in reading order).
/// </summary>
public readonly record struct FocusTarget(float X, float Y, float W, float H, FocusKind Kind, GameObject? Thing, int Group)
{
    public bool Contains(float x, float y) => MathF.Abs(x - X) <= W / 2 && MathF.Abs(y - Y) <= H / 2;
}
