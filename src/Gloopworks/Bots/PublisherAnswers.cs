using Gloopworks.Booster;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;

namespace Gloopworks.Bots;

/// <summary>
/// How the built-in player meets the publisher's popups and panels: it answers the rate-us panel
/// as a child would (taps a star; on the old panel then the tick), lets the grown-ups' check go
/// (a child cannot pass it), taps try again on the no-internet popup and the offline panel a few
/// times, and tries the speed-up button once in a run. Where it cannot go on (a forced update,
/// a connection that stays down) it says why and stops the run cleanly.
/// </summary>
sealed class PublisherAnswers
{
    /// <summary>Try-again taps before the player gives up on a connection.</summary>
    public const int RetryLimit = 4;
    /// <summary>The stars the player gives: a child who liked it.</summary>
    public const int StarsGiven = 4;

    int retries;
    int cooldown;
    bool speedTried;
    bool starTapped;
    int lookFrames;

    public void SceneChanged()
    {
        starTapped = false;
        lookFrames = 0;
    }

    /// <summary>True when it acted (or is waiting on a popup) this frame.</summary>
    public bool Act(World world, AutoPlayer player)
    {
        if (cooldown > 0) { cooldown--; return Blocking(world); }
        if (world.Services.Links is GatedLinkOpener { Gate: { IsOpen: true } gate })
        {
            if (gate.ClosePosition is { } at) { player.TapCanvasPoint(world, at.x, at.y); cooldown = 30; }
            return true;
        }
        var popup = VL_VelmoObject.instance(world);
        if (popup?._forceUpdate is { ActiveSelf: true })
        {
            Stop(world, "the forced-update popup asks for a newer version of the game");
            return true;
        }
        if (PanelAppOffline.Instance(world) is { IsOffline: true } offline)
        {
            Retry(world, player, offline.RetryBtn, "the offline panel");
            return true;
        }
        if (popup?._forceInternet is { ActiveSelf: true } noInternet)
        {
            Retry(world, player, noInternet.GetComponent<VarsManager>()?.btn1?.GetComponent<UIButton>(), "the no-internet popup");
            return true;
        }
        retries = 0;
        if (PanelRate.Instance(world) is { IsOpen: true } rate)
        {
            AnswerRating(world, player, rate);
            return true;
        }
        if (!speedTried && world.FindObjectOfType<CanvasSpeedUp>()?.SpeedBtn is { IsActiveAndEnabled: true, Interactable: true } speed
            && world.Services.Ads.IsRewardedReady())
        {
            speedTried = true;
            player.TapCanvas(world, speed.GameObject);
            cooldown = 30;
            return true;
        }
        return false;
    }

    static bool Blocking(World world) =>
        PanelRate.Instance(world) is { IsOpen: true } || PanelAppOffline.Instance(world) is { IsOffline: true }
        || VL_VelmoObject.instance(world)?._forceInternet is { ActiveSelf: true };

    /// <summary>What a child answers on an open rate-us panel (a star, then the old panel's tick), for the highlight's start.</summary>
    public static GameObject? RatingTarget(World world)
    {
        if (PanelRate.Instance(world) is not { IsOpen: true } rate) return null;
        if (rate.NbrStars > 0 && rate.BtnSure is { ActiveInHierarchy: true } sure) return sure;
        return rate.MyStars.Count >= StarsGiven ? rate.MyStars[StarsGiven - 1] : null;
    }

    void AnswerRating(World world, AutoPlayer player, PanelRate rate)
    {
        // A look at the panel first.
        if (lookFrames++ < 60) return;
        cooldown = 40;
        if (!starTapped && rate.MyStars.Count >= StarsGiven)
        {
            starTapped = true;
            player.TapCanvas(world, rate.MyStars[StarsGiven - 1]);
            return;
        }
        // The new panel finishes by itself; the old one wants the tick.
        if (rate.BtnSure is { ActiveInHierarchy: true } sure && rate.NbrStars > 0) player.TapCanvas(world, sure);
    }

    void Retry(World world, AutoPlayer player, UIButton? button, string what)
    {
        cooldown = 120;
        if (retries >= RetryLimit)
        {
            Stop(world, $"{what} is still up after {RetryLimit} tries");
            return;
        }
        if (button is not { IsActiveAndEnabled: true, Interactable: true }) return;
        retries++;
        player.TapCanvas(world, button.GameObject);
    }

    static void Stop(World world, string why)
    {
        if (world.QuitRequested) return;
        world.Log.Info("Built-in player stops: " + why);
        world.Quit();
    }
}
