using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;
using Gloopworks.Publisher;

namespace Gloopworks.Levels.Level2;

/// <summary>
/// Level 2, the mixing bowl. The camera pans left to the bowl; the first tap fills in water; four
/// bottles ride in on the belt one after another, each opened at its lid and dragged onto the bowl
/// (<see cref="BowlCollider"/>), where it pours its layer; a second tap adds water, the lever runs
/// the whisk, a third tap drains the mix, and the round button pans right to the four handles.
/// The fourth finished pour ends the level.
/// </summary>
public sealed class scene2 : LevelController
{
    /// <summary>Where the camera looks at the bowl, and later at the handles.</summary>
    public const float BowlViewX = -6.4f, HandlesViewX = 6.4f;
    /// <summary>Where a bottle stops on the belt, and where lids fly off to.</summary>
    public const float BottleStopX = -11f, LidAwayX = -15f;
    /// <summary>Where a poured bottle leaves to (local x) and where the belt waits for the next one.</summary>
    public const float BottleAwayX = -20f, BeltRestX = -15f;
    public const int Bottles = 4, Handles = 4;

    /// <summary>The lever, up (a tap button) and down; scene data.</summary>
    public GameObject? LiverUp;
    public GameObject? LiverDown;
    /// <summary>The round button that leads to the handles; scene data.</summary>
    public GameObject? next2btn;
    /// <summary>The bottle in play, 1 to 4; 5 once all four have poured.</summary>
    public int counter;
    /// <summary>Handles whose pour has finished.</summary>
    public int PourCounter;

    public override int Level => 2;

    protected override void SetUp()
    {
        ButtonFalse();
        counter = 0;
        PourCounter = 0;
        Invoke(nameof(CameraLeft), 1f);
    }

    /// <summary>Nothing can be tapped until the level offers it.</summary>
    public void ButtonFalse()
    {
        for (int n = 1; n <= 3; n++) World.DisableButton("Gol" + n);
        TapButton.SetLive(LiverUp, false);
        for (int n = 1; n <= Handles; n++) World.DisableButton("handle" + n);
    }

    public void CameraLeft() =>
        Need("Main Camera")?.MoveX(BowlViewX, 3f).OnComplete(() => Invoke(nameof(AddWater), 1f));

    public void AddWater()
    {
        World.Show("Arrow1");
        World.EnableButton("Gol1");
    }

    /// <summary>Tap n: 1 fills water and calls the bottles, 2 adds water before the lever, 3 drains the mix.</summary>
    public void GolButton(int n)
    {
        World.DisableButton("Gol" + n);
        switch (n)
        {
            case 1:
                Spin(1);
                World.Hide("Arrow1");
                World.PlaySound("WaterSound1");
                World.PlayParticle("WaterP");
                Need("WaterLayer")?.ScaleTo(Vector3.One, 3f).OnComplete(() =>
                {
                    World.StopSound("WaterSound1");
                    World.StopParticle("WaterP");
                    BottlesIn();
                });
                break;
            case 2:
                Spin(2);
                World.Hide("Arrow3");
                World.PlaySound("WaterSound1");
                World.PlayParticle("WaterF");
                // The water is already full from the first tap: this one is heard and seen, and takes its time.
                Need("WaterLayer")?.ScaleTo(Vector3.One, 3f).OnComplete(() =>
                {
                    World.StopSound("WaterSound1");
                    World.StopParticle("WaterF");
                    World.Show("Arrow5");
                    TapButton.SetLive(LiverUp, true);
                });
                break;
            case 3:
                Spin(3);
                World.Hide("Arrow4");
                Need("MixLayerFinal")?.ScaleTo(Vector3.Zero, 3f).OnComplete(nextbtnactive);
                break;
        }
    }

    /// <summary>The tap's knob turns about three and a half times (the keyword rotation keeps within half a turn of the target).</summary>
    void Spin(int n)
    {
        if (Need("Gol" + n) is { } gol)
            KeyTween.RotateTo(gol, z: -1600f, time: 2f, delay: 0.1f, ease: Ease.Linear);
    }

    /// <summary>The next bottle rides in on the belt; after the fourth, the second tap is offered.</summary>
    public void BottlesIn()
    {
        counter++;
        if (counter > Bottles)
        {
            World.Show("Arrow3");
            World.EnableButton("Gol2");
            return;
        }
        int b = counter;
        var bottle = Need("Bottle" + b);
        var belt = Need("belt");
        if (bottle is null) return;
        belt?.Transform.SetParent(bottle.Transform);
        bottle.MoveX(BottleStopX, 1.25f).OnComplete(() =>
        {
            belt?.Transform.SetParent(null);
            World.EnableButton("Lid" + b);
            if (Child(bottle, 1) is { } hint)
            {
                SetColor(hint, Color.White);
                hint.AddComponent<LeftArrowEffect>();
            }
        });
    }

    /// <summary>A lid tapped: it always opens the bottle in play, whichever lid number the button carries.</summary>
    public void LidButton(int n)
    {
        int b = counter;
        var lid = Need("Lid" + b);
        var bottle = Need("Bottle" + b);
        TapButton.SetLive(lid, false);
        if (bottle is null || lid is null) return;
        if (Child(bottle, 1) is { } hint) SetColor(hint, Color.Clear);
        KeyTween.ShakePosition(bottle, new Vector3(0.08f, 0.08f, 0), time: 1f);
        lid.LocalMoveY(lid.Transform.LocalPosition.Y + 1.5f, 0.75f).OnComplete(() =>
        {
            lid.Transform.SetParent(null);
            lid.MoveX(LidAwayX, 1f).OnComplete(() =>
            {
                bottle.AddComponent<ScaleBtnEffect>();
                bottle.AddComponent<DragScene2>();
                OpenBottleCue(World, bottle, true);
                Child(bottle, 0)?.SetActive(false);
                lid.SetActive(false);
            });
        });
    }

    /// <summary>The bottle in play has tipped over the bowl: its layer rises, then it goes and the belt makes room for the next.</summary>
    public void BowlLayerScaleUp()
    {
        int b = counter;
        Log.Info(" Bowl Layer Scale Up Function for Layer = " + b);
        World.PlaySound("WaterSound1");
        World.PlayParticle("BottleP" + b);
        Need("Layer" + b)?.ScaleTo(Vector3.One, 3.5f).OnComplete(() =>
        {
            World.StopSound("WaterSound1");
            World.StopParticle("BottleP" + b);
            if (Need("Bottle" + b) is not { } bottle) return;
            // Tipped to -80 the angle reads 280: turning to 360 brings it upright the short way.
            bottle.RotateTo(new Vector3(0, 0, 360f), 0.5f).SetEase(Ease.OutElastic).SetDelay(0.5f).OnComplete(() =>
            {
                SoundPlay();
                ParticlePlay();
                bottle.LocalMoveX(BottleAwayX, 1.5f).OnComplete(() =>
                    Need("belt")?.MoveX(BeltRestX, 1f).OnComplete(BottlesIn));
            });
        });
    }

    public void LiverUpButton()
    {
        World.Hide("Arrow5");
        TapButton.SetLive(LiverUp, false);
        if (LiverUp?.GetComponent<SpriteRenderer>() is { } r) r.Color = Color.Clear;
        LiverDown?.SetActive(true);
        MixtureMix();
    }

    /// <summary>The whisk comes down and stirs the layers into one swirling mix for 8 s.</summary>
    public void MixtureMix()
    {
        var rod = Need("MixRod");
        if (rod is null) return;
        rod.GetComponent<SpriteAnimator>()?.Play("MixRod1");
        rod.MoveY(2f, 1.5f).OnComplete(() =>
        {
            for (int n = 1; n <= Bottles; n++)
            {
                var layer = Need("Layer" + n);
                if (layer is null) continue;
                SetColor(layer, Color.None);
                if (Child(layer, 0) is { } first) SetColor(first, Color.None);
            }
            World.SetColor("WaterLayer", Color.None);
            World.SetColor("MixLayer", Color.White);
            rod.GetComponent<SpriteAnimator>()?.Play("MixRod2");
            Need("MixLayer")?.GetComponent<SpriteAnimator>()?.Play();
            Invoke(nameof(MixtureMix1), 8f);
        });
    }

    /// <summary>The mix is done: the whisk stops and goes up, the smooth base shows, and the drain tap is offered.</summary>
    public void MixtureMix1()
    {
        SoundPlay();
        ParticlePlay();
        var rod = Need("MixRod");
        var rodAnim = rod?.GetComponent<SpriteAnimator>();
        rodAnim?.Play("MixRod1");
        rodAnim?.Stop();
        Need("MixLayer")?.GetComponent<SpriteAnimator>()?.Stop();
        World.SetColor("MixLayer", Color.None);
        World.SetColor("MixLayerFinal", Color.White);
        rod?.MoveY(5f, 1.5f).OnComplete(() =>
        {
            World.Show("Arrow4");
            World.EnableButton("Gol3");
        });
    }

    public void nextbtnactive() => next2btn?.SetActive(true);

    /// <summary>The round button: it shrinks away slowly while the camera pans to the handles; the level's second advert request.</summary>
    public void moveNext()
    {
        // Taken once: a second tap while it shrinks would pan again and re-offer pulled handles.
        TapButton.SetLive(next2btn, false);
        next2btn?.ScaleX(0f, 10f);
        CameraMove();
        ConfigManager._instance(World)?.ShowInterstitial();
    }

    public void CameraMove() =>
        Need("Main Camera")?.MoveX(HandlesViewX, 3f).OnComplete(() =>
        {
            for (int n = 1; n <= Handles; n++)
            {
                World.Show("ArrowHandle" + n);
                World.EnableButton("handle" + n);
            }
        });

    /// <summary>Handle n pours its cup; the level ends when the fourth pour has finished (counted by pours, not taps).</summary>
    public void HandleButton(int n)
    {
        var handle = Need("handle" + n);
        TapButton.SetLive(handle, false);
        handle?.RotateTo(new Vector3(0, 0, 135f), 1f).OnComplete(() =>
        {
            World.Show("PourLayer" + n);
            World.Hide("ArrowHandle" + n);
            Need("BaseLayer" + n)?.ScaleTo(Vector3.One, 2f).OnComplete(() =>
            {
                World.PlaySound("ButtonSound5");
                World.Hide("PourLayer" + n);
                PourCounter++;
                if (PourCounter == Handles)
                {
                    PourCounter = 0;
                    NextCome();
                }
            });
        });
    }

    /// <summary>
    /// The open bottle's cue is its pulse, which holds still under calm motion: there the arrow that
    /// showed its lid points at its open neck instead, while it waits to be picked up.
    /// </summary>
    public static void OpenBottleCue(World w, GameObject bottle, bool waiting)
    {
        if (Child(bottle, 1) is { } hint) SetColor(hint, waiting && w.CalmMotion ? Color.White : Color.Clear);
    }

    static GameObject? Child(GameObject go, int index) =>
        go.Transform.ChildCount > index ? go.Transform.GetChild(index).GameObject : null;

    static void SetColor(GameObject go, Color c)
    {
        if (go.GetComponent<SpriteRenderer>() is { } r) r.Color = c;
    }
}
