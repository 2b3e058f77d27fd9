using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level3;

/// <summary>
/// Level 3's pouring point on a machine: the chosen bottle dropped here is taken from the finger,
/// set at the funnel, tipped to pour and handed to the level for the colour to run in. The two
/// machines differ only in their object's name and the arrow that points at them.
/// </summary>
public abstract class PouringPoint : Component, ITriggerHandler
{
    protected abstract string OwnName { get; }
    protected abstract string OwnArrow { get; }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var bottle = other.GameObject;
        if (Name != OwnName || bottle.Name != "Bottle" + GameManager.Instance(World).ColorSelect) return;
        Log.Info(" Collide with Machine Bottle is =" + bottle.Name);
        var level = World.Need("scene3", this)?.GetComponent<scene3>();
        level?.SoundPlay();
        level?.ParticlePlay();
        other.Enabled = false;
        bottle.GetComponent<DragScene3>()?.DestroySelf();
        World.Hide("Arrow2");
        World.Hide(OwnArrow);
        var p = Transform.LocalPosition;
        bottle.Transform.LocalPosition = p;
        bottle.MoveTo(new Vector3(p.X + 1, p.Y - 0.5f, p.Z), 1f).SetDelay(0.2f).OnComplete(() =>
            bottle.RotateTo(new Vector3(0, 0, 90), 1f).OnComplete(() =>
                World.Need("scene3", this)?.GetComponent<scene3>()?.ColorAddition1()));
    }
}
