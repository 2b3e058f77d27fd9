using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level7;

/// <summary>
/// Level 7, packing and the bus. The belt brings six bottles one at a time; each is dragged into the
/// open box (<see cref="PackingCollider"/>) and drops into its slot. After the sixth the box closes and
/// hops, the bus drives in and opens its door, the closed box is dragged into the bus
/// (<see cref="BusCollider"/>), the door closes, the bus drives off and the Next button jumps in.
/// </summary>
public sealed class scene7 : LevelController
{
    /// <summary>Where a bottle stops on the belt, and goes back to when it is let go outside the box.</summary>
    public const float BottleStopX = -4.85f;
    /// <summary>Where the bus stands with its door open, and where it drives off to.</summary>
    public static readonly Vector3 BusStop = new(2f, 0.33f, 0);
    public static readonly Vector3 BusGone = new(10f, 0.33f, 0);
    /// <summary>The door's local x when closed and when open.</summary>
    public const float DoorClosedX = BusDoor.ClosedX, DoorOpenX = BusDoor.OpenX;
    /// <summary>A packed bottle's scale in each look: each look's bottles are drawn for its own value.</summary>
    public const float PackedScale = 0.3f, PackedScaleAlternate = 0.056f;
    public const float BusSpeed = 4f;
    public const float BusTyreSpeed = 200f;

    /// <summary>The bottles in arrival order; entry c - 1 is "Bottle" + c.</summary>
    public GameObject?[] Bottles = new GameObject?[6];
    /// <summary>The open box's six slots; bottle c drops onto slot c - 1.</summary>
    public GameObject?[] BottlesInside = new GameObject?[6];
    /// <summary>The belt's wheels: their keyword tweens run while a bottle rides.</summary>
    public GameObject?[] Wheels = System.Array.Empty<GameObject?>();
    public GameObject? PackBox;
    public GameObject? OpenBox;
    public GameObject? Door;
    /// <summary>
    /// The scale a bottle takes in its slot: that of the look being played, set with the scene (not the
    /// remote switch at the moment the bottle lands, which may have changed since the look was chosen).
    /// </summary>
    public float slotScale = PackedScale;

    /// <summary>The number of the current bottle, 1 to 6; 0 before the first and after the sixth.</summary>
    public int counter;

    /// <summary>The running level 7; the open box reads the slots through it.</summary>
    public static scene7? InstanceScene7(World world) => world.State.Find<scene7>();

    public override int Level => 7;

    GameManager State => GameManager.Instance(World);

    protected override void SetUp()
    {
        if (InstanceScene7(World) is null) Persistent.Register(this);
        World.PlayParticle("EndP2");
        counter = 0;
        State.Counter = 0;
        ConveyerPlay();
        Invoke(nameof(BottlesIn), 1f);
    }

    /// <summary>Brings the next bottle in on the belt, or closes the box after the sixth.</summary>
    public void BottlesIn()
    {
        counter++;
        if (counter > 6)
        {
            CloseBox();
            return;
        }
        State.Counter = counter;
        ConveyerPlay();
        var bottle = LevelParts.Entry(this, Bottles, counter - 1, nameof(Bottles));
        if (bottle is null) return;
        bottle.MoveX(BottleStopX, 2f).SetDelay(0.75f).OnComplete(() =>
        {
            ConveyerStop();
            World.SetArrowAlpha("Arrow1", 1, this);
            bottle.AddComponent<DragScene7>();
            var box = bottle.GetComponent<Collider>();
            if (box is not null) box.Enabled = true;
        });
    }

    void CloseBox()
    {
        counter = 0;
        State.Counter = 0;
        var trigger = Need("PackingCollider")?.GetComponent<Collider>();
        if (trigger is not null) trigger.Enabled = false;
        OpenBox?.SetActive(false);
        for (int i = 0; i < 6; i++)
        {
            LevelParts.Entry(this, BottlesInside, i, nameof(BottlesInside))?.SetActive(false);
            LevelParts.Entry(this, Bottles, i, nameof(Bottles))?.SetActive(false);
        }
        var box = PackBox;
        if (box is null)
        {
            Log.Error($"scene7 has no closed box (scene '{World.SceneName}')");
            return;
        }
        box.SetActive(true);
        box.JumpTo(box.Transform.LocalPosition, 1f, 1, 0.7f).OnComplete(() => Invoke(nameof(BusIn), 1f));
    }

    /// <summary>The bus drives in with its wheels turning; on arrival it opens its door.</summary>
    public void BusIn()
    {
        var bus = Need("Bus");
        if (bus is not null)
            KeyTween.MoveTo(bus, BusStop, speed: BusSpeed, delay: 0.1f, ease: Ease.Linear, onComplete: nameof(AddDragBox), onCompleteTarget: GameObject);
        SpinTyre("tyre1");
        SpinTyre("tyre2");
    }

    void SpinTyre(string name)
    {
        var tyre = Need(name);
        if (tyre is not null)
            KeyTween.RotateTo(tyre, z: -2100f, speed: BusTyreSpeed, delay: 0.1f, ease: Ease.Linear, loop: LoopKind.Loop);
    }

    /// <summary>The bus has arrived: its wheels rest, the door slides open and the closed box can be carried in.</summary>
    public void AddDragBox()
    {
        SoundPlay();
        ParticlePlay();
        PauseTyres(true);
        var door = DoorOrLog();
        var box = PackBox;
        door?.LocalMoveX(DoorOpenX, 1.5f).OnComplete(() =>
        {
            World.SetArrowAlpha("Arrow2", 1, this);
            if (box is null) return;
            box.AddComponent<DragScene7>();
            var c = box.GetComponent<Collider>();
            if (c is not null) c.Enabled = true;
        });
    }

    /// <summary>The box is inside: the door slides shut and the bus drives off.</summary>
    public void DoorClose()
    {
        var door = DoorOrLog();
        door?.LocalMoveX(DoorClosedX, 1.5f).OnComplete(() =>
        {
            SoundPlay();
            ParticlePlay();
            var bus = Need("Bus");
            if (bus is not null)
                KeyTween.MoveTo(bus, BusGone, speed: BusSpeed, delay: 0.1f, ease: Ease.Linear, onComplete: nameof(NextCome), onCompleteTarget: GameObject);
            PauseTyres(false);
        });
    }

    void PauseTyres(bool pause)
    {
        foreach (var name in TyreNames)
        {
            var tyre = Need(name);
            if (tyre is null) continue;
            if (pause) KeyTween.Pause(tyre);
            else KeyTween.Resume(tyre);
        }
    }

    static readonly string[] TyreNames = { "tyre1", "tyre2" };

    GameObject? DoorOrLog()
    {
        if (Door is null) Log.Error($"scene7 has no bus door (scene '{World.SceneName}')");
        return Door;
    }

    /// <summary>The belt runs: its animation plays and its wheels turn.</summary>
    public void ConveyerPlay()
    {
        Need("Belt")?.GetComponent<SpriteAnimator>()?.Play();
        foreach (var wheel in Wheels) if (wheel is not null) KeyTween.Resume(wheel);
    }

    /// <summary>The belt halts: its animation stops and its wheels rest.</summary>
    public void ConveyerStop()
    {
        Need("Belt")?.GetComponent<SpriteAnimator>()?.Stop();
        foreach (var wheel in Wheels) if (wheel is not null) KeyTween.Pause(wheel);
    }

    /// <summary>The slot for bottle <paramref name="n"/> (1 to 6), or null with an error line.</summary>
    public GameObject? Slot(int n) => LevelParts.Entry(this, BottlesInside, n - 1, nameof(BottlesInside));
}
