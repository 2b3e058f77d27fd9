using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;
using Gloopworks.Publisher;

namespace Gloopworks.Levels.Level3;

/// <summary>
/// Level 3, the colour machine. Colour 1 is chosen by the level itself; knob 1 brings the bottle in,
/// it is poured into machine 1, rides back and is poured into machine 2; knob 2 and the two levers
/// start the machines, each growing a slime of the colour; knob 3 empties them and the Next button
/// jumps in. Locked colours are unlocked by a rewarded advertisement and stay unlocked; a locked
/// colour asks for its video as level 10's do (<see cref="RewardedUnlock"/>: hopping dots on the
/// button while it is on its way).
/// </summary>
public sealed class scene3 : LevelController
{
    /// <summary>Where the bottle stands when it has been brought in, and returns to when let go elsewhere.</summary>
    public static readonly Vector3 BottleSpot = new(-5.25f, -2.75f, 0);

    /// <summary>The colour-choice popup; scene data.</summary>
    public GameObject? PopUp;
    /// <summary>The pouring points; exactly one is active while the bottle can be dragged.</summary>
    public GameObject? MachineCollider1;
    public GameObject? MachineCollider2;
    /// <summary>Lock images of colours 2 to 6 (entry = colour - 2).</summary>
    public GameObject?[] lockImages = new GameObject?[5];
    /// <summary>The colour a lock takes once its colour is unlocked.</summary>
    public Color off = new(1, 1, 1, 0);
    /// <summary>The colour last asked for.</summary>
    public int slimeID;
    /// <summary>How a locked colour asks for its video; scene data.</summary>
    public RewardedUnlock? rewarded;
    /// <summary>How far above its button's centre the waiting sign stands, in world units.</summary>
    public const float AdWaitingAbove = 0.1f;

    Action<bool>? onRewarded;

    public override int Level => 3;

    GameManager State => GameManager.Instance(World);

    protected override void SetUp()
    {
        ButtonFalse();
        World.PlayParticle("EndP1");
        State.BottleDrag = 0;
        unlock();
    }

    /// <summary>The first colour is chosen after the advertisement request.</summary>
    protected override void AfterFrameStart() => ColorSelectButton(1);

    /// <summary>Every control starts switched off; the level switches on one at a time.</summary>
    public void ButtonFalse()
    {
        TapButton.SetLive(NextBtn, false);
        for (int n = 1; n <= 6; n++) TapButton.SetLive(ColorButton(n), false);
        for (int n = 1; n <= 3; n++) World.DisableButton("Gol" + n);
        for (int n = 1; n <= 2; n++) World.DisableButton("LiverUp" + n);
    }

    // The colour buttons live in the popup, which the level closes by itself, so they are looked up
    // even when it is gone.
    GameObject? ColorButton(int n)
    {
        var go = World.FindIncludingInactive("color" + n);
        if (go is null) Log.Error($"Scene object 'color{n}' not found by scene3 in scene '{World.SceneName}'");
        return go;
    }

    /// <summary>Chooses colour <paramref name="num"/>, or, when it is locked, offers the rewarded advertisement that unlocks it.</summary>
    public void ColorSelectButton(int num)
    {
        slimeID = num;
        State.ColorSelect = num;
        rewarded?.TappedOther(num);
        if (num != 1 && World.Store.GetInt("ID" + num) != 2)
        {
            if (rewarded is null) Log.Error($"scene3 has no way to ask for colour {num}'s video (scene '{World.SceneName}')");
            else rewarded.Ask(num, num, ColorButton(num), onRewarded ??= OnRewarded);
            return;
        }
        for (int n = 1; n <= 6; n++) TapButton.SetLive(ColorButton(n), false);
        var picture = World.Art.Get("SlimeColor/SlimeColor" + num);
        SetSlimePicture("Slime1", picture);
        SetSlimePicture("Slime2", picture);
        var popup = PopUp;
        if (popup is null)
        {
            Log.Error($"scene3 has no colour popup (scene '{World.SceneName}')");
            return;
        }
        popup.ScaleTo(Vector3.Zero, 1f).SetDelay(0.5f).OnComplete(() =>
        {
            popup.SetActive(false);
            World.PlaySound("TaskSound5");
            World.PlayParticle("ShineP1");
            GolBtnTrue1();
        });
    }

    void SetSlimePicture(string name, Sprite picture)
    {
        var r = World.Need(name, this)?.GetComponent<SpriteRenderer>();
        if (r is not null) r.Sprite = picture;
    }

    void OnRewarded(bool earned)
    {
        if (earned)
        {
            Log.Error("Done");
            unlock();
            ConfigManager._instance(World)?.EarnReward();
        }
        ConfigManager._instance(World)?.SetAdLoadingPanelActive(false);
    }

    /// <summary>Stores the colour asked for as unlocked and clears the locks of every unlocked colour.</summary>
    public void unlock()
    {
        var store = World.Store;
        store.SetInt("ID" + slimeID, 2);
        for (int n = 2; n <= 6; n++)
        {
            if (store.GetInt("ID" + n) != 2) continue;
            var lockImage = n - 2 < lockImages.Length ? lockImages[n - 2] : null;
            var r = lockImage?.GetComponent<SpriteRenderer>();
            if (r is not null) r.Color = off;
        }
    }

    public void GolBtnTrue1()
    {
        World.Show("Arrow1");
        World.EnableButton("Gol1");
    }

    /// <summary>The knobs: 1 brings the bottle in, 2 readies lever 1, 3 empties both machines.</summary>
    public void GolButton(int num)
    {
        World.DisableButton("Gol" + num);
        if (num is < 1 or > 3) return;
        var knob = World.Need("Gol" + num, this);
        if (knob is not null) KeyTween.RotateTo(knob, z: -1600f, time: 2f, delay: 0.1f, ease: Ease.Linear);
        World.Hide(num switch { 1 => "Arrow1", 2 => "Arrow5", _ => "Arrow8" });
        switch (num)
        {
            case 1:
                BottleIn();
                break;
            case 2:
                LiverButton1();
                break;
            default:
                EmptyMachines();
                break;
        }
    }

    void EmptyMachines()
    {
        var slime1 = World.Need("Slime1", this);
        var slime2 = World.Need("Slime2", this);
        slime1?.ScaleTo(Vector3.Zero, 1f).OnComplete(() =>
        {
            if (slime2 is null) { NextCome(); return; }
            slime2.ScaleTo(Vector3.Zero, 1f).OnComplete(NextCome);
        });
    }

    /// <summary>Brings the chosen colour's bottle to its spot and makes it draggable onto the next machine.</summary>
    public void BottleIn()
    {
        var bottle = World.Need("Bottle" + State.ColorSelect, this);
        if (bottle is null) return;
        bottle.MoveTo(BottleSpot, 1f).SetDelay(3f).OnComplete(() =>
        {
            World.PlaySound("TaskSound7");
            World.PlayParticle("Star2");
            int drag = ++State.BottleDrag;
            bottle.AddComponent<DragScene3>();
            var box = bottle.GetComponent<Collider>();
            if (box is not null) box.Enabled = true;
            World.Show("Arrow2");
            if (drag == 1 || drag == 2)
            {
                Log.Info("Bottle Drag " + drag);
                MachineCollider1?.SetActive(drag == 1);
                MachineCollider2?.SetActive(drag == 2);
            }
        });
    }

    /// <summary>Machine 1 has its colour: its star pops up and stays, with a chime, so the pour shows it counted.</summary>
    void ShowPoured()
    {
        var star = World.Find("Poured1");
        if (star is null) return;
        World.PlaySound("TaskSound7");
        star.ScaleTo(Vector3.One * 0.7f, 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>The pour into a machine has tipped the bottle; the colour runs in and the bottle rides on.</summary>
    public void ColorAddition1()
    {
        int color = State.ColorSelect;
        World.PlaySound("WaterSound1");
        World.PlayParticle("ColorP" + color);
        var bottle = World.Need("Bottle" + color, this);
        if (bottle is null) return;
        bottle.RotateTo(Vector3.Zero, 1f).SetDelay(1.5f).OnComplete(() =>
        {
            if (State.BottleDrag != 2)
            {
                ShowPoured();
                BottleIn();
                return;
            }
            World.PlaySound("TaskSound" + color);
            World.PlayParticle("EndP1");
            bottle.MoveX(10f, 1f).OnComplete(() =>
            {
                SoundPlay();
                ParticlePlay();
                World.Show("Arrow5");
                World.EnableButton("Gol2");
            });
        });
    }

    public void LiverButton1()
    {
        World.Show("Arrow6");
        World.EnableButton("LiverUp1");
    }

    /// <summary>A lever starts its machine: gauges rise, fan and gear spin, the lamp lights and the slime grows.</summary>
    public void LiverUpButton(int num)
    {
        if (num is not (1 or 2)) return;
        World.Hide(num == 1 ? "Arrow6" : "Arrow7");
        World.DisableButton("LiverUp" + num);
        World.Hide("LiverUp" + num);
        World.Show("LiverDown" + num);
        World.EnableAnimation("RedBar" + num);
        World.EnableAnimation("GreenBar" + num);
        World.Need("fan" + num, this)?.AddComponent<LoopRotateFast>();
        World.Need("Round" + num, this)?.AddComponent<LoopRotateFast>();
        World.Show("light" + num);
        var slime = World.Need("Slime" + num, this);
        slime?.ScaleTo(Vector3.One, 1f).OnComplete(() =>
        {
            if (num == 1)
            {
                World.Show("Arrow7");
                World.EnableButton("LiverUp2");
                SoundPlay();
                ParticlePlay();
                World.PlaySound("MachineSound");
            }
            else
            {
                World.Show("Arrow8");
                World.EnableButton("Gol3");
                SoundPlay();
                ParticlePlay();
            }
        });
    }
}
