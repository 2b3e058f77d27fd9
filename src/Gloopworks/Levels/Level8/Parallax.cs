using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level8;

/// <summary>
/// Far scenery: follows the camera's x by a share of its travel, so hills and clouds drift by more
/// slowly than the road (1 would stay with the camera, 0 stays put). Calm motion has no parallax:
/// the scenery stays put with the road.
/// </summary>
public sealed class Parallax : Component
{
    public float Factor = 0.5f;
    float baseX, cameraStartX;
    bool ready;

    protected override void Update()
    {
        var cam = World.MainCamera;
        if (cam is null) return;
        float cx = cam.Transform.Position.X;
        if (!ready)
        {
            baseX = Transform.Position.X;
            cameraStartX = cx;
            ready = true;
        }
        var p = Transform.Position;
        float share = World.CalmMotion ? 0f : Factor;
        Transform.Position = new Vector3(baseX + (cx - cameraStartX) * share, p.Y, p.Z);
    }
}
