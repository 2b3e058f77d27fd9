using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Tweening;
using Gloopworks.Publisher;

namespace Gloopworks;

/// <summary>
/// The frame every level controller follows: at its start the level-progression start event and an
/// advertisement (the banner in level 1, a paced interstitial elsewhere); while it runs the landscape
/// orientation; at its end <see cref="NextCome"/> (celebration, the Next button jumping in) and
/// <see cref="NextButton"/> (complete event, next scene). The levels' own steps live in the subclasses.
/// </summary>
public abstract class LevelController : Component
{
    /// <summary>The Next button; scene data.</summary>
    public GameObject? NextBtn;

    protected abstract LevelInfo Info { get; }

    /// <summary>The frame's start, after the level's own set-up: the start event, then the ad.</summary>
    protected void FrameStart()
    {
        World.Services.Analytics.ProgressionEvent(ProgressionStatus.Start, Info.EventName, "", -1);
        if (Info.StartsWithBanner) World.Services.Ads.ShowBanner("default");
        else ConfigManager._instance?.ShowInterstitial();
    }

    protected override void Update() => World.Screen.Orientation = "LandscapeLeft";

    /// <summary>A random task sound, "TaskSound" + 1 to 13.</summary>
    public void SoundPlay() => World.PlaySound("TaskSound" + World.Random.Next(1, 14));

    /// <summary>A random hit effect, "Hit" + 1 to 4.</summary>
    public void ParticlePlay() => World.PlayParticle("Hit" + World.Random.Next(1, 5));

    void Celebrate()
    {
        World.PlaySound(Info.CelebrationSound);
        World.PlayParticle(Info.CelebrationParticle);
        World.EnableAnimation(Info.CelebrationText);
    }

    /// <summary>The level is done: celebrate and jump the Next button in; it becomes tappable on landing.</summary>
    public virtual void NextCome()
    {
        if (!Info.CelebrateOnLanding) Celebrate();
        if (Info.OpensRateUs) PanelRate.OpenIfPresent();
        if (NextBtn is null)
        {
            Log.Error($"{GetType().Name} has no Next button (scene '{World.SceneName}')");
            return;
        }
        var btn = NextBtn;
        btn.JumpTo(Info.NextTarget, 2f, 3, 2f).SetDelay(Info.NextDelay).OnComplete(() =>
        {
            TapButton.SetLive(btn, true);
            if (Info.CelebrateOnLanding) Celebrate();
        });
    }

    /// <summary>The Next button's tap: the complete event, then the next level's scene.</summary>
    public virtual void NextButton()
    {
        World.Services.Analytics.ProgressionEvent(ProgressionStatus.Complete, Info.EventName, "", -1);
        var next = SceneOrder.LevelScene(Info.NextLevel);
        if (!World.Scenes.Contains(next))
        {
            // A build that does not have the next level yet goes back to the menu instead of standing still.
            Log.Warning($"Scene '{next}' is not in this build; back to the menu");
            next = SceneOrder.MenuScene();
        }
        World.LoadScene(next);
    }
}
