/*
 * Tests the colour-choice level, where colours 0 and 1 are free and colours 2 to 4 open after a
 * rewarded advertisement, using a simulated ad network and a key-value store. An earned reward
 * writes 2 under the lock's key, removes the lock, shows the colour and stores it as the choice; a
 * count of two brings the next button out. Lock numbers run one below colour numbers, so colour 3
 * belongs to unlock2 and lock2. The tests can hand their own network and store to Level, to set
 * them up before the scene starts and inspect them afterwards.
 */
using Gloopworks.Levels.Level10;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

public class Level10Tests
{
    /// <summary>
    /// The locks already reflect the store when this returns, so a test that needs stored unlocks
    /// must write them before the call.
    /// </summary>
    static TestGame Level(IAdNetwork? ads = null, IKeyValueStore? store = null)
    {
        var g = new TestGame("{}", ads: ads, store: store, startScene: "scene10");
        g.Frame();
        return g;
    }

    static Scene10 Controller(TestGame g) => Scene10.instance(g.World)!;

    /// <summary>
    /// AlwaysReady leaves out the loading time, so a tap on a locked colour brings the card up at
    /// once; seconds is how long it runs before the reward is earned.
    /// </summary>
    static SimulatedAdNetwork RewardedAds(float seconds = 1f) => new(new Logger(), new ArtCatalog(null)) { AlwaysReady = true, RewardSeconds = seconds };

    /// <summary>
    /// FindIndex gives -1 when no colour object is active, which is how the tests read "nothing
    /// chosen yet".
    /// </summary>
    static int Shown(TestGame g) => Array.FindIndex(Controller(g).allColors, c => c!.ActiveSelf);

    static bool NextOut(TestGame g) => g.World.Find("nextBtn") is not null;

    static bool LockShown(TestGame g, int k) => g.World.Find("lock" + k) is not null;

    [Fact]
    public void Tapping_two_free_colours_shows_the_next_button_on_the_second_tap_and_it_leads_to_level_11()
    {
        using var g = Level();
        Assert.Equal(-1, Shown(g));
        g.TapCanvas("colorBtn0");
        Assert.Equal(0, Shown(g));
        Assert.False(NextOut(g));
        g.TapCanvas("colorBtn1");
        Assert.Equal(1, Shown(g));
        Assert.Equal(1, g.Store.GetInt("Color"));
        Assert.True(NextOut(g));
        g.TapCanvas("nextBtn");
        g.StepUntil(() => g.World.SceneName == "scene11", 2, "scene11");
        Assert.Contains(g.Analytics.Records, r => r.Kind == AnalyticsRecord.ProgressionKind && r.Field("status") == "complete" && r.Field("level") == "Level 10");
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void A_locked_colour_unlocks_with_a_watched_advertisement_and_one_tap_counts_twice(int id, int k)
    {
        var ads = RewardedAds();
        using var g = Level(ads);
        g.TapCanvas("colorBtn" + id);
        Assert.True(ads.IsRewardedCard);
        Assert.Equal(-1, Shown(g));
        g.StepUntil(() => ads.RewardEarned, 3, "reward");
        ads.HandleBack();
        g.Frame();

        // 2 is the value that means unlocked; the theory on stored numbers below shows that 1 and
        // 3 leave the lock on.
        Assert.Equal(2, g.Store.GetInt("unlock" + k));
        Assert.False(LockShown(g, k));
        Assert.Equal(id, Shown(g));
        Assert.Equal(id, g.Store.GetInt("Color"));
        // The tap counts one and the unlock another, so a single locked colour is enough for the
        // next button. A refused advertisement leaves the count at 1.
        Assert.Equal(2, Controller(g).count);
        Assert.True(NextOut(g));
        // A free colour after it is the one stored; tapped again, the unlocked one is shown at once.
        g.TapCanvas("colorBtn0");
        Assert.Equal(0, g.Store.GetInt("Color"));
        g.TapCanvas("colorBtn" + id);
        // A card here would mean that the unlocked colour still asks for a video.
        Assert.False(ads.IsShowingCard);
        Assert.Equal(id, Shown(g));
    }

    [Theory]
    [InlineData(true)]  // the grown-up closes it before the countdown ends
    [InlineData(false)] // the network has none ready and refuses at once
    public void A_refused_or_early_closed_advertisement_leaves_the_colour_locked(bool closeEarly)
    {
        // With five seconds to the reward, going back after one second comes too early to earn it.
        // NeverReady takes the other path, where no card appears and the wait runs out.
        var ads = closeEarly ? RewardedAds(5f) : new SimulatedAdNetwork(new Logger(), new ArtCatalog(null)) { NeverReady = true };
        using var g = Level(ads);
        g.TapCanvas("colorBtn4");
        if (closeEarly)
        {
            g.Step(1);
            g.Back();
        }
        else
        {
            // The waiting sign stands over the colour for a while, then gives up.
            Assert.NotNull(g.World.Find("adWaiting"));
            // The limit is tested from both sides: the sign still stands half a second before
            // WaitSeconds and is gone half a second after it.
            g.Step(RewardedUnlock.WaitSeconds - 0.5);
            Assert.NotNull(g.World.Find("adWaiting"));
            g.Step(1);
            Assert.Null(g.World.Find("adWaiting"));
        }
        Assert.False(ads.IsShowingCard);
        Assert.Equal(0, g.Store.GetInt("unlock3"));
        Assert.True(LockShown(g, 3));
        Assert.Equal(-1, Shown(g));
        Assert.Equal(1, Controller(g).count);
        Assert.False(NextOut(g));
        // Last throws when no such line was logged, so this proves both that the panel call was
        // made and that its final state is closed.
        Assert.Equal("show ad load panel False", g.Log.Lines.Last(l => l.Text.StartsWith("show ad load panel", StringComparison.Ordinal)).Text);
    }

    [Fact]
    public void A_locked_colour_tapped_before_its_video_has_loaded_shows_the_waiting_sign_then_the_video_once_ready()
    {
        var adLog = new Logger();
        // Four seconds of loading make the network unready at the tap but ready within the
        // six-second wait below.
        var ads = new SimulatedAdNetwork(adLog, new ArtCatalog(null)) { RewardedLoadSeconds = 4f, RewardSeconds = 1f };
        using var g = Level(ads);
        Assert.False(ads.IsRewardedReady());
        g.TapCanvas("colorBtn3");
        Assert.False(ads.IsShowingCard);
        var sign = g.Obj("adWaiting");
        var button = g.Obj("colorBtn3").Transform.Position;
        Assert.Equal(button.X, sign.Transform.Position.X, 3);
        Assert.True(sign.Transform.Position.Y > button.Y);
        // WaitingFor holds the lock number and not the colour number, so colorBtn3 gives 2.
        Assert.Equal(2, Controller(g).WaitingFor);
        // A second tap while it waits asks for nothing more.
        g.TapCanvas("colorBtn3");
        g.StepUntil(() => ads.IsRewardedCard, 6, "the video");
        Assert.Null(g.World.Find("adWaiting"));
        g.StepUntil(() => ads.RewardEarned, 3, "reward");
        ads.HandleBack();
        g.Frame();
        Assert.Equal(2, g.Store.GetInt("unlock2"));
        Assert.Equal(3, Shown(g));
        // Counted in the network's own log: a second request from the second tap would show up as
        // another video or as a refusal.
        Assert.Equal(1, adLog.Lines.Count(l => l.Text.StartsWith("Ad: rewarded shown", StringComparison.Ordinal)));
        Assert.DoesNotContain(adLog.Lines, l => l.Text.StartsWith("Ad: rewarded not ready", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_colour_tapped_while_a_video_is_awaited_puts_the_sign_away_and_asks_for_no_video()
    {
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(null)) { RewardedLoadSeconds = 3f };
        using var g = Level(ads);
        g.TapCanvas("colorBtn4");
        Assert.NotNull(g.World.Find("adWaiting"));
        g.TapCanvas("colorBtn0");
        Assert.Null(g.World.Find("adWaiting"));
        Assert.Equal(0, Shown(g));
        // The video is loaded after 3 seconds, so 4 goes past the moment when a request still
        // pending would have opened its card.
        g.Step(4);
        Assert.False(ads.IsShowingCard);
        Assert.Equal("show ad load panel False", g.Log.Lines.Last(l => l.Text.StartsWith("show ad load panel", StringComparison.Ordinal)).Text);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Only_a_stored_2_counts_as_unlocked(int stored, bool locked)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("unlock2", stored);
        var ads = RewardedAds();
        using var g = Level(ads, store);
        Assert.Equal(locked, LockShown(g, 2));
        // Lock 1 has nothing stored, so it stays on in all four cases: a value acts on its own
        // lock alone.
        Assert.True(LockShown(g, 1));
        g.TapCanvas("colorBtn3");
        Assert.Equal(locked, ads.IsRewardedCard);
        // While locked, the tap opens a card and shows nothing, hence -1; with a stored 2 it goes
        // straight to colour 3.
        Assert.Equal(locked ? -1 : 3, Shown(g));
    }

    [Fact]
    public void An_unlock_and_the_chosen_colour_survive_a_restart_and_an_unreadable_store_starts_locked()
    {
        using var folder = new Services.TempFolder();
        var path = Path.Combine(folder.Path, "store.json");
        var ads = RewardedAds();
        // The first game is disposed before the second opens the same path with a new store
        // object, so the file alone carries the unlock and the colour across, as in a restart.
        using (var first = Level(ads, new FileKeyValueStore(path, new Logger())))
        {
            first.TapCanvas("colorBtn4");
            first.StepUntil(() => ads.RewardEarned, 3, "reward");
            ads.HandleBack();
            first.Frame();
        }
        using (var later = Level(RewardedAds(), new FileKeyValueStore(path, new Logger())))
        {
            Assert.False(LockShown(later, 3));
            Assert.True(LockShown(later, 1));
            Assert.Equal(4, later.Store.GetInt("Color"));
        }

        // The text cannot be parsed as JSON. The level must then come up with its three locks on,
        // and a tap on a free colour must raise no error.
        File.WriteAllText(path, "{ not json");
        using var broken = Level(RewardedAds(), new FileKeyValueStore(path, new Logger()));
        Assert.True(LockShown(broken, 1) && LockShown(broken, 2) && LockShown(broken, 3));
        broken.TapCanvas("colorBtn0");
        Assert.Equal(0, broken.Store.GetInt("Color"));
        Assert.Empty(broken.Errors);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_scene_has_gone_is_still_kept()
    {
        var store = new MemoryKeyValueStore();
        using var g = Level(store: store);
        // Kept in a local while the scene is alive, so that unlock1 can be called on it after the
        // change, as a late reward callback would.
        var level = Controller(g);
        g.World.LoadScene("mainmenu");
        g.Frame();
        level.unlock1();
        Assert.Equal(2, store.GetInt("unlock1"));
        Assert.Empty(g.Errors);
    }
}
