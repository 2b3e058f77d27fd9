using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Overlays;

/// <summary>A bare world (no scenes, no game) with local services and the overlay under test.</summary>
static class TinyWorld
{
    public static World Make(Logger log, IOverlay overlay)
    {
        var services = TestServices.Create(log, overlay as IAdNetwork ?? new SimulatedAdNetwork(log, new ArtCatalog(null)));
        var world = new World(services, log);
        world.AddOverlay(overlay);
        return world;
    }

    /// <summary>Pointer down, a frame, pointer up, a frame, at a point in canvas units.</summary>
    public static void Tap(World world, (float x, float y) at)
    {
        var (sx, sy) = world.CanvasToScreen(at.x, at.y);
        world.Input.PointerDown(sx, sy);
        world.Frame(OverlayDriver.Dt);
        world.Input.PointerUp(sx, sy);
        world.Frame(OverlayDriver.Dt);
    }
}
