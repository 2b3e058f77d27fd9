using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>
/// A tiny build of three scenes, "a", "b" and "c", each a camera and a few tappable boxes, for
/// checking what the exerciser notices. The test puts its misbehaviour into scene "b".
/// </summary>
public sealed class MonkeyFixture
{
    public MonkeyFixture(Action<World, GameObject>? sceneB = null, IAdNetwork? ads = null)
    {
        Log = new Logger();
        var services = TestServices.Create(Log, ads);
        World = new World(services, Log);
        if (ads is IOverlay o) World.AddOverlay(o);
        World.Scenes.Add("a", w => Boxes(w));
        World.Scenes.Add("b", w => { var first = Boxes(w); sceneB?.Invoke(w, first); });
        World.Scenes.Add("c", w => Boxes(w));
    }

    public Logger Log { get; }
    public World World { get; }

    /// <summary>A camera and a row of boxes that take the pointer; returns the first box.</summary>
    static GameObject Boxes(World w)
    {
        w.Create("Main Camera").AddComponent<Camera>();
        GameObject? first = null;
        for (int i = 0; i < 4; i++)
        {
            var box = w.Create("box" + i);
            box.Transform.Position = new Vector3(-6 + i * 4, 0, 0);
            box.AddComponent(new Collider { Size = new Vector3(3, 3, 1) });
            box.AddComponent<Probe>();
            first ??= box;
        }
        return first!;
    }

    /// <summary>Runs the exerciser over the three scenes from scene "a".</summary>
    public MonkeyReport Run(Monkey monkey, double maxRunningSeconds = 3600)
    {
        monkey.Attach(World);
        World.LoadScene("a");
        var runner = new GameRunner(World, new GameOptions { MaxRunningSeconds = maxRunningSeconds }, monkey);
        return monkey.RunToEnd(runner);
    }

    public static MonkeyOptions Quick => new() { EventsPerScene = 400 };
}
