using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// The popup object's two popups (forced update, no internet) on its main canvas, and the offline
/// guard with its panel. Told by pictures: a slime with a new-version parcel and a big update
/// button; a cloud with a crossed-out signal and a try-again button; a sleepy unplugged plug.
/// </summary>
public static class PublisherPopups
{
    public const int OfflineCanvasOrder = 70;

    /// <summary>The forced-update popup: its VarsManager's btn1 is the update button (wired by Init).</summary>
    public static GameObject ForceUpdate(World world, Transform mainCanvas)
    {
        var popup = world.Create("ForceUpdate", mainCanvas);
        CanvasParts.Backdrop(world, popup.Transform, 0);
        CanvasParts.Image(world, "Box", popup.Transform, "popup_update", 0, 30, 760, 520, 1, raycast: true);
        var update = CanvasParts.Button(world, "UpdateBtn", popup.Transform, "btn_update", 0, -175, 190, 2);
        Finish(popup, update.GameObject);
        return popup;
    }

    /// <summary>The no-internet popup, with a try-again button that runs one check.</summary>
    public static GameObject ForceInternet(World world, Transform mainCanvas)
    {
        var popup = world.Create("ForceInternet", mainCanvas);
        CanvasParts.Backdrop(world, popup.Transform, 0);
        CanvasParts.Image(world, "Box", popup.Transform, "popup_nointernet", 0, 30, 760, 520, 1, raycast: true);
        var retry = CanvasParts.Button(world, "RetryBtn", popup.Transform, "btn_retry", 0, -175, 190, 2,
            static () => VL_VelmoObject.instance?.CheckInternetConnection());
        Finish(popup, retry.GameObject);
        return popup;
    }

    // The closing clip's end hides the popup (and the canvas, unless another popup is still up).
    static void Finish(GameObject popup, GameObject button)
    {
        var vars = popup.AddComponent(new VarsManager { btn1 = button });
        var anim = CanvasParts.Bubble(popup);
        anim.ClipFinished += clip => { if (clip == "Bubble_Close") vars.Close_VelmoObject_Canvas(); };
        popup.SetActive(false);
    }

    /// <summary>The offline guard on a canvas of its own, over everything but the host's overlays.</summary>
    public static void Offline(World world)
    {
        var root = CanvasParts.Canvas(world, "PanelAppOffline", OfflineCanvasOrder);
        var panel = world.Create("OfflinePanel", root.Transform);
        CanvasParts.Backdrop(world, panel.Transform, 0);
        CanvasParts.Image(world, "Box", panel.Transform, "popup_offline", 0, 30, 760, 520, 1, raycast: true);
        var retry = CanvasParts.Button(world, "OfflineRetryBtn", panel.Transform, "btn_retry", 0, -175, 190, 2);
        panel.SetActive(false);
        root.AddComponent(new PanelAppOffline { Panel = panel, RetryBtn = retry, TimeCount = 10 });
    }
}
