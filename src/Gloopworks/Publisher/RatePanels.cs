using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// The rate-us canvas with its two panels. The old one: five stars to choose, a tick to confirm and
/// a cross for later. The new one: tapping a star answers at once (after a second's look), with a
/// small close button for later. Both thank a player who gives fewer than three stars.
/// </summary>
public static class RatePanels
{
    public const int CanvasOrder = 45;
    const int Stars = 5;

    /// <summary>Builds the canvas when the run has none yet; it then lives for the whole run.</summary>
    public static void EnsureBuilt(World world, string storePage)
    {
        if (CanvasPanelRate.Instance is not null) return;
        var root = CanvasParts.Canvas(world, "CanvasPanelRate", CanvasOrder);
        var oldPanel = Panel(world, root.Transform, "OldPanelRate", "rate_panel", storePage, timed: false);
        var newPanel = Panel(world, root.Transform, "NewPanelRate", "rate_panel2", storePage, timed: true);
        root.AddComponent(new CanvasPanelRate { OldPanelRate = oldPanel, NewPanelRate = newPanel });
    }

    static GameObject Panel(World world, Transform canvas, string name, string art, string storePage, bool timed)
    {
        // The holder stays shown once chosen; its Parent is what opens and closes.
        var holder = world.Create(name, canvas);
        var parent = world.Create(name + "_Parent", holder.Transform);
        var rate = holder.AddComponent(new PanelRate { UrlAndroid = storePage, Parent = parent });
        CanvasParts.Backdrop(world, parent.Transform, 0);
        CanvasParts.Image(world, "Box", parent.Transform, art, 0, 10, 820, 540, 1, raycast: true);
        // Without buttons under them, the new panel's stars sit lower. Their size stays within what
        // their picture is rasterised at, so they are drawn sharp.
        float starY = timed ? -80 : -10, starSize = 124;
        for (int i = 0; i < Stars; i++)
        {
            int n = i + 1;
            var star = CanvasParts.Button(world, name + "_Star" + n, parent.Transform, "star_off", -280 + i * 140, starY, starSize, 2,
                timed ? () => rate.Rate2(n) : () => rate.Rate(n));
            var lit = CanvasParts.Image(world, "Lit", star.Transform, "star_on", 0, 0, starSize, starSize, 3);
            lit.SetActive(false);
            rate.MyStars.Add(star.GameObject);
        }
        var thanks = CanvasParts.Image(world, name + "_Thanks", parent.Transform, "rate_thanks", 0, starY, 760, 240, 6, raycast: true);
        thanks.SetActive(false);
        rate.Thanks = thanks;
        if (timed)
        {
            rate.BtnLater = CanvasParts.Button(world, name + "_Later", parent.Transform, "close_x", 360, 232, 90, 4, rate.Close).GameObject;
        }
        else
        {
            rate.BtnSure = CanvasParts.Button(world, name + "_Sure", parent.Transform, "yes", 110, -180, 140, 4, rate.Sure).GameObject;
            rate.BtnLater = CanvasParts.Button(world, name + "_Later", parent.Transform, "no", -110, -180, 140, 4, rate.Close).GameObject;
        }
        parent.SetActive(false);
        holder.SetActive(false);
        return holder;
    }
}
