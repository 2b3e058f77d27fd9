using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level7;

/// <summary>
/// Level 7's bus door: the closed box is taken from the finger as soon as it touches it, set in the
/// doorway (by the bus's box marker, child 4: the marker's local position moved 2 along x, which the
/// layout makes the doorway) and shrinks away inside; then the door closes. Any other object is ignored.
/// </summary>
public sealed class BusCollider : Component, ITriggerHandler
{
    /// <summary>The bus's child (counting from 0) that marks where the box goes in.</summary>
    public const int BoxSpotChild = 4;
    /// <summary>How far along x from the marker's local position the box is set.</summary>
    public const float BoxOffsetX = 2f;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var box = other.GameObject;
        if (Name != "BusCollider" || box.Name != DragScene7.Box) return;
        Log.Info(" Collide with Bus the  Box is =" + box.Name);
        var level = World.Need("scene7", this)?.GetComponent<scene7>();
        level?.SoundPlay();
        level?.ParticlePlay();
        other.Enabled = false;
        box.GetComponent<DragScene7>()?.DestroySelf();
        World.SetArrowAlpha("Arrow3", 0, this);
        World.SetArrowAlpha("Arrow2", 0, this);

        var bus = Transform.Parent;
        if (bus is not null && bus.ChildCount > BoxSpotChild)
        {
            var spot = bus.GetChild(BoxSpotChild).LocalPosition;
            box.Transform.LocalPosition = new Vector3(spot.X + BoxOffsetX, spot.Y, spot.Z);
        }
        else Log.Error($"BusCollider's parent has no child {BoxSpotChild} to mark the box's place (scene '{World.SceneName}')");
        box.ScaleTo(Vector3.Zero, 1.5f).OnComplete(() => World.Need("scene7", this)?.GetComponent<scene7>()?.DoorClose());
    }
}
