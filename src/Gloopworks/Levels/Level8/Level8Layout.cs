using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level8;

/// <summary>
/// Level 8's layout: a long road from the factory to the slime shop, with houses, trees and lamps
/// along it, hills and clouds drifting behind, the sky riding with the camera. The camera starts at
/// the factory and pans to the bus; the direction buttons wait above the view; the end buttons wait
/// at the shop, shrunk to nothing.
/// </summary>
public static class Level8Layout
{
    public const float CameraStartX = -20f;
    /// <summary>The bus waits at the start of the road, a little left of the view's centre after the pan.</summary>
    public static readonly Vector3 BusStart = new(-8.3f, -2.6f, 0);
    /// <summary>The level 8 bus is the level 7 bus a little smaller, so that at x 42 it is wholly off the view.</summary>
    public const float BusScale = 0.7f;
    public static readonly Vector3 CarStart = new(16f, -2.3f, 0);
    /// <summary>Where the direction buttons wait before they drop in: above the view, at its two lower corners.</summary>
    /// <summary>
    /// Where the direction buttons wait: the left one above the view, the right one below it, so that
    /// coming in it does not cross the top corner's buttons (mute, speed-up).
    /// </summary>
    public const float ButtonsWaitY = 6.5f, RightWaitY = scene8.ButtonsOutY, ButtonSide = 6.3f;
    const float RoadY = -3.7f, VergeY = -2.45f, EndButtonsY = 2.1f;

    const int SkyOrder = -100, CloudOrder = -95, HillOrder = -90, SceneryOrder = -60, RoadOrder = -50;
    const int CarOrder = -30, BusOrder = -10, ButtonOrder = 120;

    public static void Build(World w, Look look)
    {
        var b = new SceneBuilder(w, look);
        var cam = b.Camera(CameraStartX, 0, Color.Hex("#bfe8ff"));
        b.Sprite("Sky", "Level8/sky", 0, 0, SkyOrder, cam.Transform);

        var level = b.Level<scene8>(new Vector2(-6.3f, -1f), new Vector2(32f, 0f));
        b.Sound("TaskSound14", "celebrate");

        Far(b);
        Road(b);
        Scenery(b);

        Car(b);
        level.Bus = Bus(b);

        level.Left = Direction(b, "Left", "Level8/btn_left", scene8.RoadStartX - ButtonSide, ButtonsWaitY, level.LeftButton, level.Up);
        level.Right = Direction(b, "Right", "Level8/btn_right", scene8.RoadStartX + ButtonSide, RightWaitY, level.RightButton, level.Up);

        // The end buttons at the shop, in the view once the camera has reached the end of the road.
        // High in the sky, clear of the shop's sign and the scenery's tops.
        level.Home = EndButton(b, "Home", "Level8/btn_home", scene8.RoadEndX - 3.4f, EndButtonsY, level.HomeButton);
        level.Replay = EndButton(b, "Replay", "Level8/btn_replay", scene8.RoadEndX, EndButtonsY, level.ReplayButton);
        level.RateUs = EndButton(b, "RateUs", "Level8/btn_rate", scene8.RoadEndX + 3.4f, EndButtonsY, level.RateUsButton);
        b.Particles("EndP2", ParticlePresets.Confetti(w), scene8.RoadEndX, 4.2f);
    }

    /// <summary>Hills and clouds: tiles that drift with the camera at a share of its speed.</summary>
    static void Far(SceneBuilder b)
    {
        float[] hills = { -28f, -12f, 4f, 20f };
        for (int i = 0; i < hills.Length; i++)
            Seamless(b.Sprite("Hills" + (i + 1), "Level8/hills", hills[i], -0.6f, HillOrder)).AddComponent(new Parallax { Factor = 0.5f });
        (float x, float y, float s)[] clouds = { (-27f, 3.6f, 1f), (-21f, 2.7f, 0.75f), (-15f, 3.9f, 0.9f), (-9f, 3f, 0.7f), (-3f, 3.8f, 1f) };
        for (int i = 0; i < clouds.Length; i++)
            b.Sprite("Cloud" + (i + 1), "Level8/cloud", clouds[i].x, clouds[i].y, CloudOrder, scale: clouds[i].s)
                .AddComponent(new Parallax { Factor = 0.8f });
    }

    /// <summary>The road, in tiles from behind the factory to past the shop.</summary>
    static void Road(SceneBuilder b)
    {
        for (int i = 0; i < 6; i++)
            Seamless(b.Sprite("Road" + (i + 1), "Level8/road", -24f + i * 16f, RoadY, RoadOrder));
    }

    /// <summary>Neighbouring tiles overlap by a hair, so no seam of background shows between them.</summary>
    static GameObject Seamless(GameObject tile)
    {
        tile.Transform.LocalScale = new Vector3(1.004f, 1, 1);
        return tile;
    }

    /// <summary>The factory at the start, the shop at the end, and houses, trees and lamps between, standing on the verge.</summary>
    static void Scenery(SceneBuilder b)
    {
        Stand(b, "Factory", "Level8/factory", -21f, SceneryOrder + 1);
        Stand(b, "Shop", "Level8/shop", 37.6f, SceneryOrder + 1);
        string[] kinds = { "house1", "tree", "lamp", "house2", "tree", "house3", "lamp", "tree" };
        int n = 0;
        for (float x = -14.5f; x < 31f; x += 3.1f, n++)
        {
            var kind = kinds[n % kinds.Length];
            // Trees and lamps stand in front of the houses.
            Stand(b, "Scenery" + (n + 1), "Level8/" + kind, x, SceneryOrder + (kind.StartsWith("house", StringComparison.Ordinal) ? 0 : 2));
        }
        Stand(b, "ShopTree", "Level8/tree", 40.5f, SceneryOrder + 2);
        Stand(b, "FactoryLamp", "Level8/lamp", -16.8f, SceneryOrder + 2);
    }

    static void Stand(SceneBuilder b, string name, string art, float x, int order)
    {
        var go = b.Sprite(name, art, x, 0, order);
        float h = go.GetComponent<SpriteRenderer>()!.DrawSize.Y;
        go.Transform.Position = new Vector3(x, VergeY + h / 2f, 0);
    }

    static void Car(SceneBuilder b)
    {
        var car = b.Sprite("Car", "Level8/car", CarStart.X, CarStart.Y, CarOrder);
        b.Sprite("CarTyre1", "Level8/tyre", -0.78f, -0.42f, CarOrder + 1, car.Transform, scale: 0.62f);
        b.Sprite("CarTyre2", "Level8/tyre", 0.82f, -0.42f, CarOrder + 1, car.Transform, scale: 0.62f);
    }

    static GameObject Bus(SceneBuilder b)
    {
        var bus = b.Sprite("Bus", "Level8/bus", BusStart.X, BusStart.Y, BusOrder, scale: BusScale);
        b.Sprite("BusTyre1", "Level8/tyre", -1.75f, -1.38f, BusOrder + 1, bus.Transform);
        b.Sprite("BusTyre2", "Level8/tyre", 1.75f, -1.38f, BusOrder + 1, bus.Transform);
        b.Sprite("BusDoor", "Level8/bus_door", BusDoor.ClosedX, -0.15f, BusOrder + 1, bus.Transform);
        return bus;
    }

    /// <summary>A direction button: held, not tapped; pressing drives, letting go (anywhere) stops.</summary>
    static GameObject Direction(SceneBuilder b, string name, string art, float x, float y, Action press, Action release)
    {
        var go = b.Button(name, art, x, y, ButtonOrder, () => { }, live: false);
        go.AddComponent(new HoldButton { OnPress = press, OnRelease = release });
        return go;
    }

    static GameObject EndButton(SceneBuilder b, string name, string art, float x, float y, Action tap)
    {
        var go = b.Button(name, art, x, y, ButtonOrder, tap, live: false);
        go.Transform.LocalScale = Vector3.Zero;
        return go;
    }
}
