using System.Numerics;
using Gloopworks.Catalog;
using Gloopworks.Effects;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level10;

/// <summary>
/// Level 10's layout, on one canvas, in two looks: the colour studio by day ("scene10") and under
/// evening spotlights ("scene10_10"). An uncoloured slime waits on the pedestal; the five colour
/// buttons run along the bottom, the last three with a lock; the next button waits hidden at the right.
/// </summary>
public static class Level10Layout
{
    public static readonly Vector2 SlimeSpot = new(0, 30);
    public const float ButtonRowY = -232, ButtonGap = 200;
    public static readonly Vector2 NextSpot = new(520, -40);

    public static void Build(World w, Look look)
    {
        bool evening = look == Look.Alternate;
        var b = new SceneBuilder(w, look);
        var c = b.Canvas(evening ? Color.Hex("#2f2247") : Color.Hex("#fdf0f7"), evening ? "Level10/bg_evening" : "Level10/bg");
        var level = b.Level<Scene10>();
        level.taskSounds = b.Sounds("TaskSound4", "TaskSound7", "TaskSound10");
        level.buttonSound = b.Sounds("ButtonSound5", "ClickSound");

        // The pedestal's slimes are pictures of their own at the size they are shown, so they stay sharp.
        var plain = c.Decor("slimePlain", "Level10/slime_plain", SlimeSpot.X, SlimeSpot.Y, 10);
        Breathe(plain);
        for (int id = 0; id < Scene10.Colours; id++)
        {
            var slime = c.Decor("color" + id, "Level10/slime" + (id + 1), SlimeSpot.X, SlimeSpot.Y, 11);
            Breathe(slime);
            slime.SetActive(false);
            level.allColors[id] = slime;
        }

        for (int id = 0; id < Scene10.Colours; id++)
        {
            int colour = id;
            float x = (id - 2) * ButtonGap;
            var button = c.Button("colorBtn" + id, "color_btn" + (id + 1), x, ButtonRowY, 20, () => level.activeColor(colour), pressShrink: false).GameObject;
            if (id < 2) continue;
            var padlock = c.Decor("lock" + (id - 1), "lock", 46, -40, 21, parent: button.Transform, scale: 0.9f);
            // A small film badge on the lock, which goes with it: this colour comes with a short video
            // (none with the advertisements off: the colour then comes at once).
            if (w.Services.Settings.Values.AdsOn) c.Decor("video" + (id - 1), "Level10/video_badge", -100, 95, 21, parent: padlock.Transform);
            if (id == 2) level.lock1 = padlock;
            else if (id == 3) level.lock2 = padlock;
            else level.lock3 = padlock;
        }

        // Three hopping dots on a locked colour's button while its video is on its way.
        var waiting = c.Empty("adWaiting", 0, 0);
        var dots = new List<GameObject>();
        for (int i = 0; i < 3; i++) dots.Add(c.Decor("adWaitingDot" + i, "dot", (i - 1) * 36, 0, 45, parent: waiting.Transform, scale: 1.2f));
        waiting.AddComponent(new LoadingDots { dots = dots, bounceHeight = 16f, bounceTime = 0.3f, repeatTime = 1f });
        waiting.SetActive(false);
        level.rewarded = level.GameObject.AddComponent(new RewardedUnlock { sign = waiting, above = Scene10.AdWaitingAbove, owner = "Scene10" });

        var next = c.Button("nextBtn", "next", NextSpot.X, NextSpot.Y, 40, level.nextScene, pressShrink: false).GameObject;
        CanvasBuilder.Pulse(next);
        next.SetActive(false);
        level.nextBtn = next;

        level.playParticle = c.Particles("playParticle", ParticlePresets.Sparkle(w), SlimeSpot.X, SlimeSpot.Y);
    }


    static void Breathe(GameObject slime) =>
        slime.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, To = new Vector3(1.05f, 0.95f, 1), Duration = 0.7f, Ease = Ease.InOutSine, Loops = -1, LoopKind = LoopKind.PingPong });
}
