using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// A plain drag for mixing ingredients, with two operations a scene may bind: a drop test against
/// the bowl's box and a shift of the drawing order of the object and everything under it.
/// </summary>
public sealed class DragMixIngredients : DragBase
{
    /// <summary>The local position when the component started.</summary>
    public Vector3 pos;

    protected override void Start() => pos = Transform.LocalPosition;

    /// <summary>
    /// Whether the object lies inside the bowl's box (1.16 &lt; x &lt; 2.31, 0.67 &lt; y &lt; 2.55). If it does,
    /// the hint arrow hides, the object stops being draggable and drops 50 in drawing order.
    /// </summary>
    public bool doBasicCollison()
    {
        var p = Transform.Position;
        if (!(p.X > 1.16f && p.X < 2.31f && p.Y > 0.67f && p.Y < 2.55f)) return false;
        var arrow = Need("Arrow")?.GetComponent<ToolkitSprite>();
        if (arrow is not null) arrow.Color = Color.Clear;
        Enabled = false;
        World.Destroy(this);
        var box = GameObject.GetComponent<Collider>();
        if (box is not null)
        {
            box.Enabled = false;
            World.Destroy(box);
        }
        changeOrder(-50);
        return true;
    }

    /// <summary>Adds <paramref name="i"/> to the drawing order of the object and every object below it.</summary>
    public void changeOrder(int i) => Shift(GameObject, i);

    static void Shift(GameObject go, int i)
    {
        var r = (SpriteRenderer?)go.GetComponent<ToolkitSprite>() ?? go.GetComponent<TiledSprite>();
        if (r is not null) r.SortingOrder += i;
        var t = go.Transform;
        for (int k = 0; k < t.ChildCount; k++) Shift(t.GetChild(k).GameObject, i);
    }
}
