/*
 * Runs AttributionCounter over an in-memory store and compares the number it holds with the one
 * stored under "CurrentLevel", from different starting values, at the top of the int range and
 * with no hook set.
 */
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Services;

public sealed class AttributionCounterTests
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    [InlineData(-3, -2)]
    public void The_counter_is_zero_until_the_first_new_level_then_the_stored_value_plus_one(int? stored, int expected)
    {
        var store = new MemoryKeyValueStore();
        // Null leaves the key absent, which must count the same as a stored 0: both give 1.
        if (stored is { } s) store.SetInt("CurrentLevel", s);
        var counter = new AttributionCounter(store);
        (int memory, int disk)? seenBefore = null;
        // Records both numbers at the moment of the call, proving that the hook runs before either
        // changes. With 7 stored it sees (0, 7) on the first level and (8, 8) on the second.
        counter.BeforeNewLevel = () => seenBefore = (counter.CurrentLevel, store.GetInt("CurrentLevel"));

        Assert.Equal(0, counter.CurrentLevel);
        counter.NewLevel();

        Assert.Equal((0, stored ?? 0), seenBefore);
        Assert.Equal(expected, counter.CurrentLevel);
        Assert.Equal(expected, store.GetInt("CurrentLevel"));

        counter.NewLevel();
        Assert.Equal((expected, expected), seenBefore);
        Assert.Equal(expected + 1, counter.CurrentLevel);
        Assert.Equal(expected + 1, store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void The_counter_stays_at_the_top_of_its_range_instead_of_wrapping_round()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CurrentLevel", int.MaxValue - 1);
        var counter = new AttributionCounter(store);
        // The first call reaches int.MaxValue and the other two must leave it there.
        for (int i = 0; i < 3; i++) counter.NewLevel();
        Assert.Equal(int.MaxValue, counter.CurrentLevel);
        Assert.Equal(int.MaxValue, store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void A_new_level_without_a_hook_still_counts()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CurrentLevel", 7);
        var counter = new AttributionCounter(store);
        counter.NewLevel();
        Assert.Equal(8, counter.CurrentLevel);
    }
}
