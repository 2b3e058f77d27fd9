using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level6;

/// <summary>
/// Level 6, the cup line. Six cups in turn: the belt brings a cup in under machine 1, whose rod comes
/// down, grips the cup between its levers, lifts it and carries it into the middle machine; the On
/// button runs the middle machine (fan, blinking lamp, shaking, green signal) and 2 s later the filled
/// cup rides on to machine 2, whose rod punches the lid on; the belt carries it away and the next cup
/// comes in. After the sixth cup the Next button jumps in. One control is live at a time, and only in
/// its own step; a press in any other step is refused.
/// </summary>
public sealed class scene6 : LevelController
{
    public const int CupCount = 6;
    /// <summary>Where a cup stops under machine 1, and where the carriage rests.</summary>
    public const float CupStopX = -4f, CarriageRestX = -3.98f;
    /// <summary>The carriage over the middle machine; machine 2; the end of the belt.</summary>
    public const float MiddleX = 0f, Machine2X = 4f, BeltEndX = 10f;
    /// <summary>Machine 1's rod: down at the cup, up with it (local y).</summary>
    public const float RodDownY = -1.55f, RodUpY = -0.65f;
    /// <summary>Machine 2's rod at rest (local y).</summary>
    public const float Rod3RestY = 0.15f;
    /// <summary>
    /// How far machine 2's punch swings back past its rest: all the way (1), which lifts the rod up to
    /// 1.07 above its rest, into the press head's sleeve (<see cref="Level6Layout.SleeveTopY"/>).
    /// </summary>
    public const float PunchElasticity = 1f;
    public const float GripAngle = 25f;

    static readonly Color Opaque = new(1, 1, 1, 1);
    static readonly Color Clear = new(1, 1, 1, 0);

    /// <summary>The cups as they arrive, in order; scene data.</summary>
    public GameObject?[] Cups = new GameObject?[CupCount];
    /// <summary>The filled cups as they leave the middle machine, in the same order; child 0 of each is its lid.</summary>
    public GameObject?[] Bottles = new GameObject?[CupCount];
    public GameObject? Rod1;
    public GameObject? Rod3;
    public GameObject? Lever1;
    public GameObject? Lever2;
    /// <summary>Machine 1's tap button, which is also the carriage that travels along x.</summary>
    public GameObject? MachineBtn1;
    public GameObject? MachineBtn2;
    /// <summary>The middle machine's On button; its own picture is the face shown while the machine is off.</summary>
    public GameObject? OnBtn;
    public GameObject? OffBtn;
    public GameObject? Green;
    public GameObject? Red;
    /// <summary>Conveyor wheels turned by keyword tweens of their own, paused and resumed with the belt.</summary>
    public GameObject?[] Wheels = Array.Empty<GameObject?>();

    /// <summary>The cup in play, 1 to 6; 0 before the first and after the last.</summary>
    public int counter;

    /// <summary>Where the cycle stands.</summary>
    public CupStep Step { get; private set; } = CupStep.Starting;

    public override int Level => 6;

    // The steps' completions, made once.
    Action? cupArrived, rodDown, rodUp, atMiddle, carriageBack, atMachine2, punchDone, rod3Back, bottleGone;

    protected override void SetUp()
    {
        counter = 0;
        Step = CupStep.Starting;
        World.PlayParticle("EndP2");
        ButtonFalse();
        ConveyerPlay();
        Invoke(nameof(CupsIn), 1f);
    }

    /// <summary>Every control starts switched off.</summary>
    public void ButtonFalse()
    {
        TapButton.SetLive(MachineBtn1, false);
        TapButton.SetLive(MachineBtn2, false);
        TapButton.SetLive(NextBtn, false);
        TapButton.SetLive(OnBtn, false);
    }

    /// <summary>The next cup rides in, or after the sixth the level ends.</summary>
    public void CupsIn()
    {
        counter++;
        if (counter > CupCount)
        {
            counter = 0;
            Step = CupStep.Finale;
            ConveyerStop();
            NextCome();
            return;
        }
        Step = CupStep.CupArriving;
        ConveyerPlay();
        var cup = Cup();
        if (cup is null)
        {
            // A cup the scene does not have: go on with the next one rather than stand still.
            CupsIn();
            return;
        }
        cup.MoveX(CupStopX, 1f).OnComplete(cupArrived ??= CupArrived);
    }

    void CupArrived()
    {
        SoundPlay();
        ParticlePlay();
        ConveyerStop();
        ShowArrow("Arrow1", true);
        Step = CupStep.Machine1Ready;
        TapButton.SetLive(MachineBtn1, true);
    }

    /// <summary>Machine 1: the rod comes down, grips the cup, lifts it and the carriage takes it to the middle machine.</summary>
    public void MachineButton1()
    {
        if (!Expect(CupStep.Machine1Ready, nameof(MachineButton1))) return;
        ShowArrow("Arrow1", false);
        TapButton.SetLive(MachineBtn1, false);
        Step = CupStep.Carrying;
        if (Rod1 is null) { Log.Error($"scene6 has no Rod1 (scene '{World.SceneName}')"); return; }
        Rod1.LocalMoveY(RodDownY, 1f).OnComplete(rodDown ??= RodDown);
    }

    void RodDown()
    {
        Lever1?.LocalRotateTo(new Vector3(0, 0, -GripAngle), 1f);
        Lever2?.LocalRotateTo(new Vector3(0, 0, GripAngle), 1f);
        Cup()?.Transform.SetParent(Rod1!.Transform, keepWorld: true);
        Rod1!.LocalMoveY(RodUpY, 1f).SetDelay(2f).OnComplete(rodUp ??= RodUp);
    }

    void RodUp()
    {
        if (MachineBtn1 is null) { Log.Error($"scene6 has no MachineBtn1 (scene '{World.SceneName}')"); return; }
        MachineBtn1.MoveX(MiddleX, 1.5f).SetDelay(1f).OnComplete(atMiddle ??= AtMiddle);
    }

    void AtMiddle()
    {
        SoundPlay();
        ParticlePlay();
        Cup()?.Transform.SetParent(null, keepWorld: true);
        if (Lever1 is not null) Lever1.Transform.LocalEulerAngles = Vector3.Zero;
        if (Lever2 is not null) Lever2.Transform.LocalEulerAngles = Vector3.Zero;
        MachineBtn1!.MoveX(CarriageRestX, 1.5f).SetDelay(1f).OnComplete(carriageBack ??= CarriageBack);
    }

    void CarriageBack()
    {
        ShowArrow("Arrow2", true);
        Step = CupStep.MiddleReady;
        TapButton.SetLive(OnBtn, true);
    }

    /// <summary>The middle machine runs: signal green, fan, blinking lamp, a shake; 2 s later the filled cup rides on.</summary>
    public void OnButton()
    {
        if (!Expect(CupStep.MiddleReady, nameof(OnButton))) return;
        ShowArrow("Arrow2", false);
        TapButton.SetLive(OnBtn, false);
        Step = CupStep.Filling;
        ChangeToGreen();
        // One more of each on every cup: the fan's spin request is the same one and is dropped,
        // the blinkers add up.
        World.Need("fan", this)?.AddComponent<LoopRotateFast>();
        World.Need("Blink1", this)?.AddComponent<BlinkEffect>();
        var body = World.Need("MiddleMachine", this);
        if (body is not null) KeyTween.ShakePosition(body, new Vector3(0.04f, 0.04f, 0), 1f);
        SoundPlay();
        ParticlePlay();
        Invoke(nameof(LidPlace), 2f);
    }

    /// <summary>The signal turns red again and the filled cup rides to machine 2.</summary>
    public void LidPlace()
    {
        ChangeToRed();
        Step = CupStep.ToMachine2;
        ConveyerPlay();
        var bottle = Bottle();
        if (bottle is null) { CupsIn(); return; }
        bottle.MoveX(Machine2X, 2f).OnComplete(atMachine2 ??= AtMachine2);
    }

    void AtMachine2()
    {
        ConveyerStop();
        ShowArrow("Arrow3", true);
        Step = CupStep.Machine2Ready;
        TapButton.SetLive(MachineBtn2, true);
    }

    /// <summary>Machine 2: the rod punches down, the lid appears 0.4 s in, and the belt takes the cup away.</summary>
    public void MachineButton2()
    {
        if (!Expect(CupStep.Machine2Ready, nameof(MachineButton2))) return;
        ShowArrow("Arrow3", false);
        TapButton.SetLive(MachineBtn2, false);
        Step = CupStep.Lidding;
        Invoke(nameof(LidShow), 0.4f);
        if (Rod3 is null)
        {
            Log.Error($"scene6 has no Rod3 (scene '{World.SceneName}')");
            Rod3Back();
            return;
        }
        Rod3.PunchPosition(new Vector3(0, -1.7f, 0), 1f, 2, PunchElasticity).OnComplete(punchDone ??= PunchDone);
    }

    void PunchDone() => Rod3!.LocalMoveY(Rod3RestY, 1f).OnComplete(rod3Back ??= Rod3Back);

    void Rod3Back()
    {
        ConveyerPlay();
        var bottle = Bottle();
        if (bottle is null) { BottleGone(); return; }
        bottle.MoveX(BeltEndX, 2f).SetDelay(0.1f).OnComplete(bottleGone ??= BottleGone);
    }

    void BottleGone()
    {
        ConveyerStop();
        CupsIn();
    }

    /// <summary>The lid of the cup in play is shown, with a click and a puff.</summary>
    public void LidShow()
    {
        World.PlaySound("ButtonSound1");
        ParticlePlay();
        var bottle = Bottle();
        if (bottle is null) return;
        if (bottle.Transform.ChildCount == 0)
        {
            Log.Error($"Filled cup '{bottle.Name}' has no lid (scene '{World.SceneName}')");
            return;
        }
        var lid = bottle.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>();
        if (lid is not null) lid.Color = Opaque;
    }

    /// <summary>The belt runs: its animation plays and the wheels turn.</summary>
    public void ConveyerPlay()
    {
        var belt = BeltAnimator();
        if (belt is not null && !belt.IsPlaying) belt.Play();
        for (int i = 0; i < Wheels.Length; i++)
            if (Wheels[i] is { } w) KeyTween.Resume(w);
    }

    /// <summary>The belt halts: its animation stops and the wheels' tweens are paused.</summary>
    public void ConveyerStop()
    {
        BeltAnimator()?.Stop();
        for (int i = 0; i < Wheels.Length; i++)
            if (Wheels[i] is { } w) KeyTween.Pause(w);
    }

    public void ChangeToGreen()
    {
        Paint(OnBtn, Clear);
        Paint(Red, Clear);
        Paint(OffBtn, Opaque);
        Paint(Green, Opaque);
    }

    public void ChangeToRed()
    {
        Paint(OnBtn, Opaque);
        Paint(Red, Opaque);
        Paint(OffBtn, Clear);
        Paint(Green, Clear);
    }

    SpriteAnimator? BeltAnimator() => World.Need("Belt", this)?.GetComponent<SpriteAnimator>();

    static void Paint(GameObject? go, Color c)
    {
        var r = go?.GetComponent<SpriteRenderer>();
        if (r is not null) r.Color = c;
    }

    /// <summary>A hint arrow is shown and hidden by its alpha alone; its colour stays.</summary>
    void ShowArrow(string name, bool shown) => World.SetArrowAlpha(name, shown ? 1f : 0f, this);

    GameObject? Cup() => LevelParts.Entry(this, Cups, counter - 1, nameof(Cups));
    GameObject? Bottle() => LevelParts.Entry(this, Bottles, counter - 1, nameof(Bottles));

    bool Expect(CupStep step, string what)
    {
        if (Step == step) return true;
        Log.Warning($"scene6: {what} refused while {Step} (cup {counter})");
        return false;
    }
}
