using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// How a locked colour asks for the video that unlocks it, one rule for levels 3 and 10: the
/// facade's loading-panel step, then the video at once when one is ready. When none is ready yet,
/// a sign of hopping dots stands over the colour's button and the video plays the moment it is
/// ready, so no tap goes without an answer; another colour tapped meanwhile, or a wait of
/// <see cref="WaitSeconds"/>, puts the sign away and lets the tap go (the colour stays locked).
/// The video's answer goes to the level that asked.
/// </summary>
public sealed class RewardedUnlock : Component
{
    /// <summary>Seconds of running time the sign waits for a video before it goes.</summary>
    public const float WaitSeconds = 15f;

    /// <summary>The waiting sign (its dots hop while it is shown); scene data, hidden at the start.</summary>
    public GameObject? sign;
    /// <summary>How far above its button's centre the sign stands, in the button's units.</summary>
    public float above;
    /// <summary>Who asks, at the front of the log lines.</summary>
    public string owner = "";

    int waitingFor;
    int colourShown;
    double waitingSince;
    Action<bool>? answer;

    /// <summary>The colour key whose video is awaited; 0 when none is.</summary>
    public int WaitingFor => waitingFor;

    /// <summary>
    /// Asks for the video of colour <paramref name="key"/> (colour <paramref name="colour"/> in the
    /// log), shown over <paramref name="button"/> while it is on its way; <paramref name="done"/>
    /// gets whether the reward was earned. A second ask for the colour awaited asks for nothing more.
    /// </summary>
    public void Ask(int key, int colour, GameObject? button, Action<bool> done)
    {
        ConfigManager._instance(World)?.SetAdLoadingPanelActive(true);
        var ads = World.Services.Ads;
        if (ads.IsRewardedReady())
        {
            if (waitingFor != 0) PutSignAway();
            ads.ShowRewarded(done, "default");
            return;
        }
        if (waitingFor == key) return;
        waitingFor = key;
        colourShown = colour;
        answer = done;
        waitingSince = Time.UnscaledTime;
        Log.Info($"{owner}: the video for colour {colour} is not ready yet; waiting for it");
        if (sign is not null && button is not null)
        {
            var p = button.Transform.Position;
            sign.Transform.Position = new Vector3(p.X, p.Y + above, p.Z);
        }
        LevelParts.SetShown(sign, true);
    }

    /// <summary>A colour other than <paramref name="key"/> was tapped: the video awaited is let go.</summary>
    public void TappedOther(int key)
    {
        if (waitingFor != 0 && key != waitingFor) LetGo();
    }

    protected override void Update()
    {
        if (waitingFor == 0) return;
        if (World.Services.Ads.IsRewardedReady())
        {
            var done = answer!;
            PutSignAway();
            World.Services.Ads.ShowRewarded(done, "default");
        }
        else if (Time.UnscaledTime - waitingSince >= WaitSeconds)
        {
            Log.Info($"{owner}: no video for colour {colourShown} after {WaitSeconds:0} s; the colour stays locked");
            LetGo();
        }
    }

    void PutSignAway()
    {
        waitingFor = 0;
        answer = null;
        LevelParts.SetShown(sign, false);
    }

    void LetGo()
    {
        PutSignAway();
        ConfigManager._instance(World)?.SetAdLoadingPanelActive(false);
    }
}
