using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// Pieces of the publisher's canvases (popups, panels, the speed-up button), in canvas units
/// (1280 x 800, origin at the centre, y up): pictures, a dimming backdrop that keeps taps off the
/// game, buttons, and the popups' "Bubble_Open" / "Bubble_Close" clips.
/// </summary>
public static class CanvasParts
{
    public static readonly Color Dim = new(0.16f, 0.08f, 0.22f, 0.55f);

    public static GameObject Canvas(World world, string name, int sortOrder, Transform? parent = null)
    {
        var go = world.Create(name, parent);
        go.AddComponent(new Canvas { SortOrder = sortOrder });
        return go;
    }

    public static GameObject Image(World world, string name, Transform parent, string art, float x, float y, float w, float h, int order, bool raycast = false)
    {
        var go = world.Create(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        go.AddComponent(new CanvasImage { Sprite = world.Art.Get(art), Size = new Vector2(w, h), SortingOrder = order, RaycastTarget = raycast });
        return go;
    }

    /// <summary>A full-screen tint that takes every tap meant for what lies under it.</summary>
    public static GameObject Backdrop(World world, Transform parent, int order, float size = 1f)
    {
        var go = world.Create("Backdrop", parent);
        // Larger than the screen, so it still covers it while a popup bubbles open from small.
        go.AddComponent(new CanvasImage { Size = new Vector2(3600 * size, 2400 * size), Color = Dim, SortingOrder = order });
        return go;
    }

    public static UIButton Button(World world, string name, Transform parent, string art, float x, float y, float size, int order, Action? onClick = null)
    {
        var go = Image(world, name, parent, art, x, y, size, size, order, raycast: true);
        var button = go.AddComponent<UIButton>();
        if (onClick is not null) button.AddListener(onClick);
        return button;
    }

    /// <summary>The popups' clips: a bubble that swells open, and one that pops shut.</summary>
    public static Animation Bubble(GameObject popup)
    {
        var anim = popup.AddComponent(new Animation { PlayOnEnable = false, UseUnscaledTime = true });
        anim.AddClip(new AnimClip("Bubble_Open", 0.35f, false, new AnimTrack(AnimProperty.Scale, (0f, 0.2f), (0.22f, 1.08f), (0.35f, 1f))));
        anim.AddClip(new AnimClip("Bubble_Close", 0.25f, false, new AnimTrack(AnimProperty.Scale, (0f, 1f), (0.08f, 1.06f), (0.25f, 0f))));
        return anim;
    }
}
