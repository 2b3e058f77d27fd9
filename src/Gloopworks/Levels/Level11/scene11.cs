using Gloopworks.Flow;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level11;

/// <summary>
/// Level 11: the bus has brought the slimes, in the colour chosen in level 10. A tap opens the bus
/// door; the slimes are dragged onto the rack one after another (<see cref="SlimeDrag"/>), and after
/// the last the end buttons come out: Next to the slime play, home, and the store page.
/// </summary>
public sealed class scene11 : LevelController
{
    /// <summary>The tween id of the door opening, and that of the tweens that stop when it opens.</summary>
    public const string DoorOpenId = "11", IdleId = "22";

    public static scene11? instance(World world) => world.State.Find<scene11>();

    /// <summary>One object per colour number: the slimes (and their rack places) in that colour.</summary>
    public GameObject?[] allColors = [];
    /// <summary>The door's opening animation; it sits on the door object with the id "11".</summary>
    public TweenAnimation? busDoor;
    public GameObject? nextBtn, homeBtn, rateUsBtn, box;
    public ParticleSystem?[] levelCompleteParticles = [];
    public AudioSource?[] taskSounds = [];
    public AudioSource?[] buttonSound = [];
    /// <summary>The hand on the door; it goes when the door opens.</summary>
    public GameObject? doorHand;
    /// <summary>The door has been opened.</summary>
    public bool doorOpen;

    public override int Level => 11;

    protected override void SetUp()
    {
        Persistent.Register(this);
        foreach (var c in allColors) LevelParts.SetShown(c, false);
        int n = World.Store.GetInt("Color");
        if (n < 0 || n >= allColors.Length)
        {
            Log.Warning($"scene11: stored colour {n} is not one of the {allColors.Length}; showing colour 0");
            n = 0;
        }
        if (allColors.Length > 0) LevelParts.SetShown(allColors[n], true);
    }

    /// <summary>The bus door's tap: the door opens and the tweens that waited for it stop.</summary>
    public void openBusDoor()
    {
        if (busDoor is { IsDestroyed: false } door)
        {
            var cs = door.GameObject.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is TweenAnimation a && !a.IsDestroyed && a.Id == DoorOpenId) a.Play();
        }
        Tweens.Pause(World, IdleId);
        LevelParts.SetShown(doorHand, false);
        doorOpen = true;
        ButtonSound();
    }

    /// <summary>
    /// Home: the menu of the look in play (the base menu stands at build position 1, its alternate
    /// after it), with no progression event.
    /// </summary>
    public void home()
    {
        ButtonSound();
        World.LoadScene(SceneOrder.MenuScene(World));
    }

    /// <summary>The store page, through the grown-ups' check.</summary>
    public void rateUs()
    {
        ButtonSound();
        World.Services.Links.Open(StoreLink.For(World));
    }

    /// <summary>Next: the complete event, then the slime play (no alternate).</summary>
    public void Next()
    {
        ButtonSound();
        NextButton();
    }

    void ButtonSound() => LevelParts.PlayRandom(World, buttonSound);
}
