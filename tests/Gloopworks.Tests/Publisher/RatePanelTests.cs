/*
 * Drives the rate-us panels by canvas taps and checks three results: whether the panel is open,
 * which links were opened, and the answered flag in the key-value store. InLevel begins each test
 * by waiting for the remote values, loading scene1 and taking the panel that UseNewPanelRate
 * picked. On the old panel a star tap only lights stars and BtnSure answers; on the new one the
 * tap itself answers after a delay. Waits are stepped game time, placed just before or after a
 * whole second.
 */
using Gloopworks.Flow;
using Gloopworks.Levels.Level1;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;

namespace Gloopworks.Tests.Publisher;

/// <summary>The rate-us panels, tapped as a child would, with "RateQG" in the store.</summary>
public sealed class RatePanelTests
{
    const string Store = StoreLink.PageAddress + "com.gloopworks.test";

    /// <summary>A run past the start screen (the remote values in), standing in level 1 with the panel in reach.</summary>
    static (TestGame g, PanelRate rate) InLevel(bool newPanel = false, IKeyValueStore? store = null)
    {
        var g = new TestGame(newPanel ? """{"UseNewPanelRate": true}""" : "{}", store: store);
        // Waiting here means the switch has arrived before scene1 loads and its panel is looked
        // up. The caller owns the returned game and disposes it.
        g.StepUntil(() => Velmo_RC.IsInitCompleted(g.World), 10, "remote values");
        g.World.LoadScene("scene1");
        g.Step(0.1);
        var rate = PanelRate.Instance(g.World) ?? throw new InvalidOperationException("no rate panel");
        return (g, rate);
    }

    static int Answered(TestGame g) => g.Store.GetInt(PanelRate.AnsweredKey);
    /// <summary>
    /// A star counts as lit when its first child object is active.
    /// </summary>
    static int Lit(PanelRate rate) => rate.MyStars.Count(s => s.Transform.Children[0].GameObject.ActiveSelf);
    /// <summary>
    /// Stars are numbered from 1 as a player counts them, so n = 3 taps MyStars[2].
    /// </summary>
    static void TapStar(TestGame g, PanelRate rate, int n) => g.TapCanvas(rate.MyStars[n - 1]);

    [Fact]
    public void The_canvas_shows_the_panel_the_switch_picks_and_the_level_frame_opens_it()
    {
        foreach (bool useNew in new[] { false, true })
        {
            var (g, rate) = InLevel(useNew);
            using (g)
            {
                var canvas = CanvasPanelRate.Instance(g.World)!;
                Assert.Equal(!useNew, canvas.OldPanelRate!.ActiveSelf);
                Assert.Equal(useNew, canvas.NewPanelRate!.ActiveSelf);
                Assert.Same(useNew ? canvas.NewPanelRate : canvas.OldPanelRate, rate.GameObject);
                Assert.Equal(Store, rate.UrlAndroid);

                // The panel opens here because this run's store holds no answer yet; with an
                // answer kept, the same call leaves it closed.
                g.World.FindObjectOfType<scene1>()!.NextCome();
                Assert.True(rate.IsOpen);
                // A later level brings no second canvas: the first one stays, with its panel.
                g.World.LoadScene("scene2");
                g.Step(0.1);
                Assert.Single(g.World.FindObjectsOfType<CanvasPanelRate>());
                Assert.Same(rate, PanelRate.Instance(g.World));
            }
        }
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(2, false)]
    [InlineData(0, false)] // confirming before any star: the thank-you path
    public void Confirming_sends_three_stars_or_more_to_the_store_and_thanks_the_rest(int stars, bool toStore)
    {
        var (g, rate) = InLevel();
        // Disposes the game on both ways out, including the early return of the store path.
        using var _ = g;
        rate.Open();
        if (stars > 0) TapStar(g, rate, stars);
        Assert.Equal(stars, Lit(rate));
        g.TapCanvas(rate.BtnSure!);

        // Answered at once, before any wait.
        Assert.Equal(1, Answered(g));
        if (toStore)
        {
            Assert.Equal([Store], g.Links.Opened);
            Assert.False(rate.IsOpen);
            return;
        }
        Assert.Empty(g.Links.Opened);
        Assert.True(rate.Thanks!.ActiveSelf);
        Assert.False(rate.BtnSure!.ActiveSelf || rate.BtnLater!.ActiveSelf);
        Assert.True(rate.IsOpen);
        // The thanks stay up for about a second, and 1.05 steps just past it. Closing also puts
        // the panel back as it was, with both buttons shown and the thanks hidden, ready for
        // another opening.
        g.Step(1.05);
        Assert.False(rate.IsOpen);
        Assert.True(rate.BtnSure.ActiveSelf && rate.BtnLater.ActiveSelf);
        Assert.False(rate.Thanks.ActiveSelf);
    }

    [Fact]
    public void A_star_on_the_new_panel_answers_by_itself_a_second_later()
    {
        var (g, rate) = InLevel(newPanel: true);
        using var _ = g;
        rate.Open();
        TapStar(g, rate, 5);
        Assert.Equal(5, Lit(rate));
        TapStar(g, rate, 2); // a second tap while it finishes changes nothing
        // Had the second tap counted, two stars would be lit instead of five.
        Assert.Equal(5, Lit(rate));
        Assert.True(rate.IsOpen);
        g.Step(1.05);
        Assert.False(rate.IsOpen);
        Assert.Equal([Store], g.Links.Opened);
        Assert.Equal(1, Answered(g));
    }

    [Fact]
    public void One_star_on_the_new_panel_thanks_for_a_second_and_then_closes()
    {
        var (g, rate) = InLevel(newPanel: true);
        using var _ = g;
        rate.Open();
        TapStar(g, rate, 1);
        // The thanks come one second after the tap: at 0.9 s they are still hidden, at 0.9 + 0.2 =
        // 1.1 s they show, and at 2.1 s the panel has closed.
        g.Step(0.9);
        Assert.False(rate.Thanks!.ActiveSelf);
        g.Step(0.2);
        Assert.True(rate.Thanks.ActiveSelf);
        // Unlike the old panel, which sets the flag as soon as BtnSure is tapped, this path sets
        // it only after the thanks have appeared.
        Assert.Equal(0, Answered(g));
        g.Step(1.0);
        Assert.False(rate.IsOpen);
        Assert.True(rate.Thanks.ActiveSelf); // left shown inside the hidden panel
        Assert.Equal(1, Answered(g));
        Assert.Empty(g.Links.Opened);
    }

    [Fact]
    public void Later_leaves_the_question_open_and_an_answer_closes_it_for_good_also_in_a_later_run()
    {
        // Both games get this one store, which is how the answer carries over from the first run
        // to the second.
        var store = new MemoryKeyValueStore();
        var (g, rate) = InLevel(store: store);
        using (g)
        {
            rate.Open();
            g.TapCanvas(rate.BtnLater!);
            Assert.False(rate.IsOpen);
            Assert.Equal(0, Answered(g));
            rate.Open();
            Assert.True(rate.IsOpen);
            TapStar(g, rate, 4);
            g.TapCanvas(rate.BtnSure!);
            // Open is called again after the answer and must do nothing, since the flag is now
            // set.
            rate.Open();
            Assert.False(rate.IsOpen);
        }
        var (again, rate2) = InLevel(store: store);
        using (again)
        {
            again.World.FindObjectOfType<scene1>()!.NextCome();
            Assert.False(rate2.IsOpen);
        }
    }
}
