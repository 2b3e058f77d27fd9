using System.Numerics;
using Gloopworks.Catalog;
using Gloopworks.Effects;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.EndScreen;

/// <summary>
/// The slime play ("Scene12"): a big slime on the play mat to press and squish, five colour buttons
/// down the left that switch its look, a pinwheel to turn, bubbles bobbing up under the bunting with
/// a star wand to pop them, and the three end buttons that glide in down the right when they come out.
/// </summary>
public static class EndScreenLayout
{
    public const int Looks = 5;
    public static readonly Vector2 SlimeSpot = new(0.4f, -0.9f);
    public const float LookColumnX = -6.7f, EndColumnX = 6.5f, EndButtonsFromX = 9f;
    /// <summary>The look buttons' column: the top one's centre, the step down, their scale. The white shelf of the background fits it.</summary>
    public const float LookTopY = 2.9f, LookStep = 1.5f, LookScale = 0.7f;
    public static readonly Vector2 PinwheelSpot = new(-4.2f, 2.4f);

    /// <summary>The bubbles ("crack1" to "crack11"), in the room's upper band under the bunting, between the pinwheel and the end buttons.</summary>
    public static readonly Vector2[] BubbleSpots =
    [
        new(-2.3f, 2.9f), new(-1.5f, 3.6f), new(-0.6f, 2.8f), new(0.2f, 3.55f), new(1.0f, 2.85f), new(1.8f, 3.6f),
        new(2.6f, 2.9f), new(3.4f, 3.55f), new(3.9f, 2.8f), new(4.6f, 3.6f), new(-2.2f, 3.75f),
    ];
    /// <summary>Where the wand's star may go: clear of the slime (below), the pinwheel (left) and the end buttons (right).</summary>
    public static readonly Vector2 WandMin = new(-2.6f, 2.4f), WandMax = new(5.1f, 3.9f);
    public static readonly Vector2 WandRest = new(5.0f, 2.5f);
    /// <summary>The star's place on the wand's picture (from its centre), and its size.</summary>
    public static readonly Vector2 StarAt = new(0, 0.48f), StarSize = new(0.8f, 0.8f);

    public static void Build(World w, Look look)
    {
        var b = new SceneBuilder(w, look);
        b.Camera(background: Color.Hex("#fff1f8"));
        b.Sprite("bg", "EndScreen/bg", 0, 0, -100);
        var end = b.Level<slimeEnd>();
        var sound = b.Sound("SlimeSound", "slurp", loop: true).GetComponent<AudioSource>()!;
        var sparkle = b.Particles("lookSparkle", ParticlePresets.Sparkle(w), SlimeSpot.X, SlimeSpot.Y + 1f).GetComponent<ParticleSystem>()!;
        sparkle.Spread = new Vector2(1.6f, 1.2f);

        var looks = new GameObject?[Looks];
        for (int id = 0; id < Looks; id++)
        {
            // The big slime is a picture of its own at the size it is shown, so it stays sharp.
            var slime = b.Sprite("slime" + id, "EndScreen/slime" + (id + 1), SlimeSpot.X, SlimeSpot.Y, 10);
            Collider.Fit(slime);
            slime.AddComponent(new slimePlaySound { slimeSound = sound });
            slime.AddComponent<SlimeSquish>();
            slime.SetActive(id == 0);
            looks[id] = slime;
        }
        end.allSlimes = looks;

        for (int id = 0; id < Looks; id++)
        {
            int shown = id;
            var button = b.Button("look" + id, "color_btn" + (id + 1), LookColumnX, LookTopY - id * LookStep, 20, () =>
            {
                end.changeTextures(shown);
                sparkle.Play();
                w.PlaySound("LookSound");
            }, scale: LookScale);
            button.AddComponent<ButtonEffect>();
        }
        b.Sound("LookSound", "pop");

        // A pinwheel on a stick to turn round with a finger.
        b.Sprite("pinwheelStick", "EndScreen/pinwheel_stick", PinwheelSpot.X, PinwheelSpot.Y - 1.1f, 4);
        var pinwheel = b.Sprite("pinwheel", "EndScreen/pinwheel", PinwheelSpot.X, PinwheelSpot.Y, 5);
        Collider.Fit(pinwheel);
        pinwheel.AddComponent<RotateAxix>();
        // A hand goes round it at the start and after eight seconds with nothing done: it turns by circling.
        var circle = b.Sprite("pinwheelHand", "hand", PinwheelSpot.X, PinwheelSpot.Y, 60).AddComponent(new CircleHint { around = pinwheel });
        end.GameObject.AddComponent(new IdleHint { Show = circle.Show });
        circle.Invoke(nameof(CircleHint.Show), 1.5f);

        Bubbles(b);

        end.allBtns =
        [
            EndButton(b, "ReplayButton", "EndScreen/replay", 2.3f, end.ReplayButton),
            EndButton(b, "RateUsButton", "rate", 0f, end.RateUsButton),
            EndButton(b, "HomeButton", "home", -2.3f, end.HomeButton),
        ];
    }

    /// <summary>
    /// Eleven bubbles bob in the upper band of the room, each with the pop particles the wand's
    /// trigger plays for it; the wand waits at the band's right end. The wand is limited to the band
    /// by its drag, so its star meets nothing but bubbles.
    /// </summary>
    static void Bubbles(SceneBuilder b)
    {
        var w = b.World;
        var splash = Color.Hex("#cfe9ff");
        for (int n = 1; n <= BubbleSpots.Length; n++)
        {
            var at = BubbleSpots[n - 1];
            var bubble = b.Sprite("crack" + n, "EndScreen/bubble", at.X, at.Y, 6);
            Collider.Fit(bubble);
            KeyTween.MoveTo(bubble, y: at.Y + 0.22f, time: 1.1f + 0.13f * n, ease: Ease.InOutSine, loop: LoopKind.PingPong);
            int k = 0;
            foreach (var name in CollisionScript.crackParticle["crack" + n])
            {
                var system = k++ % 2 == 0 ? ParticlePresets.Sparkle(w) : ParticlePresets.Drops(w, splash);
                b.Particles(name, system, at.X, at.Y);
            }
        }
        // The wand's star is taken as the centre of its drag: the picture hangs below it on its stick.
        var wand = b.Empty("wand", WandRest.X, WandRest.Y);
        b.Sprite("wandPicture", "EndScreen/wand", -StarAt.X, -StarAt.Y, 8, wand.Transform);
        Collider.Fit(wand, StarSize, trigger: true);
        wand.AddComponent(new WandDrag { min = WandMin, max = WandMax });
        wand.AddComponent<CollisionScript>();
        KeyTween.ScaleTo(wand, x: 1.06f, y: 1.06f, time: 0.8f, ease: Ease.InOutSine, loop: LoopKind.PingPong);
    }

    /// <summary>An end button: it waits hidden off the right edge and glides into the column when it comes out.</summary>
    static GameObject EndButton(SceneBuilder b, string name, string art, float y, Action onTap)
    {
        var spot = b.Empty(name + "Spot", EndColumnX, y);
        var go = b.Button(name, art, EndButtonsFromX, y, 30, onTap);
        go.AddComponent(new boxHandler { finalPosition = spot });
        KeyTween.ScaleTo(go, x: 1.08f, y: 1.08f, time: 0.6f, ease: Ease.InOutSine, loop: LoopKind.PingPong);
        go.SetActive(false);
        return go;
    }
}
