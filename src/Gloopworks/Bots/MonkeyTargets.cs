using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;

namespace Gloopworks.Bots;

/// <summary>
/// Where the random-input exerciser's finger goes: anywhere in the view, on the scene's objects, on
/// the interface buttons that take a click now, on the covering overlay's buttons, on the mute
/// controls. Draws from the exerciser's one random sequence.
/// </summary>
internal sealed class MonkeyTargets(Random random)
{
    readonly List<UIButton> uiButtons = new(16);

    public static float Clamp(float v, float max) => v < 0 ? 0 : v > max ? max : v;

    /// <summary>
    /// A point in view pixels: anywhere (now and then right on an edge or corner), or on one of the
    /// scene's objects with a collider; while an overlay covers the game, often on one of its buttons.
    /// <paramref name="press"/> prefers objects that take the pointer.
    /// </summary>
    public (float x, float y, string? name) PickPoint(World w, bool aim, bool press)
    {
        float width = w.Screen.Width, height = w.Screen.Height;
        if (aim)
        {
            if (w.IsCovered && random.Next(5) < 2 && OverlayPoint(w) is { } o) return (o.x, o.y, o.name);
            if (random.Next(40) == 0 && MutePoint(w) is { } m) return (m.x, m.y, "mute control");
            if (random.Next(PublisherUiOpen(w) ? 2 : 20) == 0 && ButtonPoint(w) is { } b) return b;
            if (ObjectPoint(w, press && random.Next(10) < 7) is { } p) return p;
        }
        if (random.Next(15) == 0)
        {
            float ex = random.Next(3) switch { 0 => 0, 1 => width, _ => (float)random.NextDouble() * width };
            float ey = random.Next(3) switch { 0 => 0, 1 => height, _ => (float)random.NextDouble() * height };
            return (ex, ey, null);
        }
        return ((float)random.NextDouble() * width, (float)random.NextDouble() * height, null);
    }

    (float x, float y, string? name)? ObjectPoint(World w, bool handlersOnly)
    {
        var cam = w.MainCamera;
        if (cam is null || cam.IsDestroyed) return null;
        var all = w.Colliders.All;
        int count = 0;
        for (int i = 0; i < all.Count; i++) if (Eligible(all[i], handlersOnly)) count++;
        if (count == 0)
        {
            if (!handlersOnly) return null;
            return ObjectPoint(w, false);
        }
        int k = random.Next(count);
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!Eligible(c, handlersOnly) || k-- > 0) continue;
            var (minX, minY, maxX, maxY) = c.WorldBounds();
            float wx = minX + (maxX - minX) * (0.1f + 0.8f * (float)random.NextDouble());
            float wy = minY + (maxY - minY) * (0.1f + 0.8f * (float)random.NextDouble());
            // An interface object's collider is in canvas units.
            var (sx, sy) = c.GameObject.GetComponent<CanvasImage>() is not null
                ? w.CanvasToScreen(wx, wy)
                : ToPair(cam.WorldToScreenPoint(new Vector3(wx, wy, 0)));
            return (Clamp(sx, w.Screen.Width), Clamp(sy, w.Screen.Height), c.GameObject.Name);
        }
        return null;
    }

    static bool Eligible(Collider c, bool handlersOnly)
    {
        if (!c.IsActiveAndEnabled || c.GameObject.IsDestroyed) return false;
        if (!handlersOnly) return true;
        var cs = c.GameObject.Components;
        for (int i = 0; i < cs.Count; i++) if (cs[i] is IMouseHandler or ICanvasPointerHandler) return true;
        return false;
    }

    static (float, float) ToPair(Vector3 v) => (v.X, v.Y);

    static bool PublisherUiOpen(World w) =>
        PanelRate.Instance(w) is { IsOpen: true } || PanelAppOffline.Instance(w) is { IsOffline: true }
        || VL_VelmoObject.instance(w) is { _forceInternet.ActiveSelf: true } or { _forceUpdate.ActiveSelf: true };

    /// <summary>A point on one of the interface buttons that take a click now (stars, try again, the speed-up button).</summary>
    (float x, float y, string name)? ButtonPoint(World w)
    {
        uiButtons.Clear();
        foreach (var b in w.FindObjectsOfType<UIButton>())
            if (b.Interactable && b.GameObject.GetComponent<CanvasImage>() is { } img && img.OwnerCanvas() is { IsActiveAndEnabled: true })
                uiButtons.Add(b);
        if (uiButtons.Count == 0) return null;
        var pick = uiButtons[random.Next(uiButtons.Count)];
        var p = pick.Transform.Position;
        var (sx, sy) = w.CanvasToScreen(p.X + random.Next(-20, 21), p.Y + random.Next(-20, 21));
        return (Clamp(sx, w.Screen.Width), Clamp(sy, w.Screen.Height), pick.Name);
    }

    /// <summary>A point on one of the covering overlay's buttons (the keys of the grown-ups' check, a card's close button).</summary>
    (float x, float y, string name)? OverlayPoint(World w)
    {
        var o = TopCovering(w);
        if (o is null) return null;
        (float x, float y)? at = null;
        string name = "";
        var buttons = o.Buttons;
        if (buttons.Count > 0)
        {
            var b = buttons[random.Next(buttons.Count)];
            at = b.Centre;
            name = $"{o.GetType().Name} button '{b.Name}'";
        }
        else if (o is SimulatedAdNetwork ads)
        {
            at = ads.CloseButtonPosition;
            name = "ad close button";
        }
        if (at is not { } p) return null;
        var (sx, sy) = w.CanvasToScreen(p.x + random.Next(-20, 21), p.y + random.Next(-20, 21));
        return (Clamp(sx, w.Screen.Width), Clamp(sy, w.Screen.Height), name);
    }

    (float x, float y)? MutePoint(World w)
    {
        var list = w.Overlays;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MuteControl mute) continue;
            var p = random.Next(2) == 0 ? mute.MusicButtonPosition : mute.SoundButtonPosition;
            return w.CanvasToScreen(p.x, p.y);
        }
        return null;
    }

    /// <summary>The overlay on top that covers the game, if any.</summary>
    public static IOverlay? TopCovering(World w)
    {
        var list = w.Overlays;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].IsOpen && list[i].CoversGame) return list[i];
        return null;
    }
}
