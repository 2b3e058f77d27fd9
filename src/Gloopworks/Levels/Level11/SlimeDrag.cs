using System.Numerics;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level11;

/// <summary>
/// A finished slime that the child drags onto a free place of the rack. Let go anywhere else, it
/// glides back to where its first drag started. Touching a free place, it fills it (the place shows its
/// slime and can never be filled again) and goes; then the next slime of the chain can be dragged, or,
/// after the last, level 11 shows its end buttons.
/// </summary>
public sealed class SlimeDrag : CanvasDrag, ICanvasPointerHandler, ITriggerHandler
{
    public const string RackTag = "rackslime";

    /// <summary>The slime's attention animation: played when the component starts, paused once it is dragged.</summary>
    public TweenAnimation? anim;
    /// <summary>Shown only while the slime is being dragged.</summary>
    public GameObject? rackSlime;
    /// <summary>The next slime's drag; none for the last slime.</summary>
    public SlimeDrag? nextSlime;
    /// <summary>World position of <see cref="CanvasDrag.tool"/> at the start of the first drag: the home.</summary>
    public Vector3 mainPosition;
    /// <summary>The home has been taken.</summary>
    public bool oneTime;
    /// <summary>The child holds the slime now.</summary>
    public bool Held { get; private set; }

    protected override void Start()
    {
        base.Start();
        anim?.Play();
    }

    void ICanvasPointerHandler.OnBeginDrag(PointerData e)
    {
        back = false;
        Held = true;
        if (!oneTime && tool is not null)
        {
            mainPosition = tool.Transform.Position;
            oneTime = true;
        }
        LevelParts.SetShown(rackSlime, true);
    }

    void ICanvasPointerHandler.OnDrag(PointerData e)
    {
        MoveBy(e);
        anim?.Pause();
    }

    void ICanvasPointerHandler.OnPointerUp(PointerData e)
    {
        back = true;
        Held = false;
        LevelParts.SetShown(rackSlime, false);
    }

    protected override void Update()
    {
        if (back) GlideToward(mainPosition);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var place = other.GameObject;
        if (!place.CompareTag(RackTag)) return;
        var image = place.GetComponent<CanvasImage>();
        if (image is not null) image.Color = Color.White;
        // The place keeps no collider: it cannot be filled twice.
        other.Enabled = false;
        World.Destroy(other);
        LevelParts.Play(FirstParticles(place));

        var level = scene11.instance(World);
        if (nextSlime is not null) nextSlime.Enabled = true;
        else if (level is not null)
        {
            LevelParts.SetShown(level.nextBtn, true);
            LevelParts.SetShown(level.rateUsBtn, true);
            LevelParts.SetShown(level.homeBtn, true);
            LevelParts.SetShown(level.box, false);
            foreach (var p in level.levelCompleteParticles) LevelParts.Play(p);
        }
        if (level is not null) LevelParts.PlayRandom(World, level.taskSounds);
        LevelParts.SetShown(rackSlime, false);
        GameObject.SetActive(false);
    }

    static ParticleSystem? FirstParticles(GameObject go)
    {
        var p = go.GetComponent<ParticleSystem>();
        if (p is not null) return p;
        foreach (var child in go.Transform.Children)
        {
            var found = FirstParticles(child.GameObject);
            if (found is not null) return found;
        }
        return null;
    }
}
