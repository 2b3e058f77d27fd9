/*
 * Tests the simulated ad network as an overlay: when ads are ready, how a card closes, and what
 * the caller's callback is told. Time moves only when Step is called, so Run decides exactly how
 * long a card has been up or an ad has been loading. Callbacks add their answer to the results
 * list, which shows both the value and that it came once. The last test puts the network over a
 * small world to check that the game pauses beneath it.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using static Gloopworks.Tests.Overlays.OverlayDriver;

namespace Gloopworks.Tests.Overlays;

public sealed class SimulatedAdNetworkTests
{
    readonly Logger log = new();
    readonly List<bool> results = new();

    /// <summary>
    /// With alwaysReady on, the loading times are skipped; the loading test turns it off.
    /// </summary>
    SimulatedAdNetwork Ads(bool alwaysReady = true) => new(log, new ArtCatalog(null), new Random(1)) { AlwaysReady = alwaysReady };

    /// <summary>
    /// The close button is there from the start; the countdown decides the reward, not whether the
    /// card may be closed. 4.9 s is 294 frames and 5.0 s is 300.
    /// </summary>
    [Theory]
    [InlineData(4.9, false)]
    [InlineData(5.0, true)]
    public void Closing_a_rewarded_card_rewards_only_once_the_countdown_has_run_out(double watched, bool rewarded)
    {
        var ads = Ads();
        ads.ShowRewarded(results.Add, "default");
        Run(ads, watched);
        Assert.Empty(results);
        Assert.NotNull(ads.CloseButtonPosition);

        Tap(ads, ads.CloseButtonPosition);
        // Further time and a tap after closing must not bring a second answer.
        Run(ads, 3);
        Tap(ads, (0, 0));

        Assert.Equal([rewarded], results);
        Assert.False(ads.IsShowingCard);
        Assert.True(log.Contains(rewarded ? "Ad: reward earned" : "Ad: rewarded closed early"));
    }

    [Fact]
    public void A_rewarded_card_left_alone_closes_itself_with_the_reward_once()
    {
        var ads = Ads();
        ads.ShowRewarded(results.Add, "default");
        Run(ads, 5);
        Assert.True(ads.RewardEarned);
        Assert.True(ads.IsShowingCard);
        // 5 + 1.4 = 6.4 s: the reward is earned, but the caller hears of it only when the card
        // closes.
        Run(ads, 1.4);
        Assert.Empty(results);

        // At 6.5 s, 1.5 s after the countdown ended, the card closes by itself.
        Run(ads, 0.1);
        Assert.Equal([true], results);
        Assert.False(ads.IsShowingCard);

        Run(ads, 10);
        Assert.False(ads.HandleBack());
        Assert.Equal([true], results);
        Assert.Equal(["Ad: rewarded shown (default)", "Ad: reward earned"], log.Lines.Select(l => l.Text));
    }

    [Theory]
    [InlineData("rewarded")]
    [InlineData("interstitial")]
    public void An_ad_that_is_not_ready_answers_false_at_once_and_shows_nothing(string kind)
    {
        var ads = Ads(alwaysReady: true);
        // NeverReady wins over AlwaysReady, which is on here.
        ads.NeverReady = true;
        Show(ads, kind);

        Assert.Equal([false], results);
        Assert.False(ads.IsShowingCard);
        Assert.Null(ads.CloseButtonPosition);
        Assert.Single(log.Lines);
        Run(ads, 30);
        Assert.Equal([false], results);
    }

    /// <summary>
    /// An interstitial takes 3 s to load and a rewarded ad 2 s, both at the start and after a show.
    /// The cases stop a tenth of a second before the moment and right on it.
    /// </summary>
    [Theory]
    [InlineData("interstitial", 2.9, false)]
    [InlineData("interstitial", 3.0, true)]
    [InlineData("rewarded", 1.9, false)]
    [InlineData("rewarded", 2.0, true)]
    public void Ads_load_for_a_moment_after_start_and_again_after_each_show(string kind, double waited, bool ready)
    {
        var ads = Ads(alwaysReady: false);
        Func<bool> isReady = kind == "rewarded" ? ads.IsRewardedReady : ads.IsInterstitialReady;
        Run(ads, waited);
        Assert.Equal(ready, isReady());
        // Brings the total to 3 s in each case, enough for either kind.
        Run(ads, 3 - waited);
        Assert.True(isReady());

        Show(ads, kind);
        // Five seconds would be enough to load either kind, so the false below shows that loading
        // waits until the card has closed.
        Run(ads, 5);
        Assert.False(isReady());
        Assert.True(ads.HandleBack());
        Run(ads, waited);
        Assert.Equal(ready, isReady());
    }

    [Fact]
    public void One_ad_at_a_time_and_each_show_gets_exactly_one_answer()
    {
        var ads = Ads();
        var first = new List<bool>();
        ads.ShowInterstitial("Inter", first.Add);
        ads.ShowRewarded(results.Add, "default");
        ads.ShowInterstitial("Inter", results.Add);
        // Both later requests are refused with false at once, while the first has no answer until
        // its card closes.
        Assert.Equal([false, false], results);
        Assert.Empty(first);
        Assert.True(ads.IsShowingCard);
        Assert.False(ads.IsRewardedCard);

        Tap(ads, (0, 0));
        Assert.True(ads.IsShowingCard);
        Tap(ads, ads.CloseButtonPosition);
        Assert.Equal([true], first);
        Assert.False(ads.IsShowingCard);
        Assert.True(log.Contains("Ad: interstitial shown (Inter)"));
    }

    /// <summary>
    /// A close needs the press and the release both on the button; each half is tried alone.
    /// </summary>
    [Fact]
    public void A_press_that_slides_onto_the_close_button_does_not_close()
    {
        var ads = Ads();
        ads.ShowInterstitial("Inter", results.Add);
        var (x, y) = ads.CloseButtonPosition!.Value;
        ads.HandlePointer(PointerKind.Down, 0, 0);
        ads.HandlePointer(PointerKind.Move, x, y);
        ads.HandlePointer(PointerKind.Up, x, y);
        Assert.True(ads.IsShowingCard);

        ads.HandlePointer(PointerKind.Down, x, y);
        ads.HandlePointer(PointerKind.Up, 0, 0);
        Assert.True(ads.IsShowingCard);
        Assert.Empty(results);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_next_ad_still_works()
    {
        var ads = Ads();
        ads.ShowRewarded(_ => throw new InvalidOperationException("boom"), "default");
        // 6.5 s is when an untouched card closes itself, which is what calls the throwing
        // callback.
        Run(ads, 6.5);

        Assert.False(ads.IsShowingCard);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom", StringComparison.Ordinal));
        ads.ShowRewarded(results.Add, "default");
        Assert.True(ads.IsShowingCard);
        Assert.True(ads.HandleBack());
        // Backing out before the countdown ends answers false, so this result comes from the
        // second card alone.
        Assert.Equal([false], results);
    }

    [Fact]
    public void The_banner_stays_out_of_the_way_of_the_game()
    {
        var ads = Ads();
        ads.ShowBanner("Banner");
        Assert.True(ads.IsBannerShown);
        Assert.True(ads.IsOpen);
        Assert.False(ads.CoversGame);
        // Neither half of the tap is taken, so it is left to the game.
        Assert.Equal((false, false), Tap(ads, (0, -364)));
        Assert.Equal(72, ads.GetAdaptiveBannerHeight(-1));
        Assert.Equal(72, ads.GetAdaptiveBannerHeight(1920));

        ads.HideBanner();
        Assert.False(ads.IsOpen);
    }

    [Fact]
    public void The_world_stands_still_while_a_card_covers_it()
    {
        var ads = Ads();
        var world = TinyWorld.Make(log, ads);
        // Its count rises only when the game gets its per-frame step, so a standing count means a
        // paused game.
        var counter = world.Create("counter").AddComponent<UpdateCounter>();
        for (int i = 0; i < 10; i++) world.Frame(Dt);
        int updates = counter.Updates;
        double time = world.Time.Time, unscaled = world.Time.UnscaledTime;
        Assert.True(updates > 0);

        ads.ShowInterstitial("Inter", results.Add);
        // 120 frames are 2 s. Game time must not move at all, hence the exact comparison below,
        // while unscaled time is checked against 1.9 to leave room for rounding.
        for (int i = 0; i < 120; i++) world.Frame(Dt);
        TinyWorld.Tap(world, (0, 0));

        Assert.True(ads.IsShowingCard);
        Assert.Equal(time, world.Time.Time);
        Assert.Equal(updates, counter.Updates);
        Assert.True(world.Time.UnscaledTime > unscaled + 1.9);
        Assert.True(world.IsCovered);

        TinyWorld.Tap(world, ads.CloseButtonPosition!.Value);
        Assert.Equal([true], results);
        // One full frame after the tap, so that the game has had a step with the card gone.
        world.Frame(Dt);
        Assert.True(world.Time.Time > time);
        Assert.True(counter.Updates > updates);
    }

    void Show(SimulatedAdNetwork ads, string kind)
    {
        if (kind == "rewarded") ads.ShowRewarded(results.Add, "default");
        else ads.ShowInterstitial("Inter", results.Add);
    }
}
