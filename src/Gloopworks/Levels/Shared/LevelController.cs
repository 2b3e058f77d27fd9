using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// The frame every level controller follows, with the values of its line in the level table
/// (<see cref="LevelTable"/>, found by <see cref="Level"/>):
/// <list type="number">
/// <item>Start: the idle hint where the level's layout gave none (<see cref="IdleHint"/>), the fixed frame where the level has one (full screen off, camera aspect 1.6), the
/// level's own <see cref="SetUp"/>, the level-progression start event, the advertisement (the
/// banner or a paced interstitial), then <see cref="AfterFrameStart"/>.</item>
/// <item>Every frame: landscape where the level has the fixed frame, then <see cref="EveryFrame"/>.</item>
/// <item><see cref="NextCome"/>: the celebration and the Next button jumping in; it becomes tappable on landing.</item>
/// <item><see cref="NextButton"/>: the complete event, then the next level's scene.</item>
/// </list>
/// </summary>
public abstract class LevelController : Component
{
    /// <summary>The Next button; scene data.</summary>
    public GameObject? NextBtn;

    LevelFrame? frame;

    /// <summary>This controller's level number: its line of the level table.</summary>
    public abstract int Level { get; }

    /// <summary>This level's line of the level table.</summary>
    protected LevelFrame Frame => frame ??= LevelTable.Get(Level);

    protected sealed override void Start()
    {
        if (GameObject.GetComponent<IdleHint>() is null) GameObject.AddComponent(new IdleHint());
        if (Frame.FixedFrame) World.FrameSetup();
        SetUp();
        World.Services.Analytics.ProgressionEvent(ProgressionStatus.Start, Frame.EventName, "", -1);
        if (Frame.StartAd == StartAd.Banner) World.Services.Ads.ShowBanner("default");
        else ConfigManager._instance(World)?.ShowInterstitial();
        AfterFrameStart();
    }

    /// <summary>The level's own set-up, between the fixed frame and the start event.</summary>
    protected virtual void SetUp() { }

    /// <summary>What the level does once the start event and the advertisement request are out.</summary>
    protected virtual void AfterFrameStart() { }

    protected sealed override void Update()
    {
        if (Frame.FixedFrame) World.Screen.Orientation = "LandscapeLeft";
        EveryFrame();
    }

    /// <summary>The level's own per-frame step, after the frame's.</summary>
    protected virtual void EveryFrame() { }

    /// <summary>A random task sound, "TaskSound" + 1 to 13.</summary>
    public void SoundPlay() => World.PlaySound("TaskSound" + World.Random.Next(1, 14));

    /// <summary>A random hit effect, "Hit" + 1 to 4.</summary>
    public void ParticlePlay() => World.PlayParticle("Hit" + World.Random.Next(1, 5));

    void Celebrate()
    {
        if (Frame.Celebration is not { } c) return;
        World.PlaySound(c.Sound);
        World.PlayParticle(c.Particle);
        World.EnableAnimation(c.Text);
    }

    /// <summary>The level is done: celebrate and jump the Next button in; it becomes tappable on landing.</summary>
    public virtual void NextCome()
    {
        bool onLanding = Frame.Celebration?.OnLanding ?? false;
        if (!onLanding) Celebrate();
        if (Frame.RateUs) PanelRate.OpenIfPresent(World);
        if (Frame.Next is not { } jump)
        {
            Log.Error($"{GetType().Name} has no Next jump in the level table (scene '{World.SceneName}')");
            return;
        }
        if (NextBtn is null)
        {
            Log.Error($"{GetType().Name} has no Next button (scene '{World.SceneName}')");
            return;
        }
        var btn = NextBtn;
        btn.JumpTo(jump.Target, 2f, 3, 2f).SetDelay(jump.Delay).OnComplete(() =>
        {
            TapButton.SetLive(btn, true);
            if (onLanding) Celebrate();
        });
    }

    /// <summary>The Next button's tap: the complete event, then the next level's scene.</summary>
    public virtual void NextButton()
    {
        World.Services.Analytics.ProgressionEvent(ProgressionStatus.Complete, Frame.EventName, "", -1);
        // A scene that is missing is a fault that LoadScene reports as an error.
        World.LoadScene(SceneOrder.LevelScene(World, Level + 1));
    }
}
