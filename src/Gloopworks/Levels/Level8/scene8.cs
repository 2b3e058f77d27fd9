using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level8;

/// <summary>
/// Level 8, the delivery drive. The camera pans to the bus and the two direction buttons drop in;
/// holding the right one drives the camera, with the bus and the buttons riding on it, down the
/// road; letting go stops everything and the left one drives back. At the end of the road the bus
/// drives off by itself and the end buttons pop in: on to level 9, the store page, the menu. A car
/// drives past the other way the whole time.
/// </summary>
public sealed class scene8 : LevelController
{
    /// <summary>The camera's x where the road starts (after the opening pan) and where it ends.</summary>
    public const float RoadStartX = -6.3f, RoadEndX = 32f;
    public const float DriveSpeed = 4f;
    public const float TyreSpeed = 300f;
    /// <summary>Where the direction buttons stop when they drop in, and drop out to.</summary>
    public const float ButtonsInY = -3.05f, ButtonsOutY = -6f;
    /// <summary>Where the bus drives to once the road is done: off the right edge.</summary>
    public static readonly Vector3 BusGone = new(42f, -2.6f, 0);
    /// <summary>The car's pass: from where it stands to the left end, then back to the right end.</summary>
    public static readonly Vector3 CarEnd = new(-15f, -2.3f, 0), CarRestart = new(41f, -2.3f, 0);
    public const float CarSpeed = 5f;

    public GameObject? Left;
    public GameObject? Right;
    public GameObject? Bus;
    public GameObject? Home;
    public GameObject? RateUs;
    public GameObject? Replay;

    /// <summary>The bus has left on its own: the direction buttons no longer drive.</summary>
    public bool driveOver;

    static readonly Vector3 RoadEnd = new(RoadEndX, 0, -10);
    static readonly Vector3 RoadStart = new(RoadStartX, 0, -10);

    GameObject? camera, tyre1, tyre2, car, carTyre1, carTyre2;

    public override int Level => 8;

    protected override void SetUp()
    {
        ButtonFalse();
        Invoke(nameof(CameraMove), 2f);
    }

    protected override void EveryFrame()
    {
        // The car asks for its pass every frame; while one runs the same request is dropped.
        car ??= Need("Car");
        if (car is not null)
            KeyTween.MoveTo(car, CarEnd, speed: CarSpeed, ease: Ease.Linear, onComplete: nameof(CarReposition), onCompleteTarget: GameObject);
        SpinForward(carTyre1 ??= Need("CarTyre1"), +2100f);
        SpinForward(carTyre2 ??= Need("CarTyre2"), +2100f);
    }

    static void SpinForward(GameObject? tyre, float z)
    {
        if (tyre is not null) KeyTween.RotateTo(tyre, z: z, speed: TyreSpeed, ease: Ease.Linear, loop: LoopKind.Loop);
    }

    /// <summary>Every button starts switched off.</summary>
    public void ButtonFalse()
    {
        TapButton.SetLive(Left, false);
        TapButton.SetLive(Right, false);
        TapButton.SetLive(Home, false);
        TapButton.SetLive(RateUs, false);
        TapButton.SetLive(Replay, false);
    }

    public void ButtonTrue1()
    {
        TapButton.SetLive(Left, true);
        TapButton.SetLive(Right, true);
    }

    public void ButtonTrue2()
    {
        TapButton.SetLive(Home, true);
        TapButton.SetLive(RateUs, true);
        TapButton.SetLive(Replay, true);
    }

    /// <summary>The opening pan to the bus; then the direction buttons drop in and ride with the camera.</summary>
    public void CameraMove()
    {
        var cam = Camera();
        if (cam is null) return;
        cam.MoveX(RoadStartX, 4.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            var right = Right;
            Left?.MoveY(ButtonsInY, 1f).OnComplete(() => right?.MoveY(ButtonsInY, 1f));
            Left?.Transform.SetParent(cam.Transform);
            Right?.Transform.SetParent(cam.Transform);
            Bus?.Transform.SetParent(cam.Transform);
            ButtonTrue1();
        });
    }

    /// <summary>Press of the left button: drive back towards the start of the road.</summary>
    public void LeftButton()
    {
        if (driveOver) return;
        Resume();
        var cam = Camera();
        if (cam is not null)
            KeyTween.MoveTo(cam, RoadStart, speed: DriveSpeed, ease: Ease.Linear, onComplete: "", onCompleteTarget: GameObject);
        SpinTyres(+2100f);
    }

    /// <summary>Press of the right button: drive on towards the end of the road.</summary>
    public void RightButton()
    {
        if (driveOver) return;
        Resume();
        var cam = Camera();
        if (cam is not null)
            KeyTween.MoveTo(cam, RoadEnd, speed: DriveSpeed, ease: Ease.Linear, onComplete: nameof(BusOut), onCompleteTarget: GameObject);
        SpinTyres(-2100f);
    }

    /// <summary>A direction button let go (on it or anywhere else): the drive and the tyres stop where they are.</summary>
    public void Up()
    {
        if (driveOver) return;
        SetPaused(true);
    }

    /// <summary>The drive and the tyres go on from where they stopped.</summary>
    public void Resume() => SetPaused(false);

    void SetPaused(bool paused)
    {
        PauseOne(Camera(), paused);
        PauseOne(tyre1 ??= Need("BusTyre1"), paused);
        PauseOne(tyre2 ??= Need("BusTyre2"), paused);
    }

    static void PauseOne(GameObject? go, bool paused)
    {
        if (go is null) return;
        if (paused) KeyTween.Pause(go);
        else KeyTween.Resume(go);
    }

    void SpinTyres(float z)
    {
        SpinForward(tyre1 ??= Need("BusTyre1"), z);
        SpinForward(tyre2 ??= Need("BusTyre2"), z);
    }

    /// <summary>The end of the road: the buttons stay behind and drop away, and the bus drives off by itself.</summary>
    public void BusOut()
    {
        driveOver = true;
        Left?.Transform.SetParent(null);
        Right?.Transform.SetParent(null);
        Bus?.Transform.SetParent(null);
        Left?.MoveY(ButtonsOutY, 0.5f);
        Right?.MoveY(ButtonsOutY, 0.5f);
        Resume();
        var bus = Need("Bus");
        if (bus is not null)
            KeyTween.MoveTo(bus, BusGone, speed: DriveSpeed, ease: Ease.Linear, onComplete: nameof(ButtonsIn), onCompleteTarget: GameObject);
        SpinTyres(-2100f);
    }

    /// <summary>The bus is gone: Replay, RateUs and Home pop in one after another, then a sound, a burst and the buttons come on.</summary>
    public void ButtonsIn()
    {
        var rate = RateUs;
        var home = Home;
        Pop(Replay)?.OnComplete(() =>
            Pop(rate)?.OnComplete(() =>
                Pop(home)?.OnComplete(() =>
                {
                    World.PlaySound("TaskSound14");
                    World.PlayParticle("EndP2");
                    ButtonTrue2();
                })));
    }

    Tween? Pop(GameObject? button)
    {
        if (button is null)
        {
            Log.Error($"scene8 is missing an end button (scene '{World.SceneName}')");
            return null;
        }
        return button.ScaleTo(Vector3.One, 0.5f).SetDelay(0.25f).SetEase(Ease.InOutExpo);
    }

    /// <summary>The car has passed: back to the far right for the next pass.</summary>
    public void CarReposition()
    {
        var c = car ?? Need("Car");
        if (c is not null) c.Transform.Position = CarRestart;
    }

    /// <summary>On to level 9: the only place level 8 reports completion.</summary>
    public void ReplayButton() => NextButton();

    /// <summary>The store page, behind the grown-ups' check.</summary>
    public void RateUsButton() => World.Services.Links.Open(StoreLink.For(World));

    /// <summary>Back to the menu, without a progression event.</summary>
    public void HomeButton() => World.LoadScene(SceneOrder.Menu);

    GameObject? Camera() => camera is { IsDestroyed: false } ? camera : camera = Need("Main Camera");
}
