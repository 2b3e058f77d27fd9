using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level1;

/// <summary>
/// Level 1's layout, in its two looks: the day look ("scene1") and a lilac evening look with
/// turning gears on the belt and a wall fan ("scene1_1"). Both have the same shelves, items, belt,
/// popup and buttons.
/// </summary>
public static class Level1Layout
{
    /// <summary>Top faces of the two shelves in the background picture.</summary>
    public const float UpperShelf = 1.7f, LowerShelf = -0.9f;
    /// <summary>Where the Next button waits: off the right edge, level with where it lands, so it jumps in along the belt.</summary>
    public static readonly Vector3 NextStart = new(11f, -2.45f, 0f);

    static readonly string[] Kinds = { "glue", "water", "borax", "lotion", "foam", "glitter", "soda", "colour", "starch", "shampoo" };

    public static void Build(World w, Look look)
    {
        bool evening = look == Look.Alternate;
        var b = new SceneBuilder(w, look);
        b.Camera(background: evening ? Color.Hex("#e6dcf7") : Color.Hex("#eef8f3"));
        var bg = b.Sprite("bg", "Level1/bg_level1", 0, 0, -100);
        var belt = b.Sprite("belt", "Level1/belt", 0, -3.45f, 5);
        var legs = b.Sprite("belt_legs", "Level1/belt_legs", 0, -4.8f, 4);
        if (evening)
        {
            bg.GetComponent<SpriteRenderer>()!.Color = Color.Hex("#dccff5");
            belt.GetComponent<SpriteRenderer>()!.Color = Color.Hex("#efe4ff");
            legs.GetComponent<SpriteRenderer>()!.Color = Color.Hex("#e4d6ff");
            // Gears on the belt's side frame, turning the way the belt runs, and a fan on the wall.
            for (int i = 0; i < 4; i++)
                b.Sprite("gear" + (i + 1), "gear", -6f + i * 4f, -3.8f, 6, scale: 0.55f).AddComponent<LoopRotate>();
            var fan = b.Sprite("fan", "fan", -3.4f, 4.15f, -90, scale: 0.9f);
            fan.AddComponent(new UIRotate { RotateMultiplier = -60f });
        }

        var level = b.Level<scene1>(new Vector2(0, -2.15f), new Vector2(0.5f, -2f), new Vector2(-0.5f, -2f), new Vector2(0, -1.7f));

        // The belt takes whatever item touches any part of it.
        // Its bottom edge stays above the banner strip along the window's bottom.
        var beltTrigger = b.Empty("BeltCollider", 0, -3.2f);
        Collider.Fit(beltTrigger, new Vector2(18f, 1.4f), trigger: true);
        beltTrigger.AddComponent<BeltCollider>();

        var first = Items(b);

        // The hint arrow starts over the first item; picking one up sends it to the belt.
        var fp = first.Transform.Position;
        var arrow = b.Sprite("Arrow", "arrow", fp.X, fp.Y + DragScene1.ArrowAbove, 90);
        arrow.AddComponent<DownArrowEffect>();
        // Eight seconds with nothing done and the arrow shows an item to pick up again.
        level.GameObject.AddComponent(new IdleHint { Show = () => DragScene1.PointAtAnItem(w) });

        var pop = b.Sprite("PopUp", "Level1/popup_level1", 0, 0.4f, 140);
        pop.Transform.LocalScale = Vector3.Zero;
        Collider.Fit(pop);
        pop.AddComponent<PopUpShield>();
        var ok = b.Button("ok", "ok", 0, -1.9f, 141, level.OKButton, parent: pop.Transform, live: false);
        ok.AddComponent<ScaleBtnEffect>();
        pop.SetActive(false);

        var next = b.Button("NextBtn", "next", NextStart.X, NextStart.Y, 120, level.NextButton, live: false);
        next.AddComponent<ButtonEffect>();

        b.Particles("ShineP1", ParticlePresets.Sparkle(w), 0, 0.4f);
        b.Particles("TaskP1", ParticlePresets.Sparkle(w), 0, -2.15f);
        b.Particles("EndP1", ParticlePresets.Confetti(w), 0, -1.5f);
        b.Caption("GoodText", "caption_good", 0, 1.2f);

        level.PopUp = pop;
        level.OkBtn = ok;
        level.NextBtn = next;
    }

    /// <summary>The 23 items, standing on the two shelves; returns the first one.</summary>
    static GameObject Items(SceneBuilder b)
    {
        GameObject? first = null;
        int n = 0;
        var counts = new int[Kinds.Length];
        // Twelve on the upper shelf, eleven on the lower, spread over the shelves' length.
        foreach (var (shelf, count, halfSpan) in new[] { (UpperShelf, 12, 7.0f), (LowerShelf, 11, 6.4f) })
        {
            for (int i = 0; i < count; i++, n++)
            {
                int k = n % Kinds.Length;
                counts[k]++;
                var art = "Level1/item_" + Kinds[k];
                float x = -halfSpan + i * (2f * halfSpan / (count - 1));
                var item = b.Sprite(Kinds[k] + counts[k], art, x, 0, 30);
                float h = item.GetComponent<SpriteRenderer>()!.DrawSize.Y;
                item.Transform.Position = new Vector3(x, shelf + h / 2f, 0);
                item.Tag = DragScene1.Kind;
                Collider.Fit(item);
                item.AddComponent<DragScene1>();
                // A gentle breathing squash while it waits, each item on its own beat.
                KeyTween.ScaleTo(item, x: 1.04f, y: 0.97f, time: 0.8f + (n % 5) * 0.08f, delay: (n % 7) * 0.11f,
                    ease: Ease.InOutSine, loop: LoopKind.PingPong);
                first ??= item;
            }
        }
        return first!;
    }
}
