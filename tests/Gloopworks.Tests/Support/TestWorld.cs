/*
 * Builds a World that holds only an empty scene and a camera, and steps it a given number of
 * frames with a fixed delta.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>A bare world (no game scenes) with local in-memory services, for engine rules.</summary>
public static class TestWorld
{
    public static World Create(IAdNetwork? ads = null, Logger? log = null)
    {
        log ??= new Logger();
        var services = TestServices.Create(log, ads);
        var w = new World(services, log);
        w.Scenes.Add("empty", _ => { });
        w.LoadScene("empty");
        var cam = w.Create("Main Camera");
        // Without this, a later scene load would take the camera away with the old scene.
        w.DontDestroyOnLoad(cam);
        cam.AddComponent<Camera>();
        return w;
    }

    public static void Frames(this World w, int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) w.Frame(dt);
    }
}
