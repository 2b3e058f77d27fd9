/*
 * Puts scene3 and scene10 through the same checks, since both must treat a locked colour alike
 * although they have different controllers, store keys and ways of asking. The simulated ad
 * network sets the case: a video that arrives late, or none at all. Each test asks for the colour,
 * then follows the adWaiting sign, RewardedUnlock.WaitingFor, the log and the stored unlock.
 */
using Gloopworks.Levels.Level3;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests;

/// <summary>The one rule of levels 3 and 10 for a locked colour whose video has not loaded yet.</summary>
public class RewardedUnlockTests
{
    // The level, the store key its unlock of the colour asked for sets, its controller (in front of its log lines).
    public static TheoryData<string, string, string> Levels() => new()
    {
        { "scene3", "ID4", "scene3" },
        { "scene10", "unlock2", "Scene10" },
    };

    /// <summary>
    /// Scene3 is asked through its controller with colour 4, which belongs to the key ID4; scene10
    /// is asked by a real tap on colorBtn3, which belongs to unlock2.
    /// </summary>
    static void AskLocked(TestGame g)
    {
        if (g.World.SceneName == "scene3") g.Obj("scene3").GetComponent<scene3>()!.ColorSelectButton(4);
        else g.TapCanvas("colorBtn3");
    }

    static RewardedUnlock Rule(TestGame g) => g.World.FindObjectOfType<RewardedUnlock>()!;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_sign_hops_over_the_button_while_the_video_loads_then_the_video_plays_and_unlocks(string scene, string key, string controller)
    {
        // Four seconds of loading leave time to see the sign, yet end before the rule gives up
        // waiting.
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(null)) { RewardedLoadSeconds = 4f, RewardSeconds = 1f };
        using var g = new TestGame("{}", ads: ads, startScene: scene);
        g.Frame();
        AskLocked(g);
        var sign = g.World.FindIncludingInactive("adWaiting")!;
        Assert.True(sign.ActiveSelf);
        Assert.NotNull(sign.GetComponent<Effects.LoadingDots>());
        Assert.NotEqual(0, Rule(g).WaitingFor);
        Assert.Contains(g.Log.Lines, l => l.Text.StartsWith($"{controller}: the video for colour ", StringComparison.Ordinal));
        Assert.False(ads.IsShowingCard);

        g.StepUntil(() => ads.IsRewardedCard, 6, "the video");
        Assert.False(sign.ActiveSelf);
        g.StepUntil(() => ads.RewardEarned, 3, "reward");
        // The reward is earned while the card is still up; the unlock is checked once the card has
        // been closed.
        ads.HandleBack();
        g.Frame();
        // An unlocked colour is stored as 2; one that stays locked reads as 0, as the next test
        // shows.
        Assert.Equal(2, g.Store.GetInt(key));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void With_no_video_the_sign_goes_after_the_wait_and_the_colour_stays_locked(string scene, string key, string controller)
    {
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(null)) { NeverReady = true };
        using var g = new TestGame("{}", ads: ads, startScene: scene);
        g.Frame();
        AskLocked(g);
        var sign = g.World.FindIncludingInactive("adWaiting")!;
        // Brackets the wait: half a second before its end the sign is still up, and half a second
        // after it the sign is gone.
        g.Step(RewardedUnlock.WaitSeconds - 0.5);
        Assert.True(sign.ActiveSelf);
        g.Step(1);
        Assert.False(sign.ActiveSelf);
        Assert.Equal(0, Rule(g).WaitingFor);
        Assert.Equal(0, g.Store.GetInt(key));
        Assert.Contains(g.Log.Lines, l => l.Text.StartsWith($"{controller}: no video for colour ", StringComparison.Ordinal));
        Assert.Equal("show ad load panel False", g.Log.Lines.Last(l => l.Text.StartsWith("show ad load panel", StringComparison.Ordinal)).Text);
    }
}
