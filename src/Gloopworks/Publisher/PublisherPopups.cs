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

    /// <summary>The tint behind the publisher's popups and panels.</summary>
    public static readonly Color Dim = new(0.16f, 0.08f, 0.22f, 0.55f);

    static readonly System.Numerics.Vector2 BoxSize = new(760, 520), ButtonSize = new(190, 190);

    /// <summary>The forced-update popup: its VarsManager's btn1 is the update button (wired by Init).</summary>
    public static GameObject ForceUpdate(CanvasBuilder mainCanvas)
    {
        var c = mainCanvas;
        var popup = c.Empty("ForceUpdate", 0, 0);
        c.Backdrop(Dim, 0, popup.Transform);
        c.Image("Box", "popup_update", 0, 30, 1, popup.Transform, size: BoxSize);
        var update = c.Button("UpdateBtn", "btn_update", 0, -175, 2, parent: popup.Transform, size: ButtonSize);
        Finish(popup, update.GameObject);
        return popup;
    }

    /// <summary>The no-internet popup, with a try-again button that runs one check.</summary>
    public static GameObject ForceInternet(CanvasBuilder mainCanvas)
    {
        var c = mainCanvas;
        var popup = c.Empty("ForceInternet", 0, 0);
        c.Backdrop(Dim, 0, popup.Transform);
        c.Image("Box", "popup_nointernet", 0, 30, 1, popup.Transform, size: BoxSize);
        var retry = c.Button("RetryBtn", "btn_retry", 0, -175, 2, () => VL_VelmoObject.instance(c.World)?.CheckInternetConnection(),
            popup.Transform, size: ButtonSize);
        Finish(popup, retry.GameObject);
        return popup;
    }

    // The closing clip's end hides the popup (and the canvas, unless another popup is still up).
    static void Finish(GameObject popup, GameObject button)
    {
        var vars = popup.AddComponent(new VarsManager { btn1 = button });
        var anim = Bubble(popup);
        anim.ClipFinished += clip => { if (clip == "Bubble_Close") vars.Close_VelmoObject_Canvas(); };
        popup.SetActive(false);
    }

    /// <summary>The popups' clips: a bubble that swells open, and one that pops shut.</summary>
    static Animation Bubble(GameObject popup)
    {
        var anim = popup.AddComponent(new Animation { PlayOnEnable = false, UseUnscaledTime = true });
        anim.AddClip(new AnimClip("Bubble_Open", 0.35f, false, new AnimTrack(AnimProperty.Scale, (0f, 0.2f), (0.22f, 1.08f), (0.35f, 1f))));
        anim.AddClip(new AnimClip("Bubble_Close", 0.25f, false, new AnimTrack(AnimProperty.Scale, (0f, 1f), (0.08f, 1.06f), (0.25f, 0f))));
        return anim;
    }

    /// <summary>The offline guard on a canvas of its own, over everything but the host's overlays.</summary>
    public static void Offline(World world)
    {
        var c = new CanvasBuilder(world, "PanelAppOffline", OfflineCanvasOrder);
        var panel = c.Empty("OfflinePanel", 0, 0);
        c.Backdrop(Dim, 0, panel.Transform);
        c.Image("Box", "popup_offline", 0, 30, 1, panel.Transform, size: BoxSize);
        var retry = c.Button("OfflineRetryBtn", "btn_retry", 0, -175, 2, parent: panel.Transform, size: ButtonSize);
        panel.SetActive(false);
        c.Root.AddComponent(new PanelAppOffline { Panel = panel, RetryBtn = retry, TimeCount = 10 });
    }
}
