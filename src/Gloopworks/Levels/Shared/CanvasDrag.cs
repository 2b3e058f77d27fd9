using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// What the drags of the interface levels share: the dragged rectangle follows the pointer's movement,
/// converted to canvas units by the canvas's scale factor, and a released object glides home, closing
/// a tenth of a second's share of the distance each frame (frame time × 10, at most all of it).
/// </summary>
public abstract class CanvasDrag : Component, ICanvasPointerHandler, IDraggable
{
    /// <summary>Its own rectangle, moved by the drag; taken when the component starts.</summary>
    public Transform? obj;
    /// <summary>The canvas whose scale factor converts pointer movement into canvas units; scene data.</summary>
    public Canvas? canvasMain;
    /// <summary>The object that glides home after a release; scene data (usually its own object).</summary>
    public GameObject? tool;
    /// <summary>True from a release until the next drag starts: the object glides home.</summary>
    public bool back;

    protected override void Start() => obj = Transform;

    /// <summary>Moves <see cref="obj"/> by the pointer's movement since its last event.</summary>
    protected void MoveBy(PointerData e)
    {
        var rect = obj ?? Transform;
        float k = canvasMain is { IsDestroyed: false } c ? c.ScaleFactor : World.Screen.CanvasScale;
        if (!(k > 0)) return;
        var p = rect.LocalPosition;
        // Screen y runs down, canvas y up.
        rect.LocalPosition = new Vector3(p.X + e.DeltaX / k, p.Y - e.DeltaY / k, p.Z);
    }

    /// <summary>One frame's glide of <see cref="tool"/> towards <paramref name="home"/>.</summary>
    protected void GlideToward(Vector3 home)
    {
        if (tool is null || tool.IsDestroyed) return;
        float t = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        var p = tool.Transform.Position;
        tool.Transform.Position = p + (home - p) * t;
    }

    /// <summary>Pauses every tween animation on an object (its attention animation).</summary>
    protected static void PauseAnimation(GameObject? anim)
    {
        if (anim is null || anim.IsDestroyed) return;
        var cs = anim.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Platform.Tweening.TweenAnimation a && !a.IsDestroyed) a.Pause();
    }
}
