using System.Numerics;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level9;

/// <summary>
/// The drag of every piece of garbage and every cleaning tool. Let go, it glides home. Touching the
/// bin, whatever it is, it goes in. A tool held over a stain of its own kind rubs it fainter every
/// step of the contact (a stain at full opacity needs 2 s); when the last stain of its kind is
/// counted off, the tool's job is done and it goes away.
/// </summary>
public sealed class ObjectDragging : CanvasDrag, ICanvasPointerHandler, ITriggerHandler
{
    /// <summary>Opacity rubbed off per second of contact.</summary>
    public const float RubPerSecond = 0.5f;

    public bool waterCleaner;
    public bool dustCleaner;
    public bool rackCleaner;
    /// <summary>The tool's attention animation (an object with tween animations), paused when a tool is dragged.</summary>
    public GameObject? anim;
    /// <summary>Its position is the home of <see cref="CanvasDrag.tool"/>.</summary>
    public GameObject? mainPosition;

    bool IsTool => waterCleaner || dustCleaner || rackCleaner;

    void ICanvasPointerHandler.OnBeginDrag(PointerData e) => back = false;

    void ICanvasPointerHandler.OnDrag(PointerData e)
    {
        MoveBy(e);
        if (IsTool) PauseAnimation(anim);
    }

    void ICanvasPointerHandler.OnPointerUp(PointerData e) => back = true;

    protected override void Update()
    {
        if (back && mainPosition is { IsDestroyed: false } home) GlideToward(home.Transform.Position);
    }

    /// <summary>The tags of the stains, whichever tool cleans them.</summary>
    static readonly string[] StainTags = ["water", "Dust1", "rackdust", "jala"];

    // The first frame of a contact is a step of it too.
    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (IsTool && !Cleans(other.GameObject) && Array.IndexOf(StainTags, other.GameObject.Tag) >= 0) NotThisOne(other.GameObject);
        Contact(other);
    }

    bool Cleans(GameObject stain) =>
        (stain.CompareTag("water") && waterCleaner) || (stain.CompareTag("Dust1") && dustCleaner)
        || ((stain.CompareTag("rackdust") || stain.CompareTag("jala")) && rackCleaner);

    /// <summary>A tool on a stain another tool cleans: the stain gives a little shake and a soft sound, so the try is answered.</summary>
    void NotThisOne(GameObject stain)
    {
        (stain.GetComponent<Wobble>() ?? stain.AddComponent(new Wobble())).Play();
        World.PlaySound("WrongSound");
    }
    void ITriggerHandler.OnTriggerStay(Collider other) => Contact(other);

    void Contact(Collider other)
    {
        var level = scene9Manager.instance(World);
        if (level is null) return;
        var touched = other.GameObject;
        if (touched.CompareTag("dustbin")) { IntoBin(level, touched); return; }

        if (!Cleans(touched)) return;
        var kind = touched.CompareTag("water") ? StainKind.Water : touched.CompareTag("Dust1") ? StainKind.Dust : StainKind.Rack;
        Rub(level, touched, kind);
    }

    void IntoBin(scene9Manager level, GameObject bin)
    {
        LevelParts.Play(level.garbageEnter);
        var controller = bin.GetComponent<dustBinController>();
        if (controller is not null)
        {
            controller.totalGarbage--;
            controller.checkTask();
        }
        level.PlayTaskSound();
        GameObject.SetActive(false);
    }

    void Rub(scene9Manager level, GameObject stain, StainKind kind)
    {
        var stats = stain.GetComponent<cleaningStats>();
        if (stats is null) return;
        stats.alphaValue -= RubPerSecond * Time.DeltaTime;
        var image = stain.GetComponent<CanvasImage>();
        if (image is not null) image.Color = new Color(1, 1, 1, stats.alphaValue);
        stats.checkTask();
        int left = kind switch
        {
            StainKind.Water => level.totalWaterPins,
            StainKind.Dust => level.totalDustPins,
            _ => level.totalRackdust,
        };
        if (left > 0) return;
        level.PlayTaskSound();
        (tool ?? GameObject).SetActive(false);
    }
}
