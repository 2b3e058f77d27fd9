using System.Numerics;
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
        if (CanvasPanelRate.Instance(world) is not null) return;
        var c = new CanvasBuilder(world, "CanvasPanelRate", CanvasOrder);
        var oldPanel = Panel(c, "OldPanelRate", "rate_panel", storePage, timed: false);
        var newPanel = Panel(c, "NewPanelRate", "rate_panel2", storePage, timed: true);
        c.Root.AddComponent(new CanvasPanelRate { OldPanelRate = oldPanel, NewPanelRate = newPanel });
    }

    static GameObject Panel(CanvasBuilder c, string name, string art, string storePage, bool timed)
    {
        // The holder stays shown once chosen; its Parent is what opens and closes.
        var holder = c.Empty(name, 0, 0);
        var parent = c.Empty(name + "_Parent", 0, 0, holder.Transform);
        var p = parent.Transform;
        var rate = holder.AddComponent(new PanelRate { UrlAndroid = storePage, Parent = parent });
        c.Backdrop(PublisherPopups.Dim, 0, p);
        c.Image("Box", art, 0, 10, 1, p, size: new Vector2(820, 540));
        // Without buttons under them, the new panel's stars sit lower. Their size stays within what
        // their picture is rasterised at, so they are drawn sharp.
        float starY = timed ? -80 : -10;
        var starSize = new Vector2(124, 124);
        for (int i = 0; i < Stars; i++)
        {
            int n = i + 1;
            var star = c.Button(name + "_Star" + n, "star_off", -280 + i * 140, starY, 2,
                timed ? () => rate.Rate2(n) : () => rate.Rate(n), p, size: starSize);
            var lit = c.Decor("Lit", "star_on", 0, 0, 3, star.Transform, size: starSize);
            lit.SetActive(false);
            rate.MyStars.Add(star.GameObject);
        }
        var thanks = c.Image(name + "_Thanks", "rate_thanks", 0, starY, 6, p, size: new Vector2(760, 240));
        thanks.SetActive(false);
        rate.Thanks = thanks;
        if (timed)
        {
            rate.BtnLater = c.Button(name + "_Later", "close_x", 360, 232, 4, rate.Close, p, size: new Vector2(90, 90)).GameObject;
        }
        else
        {
            rate.BtnSure = c.Button(name + "_Sure", "yes", 110, -180, 4, rate.Sure, p, size: new Vector2(140, 140)).GameObject;
            rate.BtnLater = c.Button(name + "_Later", "no", -110, -180, 4, rate.Close, p, size: new Vector2(140, 140)).GameObject;
        }
        parent.SetActive(false);
        holder.SetActive(false);
        return holder;
    }
}
