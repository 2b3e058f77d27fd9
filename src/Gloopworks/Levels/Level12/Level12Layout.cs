using System.Numerics;
using Gloopworks.Catalog;
using Gloopworks.Effects;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level12;

/// <summary>
/// The slime play ("Scene12"): a big slime on the play mat to press and squish, five colour buttons
/// down the left that switch its look, a pinwheel to turn, and the three end buttons that glide in
/// down the right when they come out.
/// </summary>
public static class Level12Layout
{
    public const int Looks = 5;
    public static readonly Vector2 SlimeSpot = new(0.4f, -0.9f);
    public const float LookColumnX = -6.7f, EndColumnX = 6.5f, EndButtonsFromX = 9f;
    /// <summary>The look buttons' column: the top one's centre, the step down, their scale. The white shelf of the background fits it.</summary>
    public const float LookTopY = 2.9f, LookStep = 1.5f, LookScale = 0.7f;
    public static readonly Vector2 PinwheelSpot = new(-4.2f, 2.4f);

    public static void Build(World w, Look look)
    {
        var b = new SceneBuilder(w, look);
        b.Camera(background: Color.Hex("#fff1f8"));
        b.Sprite("bg", "Level12/bg", 0, 0, -100);
        var end = b.Level<slimeEnd>();
        var sound = b.Sound("SlimeSound", "slurp", loop: true).GetComponent<AudioSource>()!;
        var sparkle = b.Particles("lookSparkle", ParticlePresets.Sparkle(w), SlimeSpot.X, SlimeSpot.Y + 1f).GetComponent<ParticleSystem>()!;
        sparkle.Spread = new Vector2(1.6f, 1.2f);

        var looks = new GameObject?[Looks];
        for (int id = 0; id < Looks; id++)
        {
            // The big slime is a picture of its own at the size it is shown, so it stays sharp.
            var slime = b.Sprite("slime" + id, "Level12/slime" + (id + 1), SlimeSpot.X, SlimeSpot.Y, 10);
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
        b.Sprite("pinwheelStick", "Level12/pinwheel_stick", PinwheelSpot.X, PinwheelSpot.Y - 1.1f, 4);
        var pinwheel = b.Sprite("pinwheel", "Level12/pinwheel", PinwheelSpot.X, PinwheelSpot.Y, 5);
        Collider.Fit(pinwheel);
        pinwheel.AddComponent<RotateAxix>();

        end.allBtns =
        [
            EndButton(b, "ReplayButton", "Level12/replay", 2.3f, end.ReplayButton),
            EndButton(b, "RateUsButton", "rate", 0f, end.RateUsButton),
            EndButton(b, "HomeButton", "home", -2.3f, end.HomeButton),
        ];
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
