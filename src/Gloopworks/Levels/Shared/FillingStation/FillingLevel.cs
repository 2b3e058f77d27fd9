using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Shared.FillingStation;

/// <summary>
/// The plan levels 4 and 5 share: a container rides in on the belt and stops under six dispensers,
/// each of the six buttons "Gol" + n adds one layer, and when all six layers have grown the container
/// rides out and the Next button jumps in. The belt's animation runs and the wheels turn only while
/// the container moves. What a button does to its dispenser is the level's own (<see cref="GolButton"/>).
/// </summary>
public abstract class FillingLevel : LevelController
{
    /// <summary>Dispensers, buttons, hint arrows and layers of the station.</summary>
    public const int Dispensers = 6;
    /// <summary>Where the container stops under the dispensers, and where it leaves to.</summary>
    public static readonly Vector3 StopAt = Vector3.Zero;
    public static readonly Vector3 LeaveTo = new(15f, 0, 0);
    public const float RideInSeconds = 4f, RideOutSeconds = 3f;
    /// <summary>From the sixth grown layer to the ride out.</summary>
    public const float RideOutDelay = 1.5f;

    /// <summary>The container that rides in and out; scene data.</summary>
    public GameObject? Container;
    /// <summary>Entry i belongs to dispenser i + 1: its number sign, layer and light.</summary>
    public GameObject?[] Numbers = new GameObject?[Dispensers];
    public GameObject?[] BaseLayers = new GameObject?[Dispensers];
    public GameObject?[] Lights = new GameObject?[Dispensers];
    /// <summary>The belt's wheels, turned by keyword tweens the scene starts; the level pauses and resumes them.</summary>
    public GameObject?[] Wheels = Array.Empty<GameObject?>();

    /// <summary>Layers that have finished growing since the last reset; back to 0 when it reaches 6.</summary>
    public int FillCounter;

    protected override void SetUp()
    {
        ButtonFalse();
        World.PlayParticle("EndP1");
        FillCounter = 0;
        Invoke(nameof(ContainerIn), 1f);
    }

    /// <summary>No button takes taps until the container has stopped.</summary>
    public void ButtonFalse()
    {
        for (int n = 1; n <= Dispensers; n++) World.DisableButton("Gol" + n);
    }

    /// <summary>The ride in: the belt runs and the container moves under the dispensers at an even pace.</summary>
    public void ContainerIn()
    {
        PlayBelt(true);
        if (Container is null) { MissingContainer(); return; }
        Container.MoveTo(StopAt, RideInSeconds).SetEase(Ease.Linear).OnComplete(Arrived);
    }

    void Arrived()
    {
        ArrivalCue();
        PlayBelt(false);
        TurnWheels(false);
        for (int n = 1; n <= Dispensers; n++)
        {
            World.Show("Arrow" + n);
            World.EnableButton("Gol" + n);
        }
    }

    /// <summary>What the level plays when the container has stopped.</summary>
    protected abstract void ArrivalCue();

    /// <summary>Button <paramref name="num"/> (1 to 6) was tapped: the level's dispenser sequence.</summary>
    public abstract void GolButton(int num);

    /// <summary>Hides the button's arrow and switches it off; false for a number outside 1 to 6 (nothing else happens then).</summary>
    protected bool TakeTap(int num)
    {
        if (num is < 1 or > Dispensers)
        {
            Log.Error($"{GetType().Name}: there is no dispenser {num} (scene '{World.SceneName}')");
            return false;
        }
        World.Hide("Arrow" + num);
        World.DisableButton("Gol" + num);
        return true;
    }

    /// <summary>Activates entry <paramref name="num"/> - 1 of an array of scene objects, when it is there.</summary>
    protected void Activate(GameObject?[] parts, int num, bool on = true)
    {
        var go = num - 1 < parts.Length ? parts[num - 1] : null;
        if (go is null) { Log.Error($"{GetType().Name}: no part for dispenser {num} (scene '{World.SceneName}')"); return; }
        go.SetActive(on);
    }

    /// <summary>Grows dispenser <paramref name="num"/>'s layer to full size over 2 s, after <paramref name="delay"/> s.</summary>
    protected void GrowLayer(int num, float delay, Action grown)
    {
        var layer = num - 1 < BaseLayers.Length ? BaseLayers[num - 1] : null;
        if (layer is null)
        {
            Log.Error($"{GetType().Name}: no layer for dispenser {num} (scene '{World.SceneName}')");
            return;
        }
        layer.ScaleTo(Vector3.One, 2f).SetDelay(delay).OnComplete(grown);
    }

    /// <summary>A layer has grown: a sound and a hit effect, and the sixth one sends the container on.</summary>
    protected void LayerGrown()
    {
        World.PlaySound("ButtonSound3");
        ParticlePlay();
        FillCounter++;
        if (FillCounter != Dispensers) return;
        FillCounter = 0;
        Invoke(nameof(ContainerOut), RideOutDelay);
    }

    /// <summary>The ride out: belt and wheels run again while the container leaves to the right.</summary>
    public void ContainerOut()
    {
        PlayBelt(true);
        TurnWheels(true);
        if (Container is null) { MissingContainer(); return; }
        Container.MoveTo(LeaveTo, RideOutSeconds).OnComplete(Left);
    }

    void Left()
    {
        PlayBelt(false);
        TurnWheels(false);
        SoundPlay();
        ParticlePlay();
        Invoke(nameof(NextCome), 1f);
    }

    void PlayBelt(bool run)
    {
        var anim = World.Need("Belt", this)?.GetComponent<SpriteAnimator>();
        if (anim is null) return;
        if (run) anim.Play();
        else anim.Stop();
    }

    void TurnWheels(bool run)
    {
        foreach (var wheel in Wheels)
        {
            if (wheel is null) continue;
            if (run) KeyTween.Resume(wheel);
            else KeyTween.Pause(wheel);
        }
    }

    void MissingContainer() => Log.Error($"{GetType().Name} has no container (scene '{World.SceneName}')");
}
