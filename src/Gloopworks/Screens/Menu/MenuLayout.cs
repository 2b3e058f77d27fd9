using Gloopworks.Platform;

namespace Gloopworks.Screens.Menu;

/// <summary>
/// The main menu, in two looks that share one logic: the factory by day ("mainmenu") and at
/// dusk with bubbles ("mainmenu_1"). The pieces start off screen; the intro brings them in.
/// </summary>
public static class MenuLayout
{
    public static void Build(World w, Look look)
    {
        bool dusk = look == Look.Alternate;
        var b = new SceneBuilder(w, look);
        b.Camera(background: dusk ? Color.Hex("#2b1833") : Color.Hex("#f7e9f3"));
        var bg = b.Sprite("bg", "bg_menu", 0, 0, -100);
        if (dusk)
        {
            bg.GetComponent<SpriteRenderer>()!.Color = new Color(0.78f, 0.74f, 1f);
            // Soft pink bubbles (the circle picture is neutral: the colour is given here).
            for (int i = 0; i < 6; i++)
            {
                var bubble = b.Sprite("bubble" + i, "p_circle", -7f + i * 2.6f, 3.6f - (i % 3) * 1.1f, -50, scale: 2.2f + (i % 2));
                bubble.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0.86f, 0.94f);
            }
        }
        var menu = b.Empty("mainmenu").AddComponent<mainmenu>();

        var man = b.Sprite("man", "Menu/man", 11.5f, -0.7f, 5);
        if (dusk) man.GetComponent<SpriteRenderer>()!.FlipX = true;
        b.Sprite("text", "Menu/text", -3.1f, 7.5f, 10);
        b.Button("play", "Menu/play", 0.25f, -7f, 20, menu.play, live: false);
        b.Button("rate", "rate", 1.8f, -7f, 20, () =>
        {
            menu.rate();
            w.Services.Links.Open(StoreLink.For(w));
        }, live: false);

        // The exit dialog waits off screen to the right.
        var pop = b.Sprite("pop", "Menu/pop", 14f, 0, 60, scale: 0.74f);
        b.Button("yes", "yes", -1.6f, -1.25f, 61, menu.yes, parent: pop.Transform);
        b.Button("no", "no", 1.6f, -1.25f, 61, menu.no, parent: pop.Transform);

        var music = b.Sound("bgsound", "music:menu", loop: true, music: true, volume: 0.6f, enabled: false);
        music.AddComponent<BgSoundController>();
    }
}
