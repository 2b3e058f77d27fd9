using Gloopworks.Flow;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level9;

/// <summary>
/// Level 9, the clean-up: garbage into the bin, then the water stains, the dust and the rack dust
/// rubbed away, one tool after the other. The controller starts and ends the level and is the hub
/// the tools, stains and bin reach through <see cref="instance"/>: it holds the three task counters,
/// the particle effects and the sounds.
/// </summary>
public sealed class scene9Manager : LevelController
{
    /// <summary>The controller of the level-9 scene loaded last.</summary>
    public static scene9Manager? instance(World world) => world.State.Find<scene9Manager>();

    public ParticleSystem? garbageEnter;
    public ParticleSystem? taskComplete;
    /// <summary>Shown 1 s after the bin is full.</summary>
    public GameObject?[] waterHands = [];
    /// <summary>Stains still to clean, by kind; the scene sets each to its number of stains.</summary>
    public int totalWaterPins;
    public int totalDustPins;
    public int totalRackdust;
    public ParticleSystem? levelEnd1;
    public ParticleSystem? levelEnd2;
    public AudioSource?[] taskSounds = [];

    public override int Level => 9;

    protected override void Awake() => Persistent.Register(this);

    /// <summary>A random one of the task sounds.</summary>
    public void PlayTaskSound() => LevelParts.PlayRandom(World, taskSounds);

    /// <summary>The next button: the complete event, then level 10.</summary>
    public void nextScene() => NextButton();
}
