using Gloopworks.Flow;
using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks.Booster;

/// <summary>
/// The speed-up booster: a rewarded advertisement buys <see cref="SpeedTime"/> seconds of game time
/// at time scale <see cref="Speed"/> (so SpeedTime / Speed real seconds). The boost and its
/// countdown live here, for the whole run; each level's <see cref="CanvasSpeedUp"/> owns the button.
/// </summary>
public sealed class SpeedUp : Component
{
    public static SpeedUp? Instance(World world) => world.State.Find<SpeedUp>();

    /// <summary>The game time scale during a boost; scene data.</summary>
    public int Speed = 2;
    /// <summary>The length of a boost in game seconds; scene data.</summary>
    public float SpeedTime = 60;
    /// <summary>Game seconds of boost left.</summary>
    public float Count;
    /// <summary>A boost is running.</summary>
    public bool Use;

    protected override void Awake() => Persistent.Claim(this, DuplicatePolicy.DestroyObject);

    /// <summary>The button's click: the rewarded advertisement, if one is ready; nothing otherwise.</summary>
    public void GetSpeedUp()
    {
        var ads = World.Services.Ads;
        if (!ads.IsRewardedReady()) return;
        ConfigManager._instance(World)?.SetAdLoadingPanelActive(true);
        ads.ShowRewarded(GoToNextLevel, "default");
    }

    /// <summary>The advertisement's end: a boost when the reward was earned; without one nothing changes, and the log says so.</summary>
    public void GoToNextLevel(bool status)
    {
        if (!status)
        {
            Log.Info("SpeedUp: no reward earned (the video was closed early or not shown); no boost");
            return;
        }
        ConfigManager._instance(World)?.EarnReward();
        SetSpeed(Speed);
        Count = SpeedTime;
        Use = true;
        World.FindObjectOfType<CanvasSpeedUp>()?.ShowButton(false);
    }

    public void SetSpeed(int speed) => Time.TimeScale = speed;

    protected override void Update()
    {
        if (!Use) return;
        if (Count > 0)
        {
            Count -= Time.DeltaTime;
            return;
        }
        World.FindObjectOfType<CanvasSpeedUp>()?.ShowButton(true);
        Use = false;
        Time.TimeScale = 1;
    }
}
