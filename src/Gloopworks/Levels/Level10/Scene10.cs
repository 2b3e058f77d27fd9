using Gloopworks.Flow;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks.Levels.Level10;

/// <summary>
/// Level 10, choosing the slime's colour among five. Colours 0 and 1 are free; 2, 3 and 4 are locked
/// until a rewarded advertisement has been watched, and an unlock is stored for good ("unlock1" to
/// "unlock3" = 2). Each colour shown is stored under "Color" for level 11. The next button comes out
/// from the second colour tap of the run on. A locked colour asks for its video as level 3's do
/// (<see cref="RewardedUnlock"/>: hopping dots on the button while it is on its way).
/// </summary>
public sealed class Scene10 : LevelController
{
    public const int Colours = SlimeColours.Count;
    /// <summary>The stored value that marks a colour unlocked (any other counts as locked).</summary>
    public const int Unlocked = 2;

    public static Scene10? instance(World world) => world.State.Find<Scene10>();

    /// <summary>One object per colour number 0 to 4: the slime in that colour.</summary>
    public GameObject?[] allColors = new GameObject?[Colours];
    /// <summary>The lock overlays of colours 2, 3 and 4.</summary>
    public GameObject? lock1, lock2, lock3;
    public GameObject? nextBtn;
    public ParticleSystem? playParticle;
    public AudioSource?[] taskSounds = [];
    public AudioSource?[] buttonSound = [];
    /// <summary>Colour taps in this run of the scene.</summary>
    public int count;
    /// <summary>How a locked colour asks for its video; scene data.</summary>
    public RewardedUnlock? rewarded;

    /// <summary>How far above its button's centre the waiting sign stands, in canvas units (a little above the middle, clear of the lock).</summary>
    public const float AdWaitingAbove = 10f;

    /// <summary>The lock (1 to 3) whose video is awaited (0: none).</summary>
    public int WaitingFor => rewarded?.WaitingFor ?? 0;

    public override int Level => 10;

    protected override void Awake() => Persistent.Register(this);

    protected override void SetUp()
    {
        for (int k = 1; k <= 3; k++)
            if (IsUnlocked(World.Store, k)) LevelParts.SetShown(Lock(k), false);
    }

    /// <summary>Whether "unlock" + k holds the unlocked value.</summary>
    public static bool IsUnlocked(Platform.Services.IKeyValueStore store, int k) => store.GetInt("unlock" + k) == Unlocked;

    GameObject? Lock(int k) => k switch { 1 => lock1, 2 => lock2, 3 => lock3, _ => null };

    /// <summary>Colour button <paramref name="ID"/> (0 to 4): shows that colour, or offers the advertisement that unlocks it.</summary>
    public void activeColor(int ID)
    {
        count++;
        rewarded?.TappedOther(ID - 1);
        if (count >= 2) LevelParts.SetShown(nextBtn, true);
        if (ID is >= 0 and <= 1) ShowColor(ID);
        else if (ID is >= 2 and <= 4)
        {
            int k = ID - 1;
            if (IsUnlocked(World.Store, k)) ShowColor(ID);
            else AskReward(k);
        }
        else Log.Warning($"Scene10: no colour {ID}");
        LevelParts.PlayRandom(World, buttonSound);
    }

    void ShowColor(int id)
    {
        foreach (var c in allColors) LevelParts.SetShown(c, false);
        LevelParts.Play(playParticle);
        LevelParts.SetShown(id < allColors.Length ? allColors[id] : null, true);
        World.Store.SetInt("Color", id);
        LevelParts.PlayRandom(World, taskSounds);
    }

    void AskReward(int k)
    {
        if (rewarded is null)
        {
            Log.Error($"Scene10 has no way to ask for colour {k + 1}'s video (scene '{World.SceneName}')");
            return;
        }
        rewarded.Ask(k, k + 1, World.FindIncludingInactive("colorBtn" + (k + 1)), earned => OnRewardDone(k, earned));
    }

    void OnRewardDone(int k, bool earned)
    {
        if (earned)
        {
            Unlock(k);
            ConfigManager._instance(World)?.EarnReward();
        }
        ConfigManager._instance(World)?.SetAdLoadingPanelActive(false);
    }

    public void unlock1() => Unlock(1);
    public void unlock2() => Unlock(2);
    public void unlock3() => Unlock(3);

    /// <summary>Stores colour k + 1 as unlocked, takes its lock away and shows it (one more tap).</summary>
    void Unlock(int k)
    {
        World.Store.SetInt("unlock" + k, Unlocked);
        // A reward that arrives after the scene has gone is kept all the same.
        if (IsDestroyed) return;
        LevelParts.SetShown(Lock(k), false);
        activeColor(k + 1);
    }

    /// <summary>The next button: the complete event, then level 11.</summary>
    public void nextScene() => NextButton();
}
