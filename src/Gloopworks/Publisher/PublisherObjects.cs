using System.Numerics;
using Gloopworks.Flow;
using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// The publisher objects of the start scene, which live for the whole run: the remote-config
/// manager with the analytics start-up, the popup object with its canvases, popups and the shared
/// remote record, the ad facade, the QA tracker, the push manager and the offline guard (and the
/// start scene's plain push listener). Safe to call from any scene: each component settles a duplicate its
/// own way (the manager and the facade keep the first, the popup object takes the newest).
/// </summary>
public static class PublisherObjects
{
    /// <summary>
    /// Builds the objects only when one of them is missing. For scenes a run can start in directly:
    /// a second full build would make a fresh, unconfigured popup object the current one.
    /// </summary>
    public static void EnsureBuilt(World world)
    {
        if (Velmo_RC.Instance(world) is null || VL_VelmoObject.instance(world) is null || ConfigManager._instance(world) is null) Build(world);
    }

    public static void Build(World world)
    {
        var rc = world.Create("Velmo_RC");
        rc.AddComponent<Velmo_RC>();
        rc.AddComponent<AnalyticsBootstrap>();

        var popup = world.Create("VL_VelmoObject");
        var main = new CanvasBuilder(world, "VL_MainCanvas", 50, popup.Transform);
        var mainCanvas = main.Canvas;
        var banner = world.Create("BannerCanvas", popup.Transform);
        var bannerCanvas = banner.AddComponent(new Canvas { SortOrder = 40 });
        banner.AddComponent(new VarsManager
        {
            // Top right, top left, bottom right, bottom left: just inside the banner's edge.
            obj1 = CloseButton(world, banner, "BannerClose_TopRight", 600, 330),
            obj2 = CloseButton(world, banner, "BannerClose_TopLeft", -600, 330),
            obj3 = CloseButton(world, banner, "BannerClose_BottomRight", 600, -330),
            obj4 = CloseButton(world, banner, "BannerClose_BottomLeft", -600, -330),
        });
        popup.AddComponent(new VL_VelmoObject
        {
            rc_config = Velmo_RC_Vars.Of(world),
            BannerCanvas = bannerCanvas,
            banner_position = BannerPosition.Bottom,
            _mainCanvas = mainCanvas,
            _forceUpdate = PublisherPopups.ForceUpdate(main),
            _forceInternet = PublisherPopups.ForceInternet(main),
            check_internet_each_5sc = false,
            StorePage = StoreLink.For(world),
        });
        mainCanvas.Enabled = false;

        var ads = world.Create("ConfigManager");
        ads.AddComponent(new ConfigManager { ShowAdLoadingPanel = true });

        world.Create("VL_QATracker").AddComponent<VL_QATracker>();
        world.Create("VelmoFCM").AddComponent<VelmoFCM>();
        world.Create("FCM").AddComponent<FCM>();
        PublisherPopups.Offline(world);
    }

    static GameObject CloseButton(World world, GameObject canvas, string name, float x, float y)
    {
        var go = world.Create(name, canvas.Transform);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        go.AddComponent(new CanvasImage { Size = new Vector2(44, 44), CornerRadius = 22, Color = new Color(0.25f, 0.25f, 0.3f, 0.85f) });
        go.SetActive(false);
        return go;
    }
}
