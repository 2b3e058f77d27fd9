/*
 * Checks the easing curves and the parsing of their names, without a world or frames. Evaluate is
 * compared with values worked out by hand and then, for each member of the enum, at and just
 * inside both ends. TryParse is given accepted and refused spellings.
 */
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    // 2^-2.5 * sin(7pi/6) + 1 and 2^-5 * sin(17pi/6) + 1: period 0.3, amplitude 1
    [InlineData(Ease.OutElastic, 0.25f, 0.9116117f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.75f, 0.97265625f)]
    // Back overshoots by 1.70158: the lowest point of InBack is about -0.1
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    public void KnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Reads the members from the enum itself, so a newly added ease is tested at its ends without
    /// being listed here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_exactly(Ease ease)
    {
        // No tolerance: a curve formula that only comes close to 0 or 1 at its ends fails.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just inside the ends they are near them, so the ends are not a jump.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData("OutQuad", true, Ease.OutQuad)]
    [InlineData("outQuad", true, Ease.OutQuad)]
    [InlineData("easeOutQuad", true, Ease.OutQuad)]
    [InlineData("EASEINOUTBOUNCE", true, Ease.InOutBounce)]
    [InlineData("linear", true, Ease.Linear)]
    [InlineData(" inBack ", true, Ease.InBack)]
    [InlineData("ease", false, Ease.OutQuad)]
    [InlineData("3", false, Ease.OutQuad)]
    [InlineData("Wobble", false, Ease.OutQuad)]
    [InlineData("", false, Ease.OutQuad)]
    public void Parses_names(string name, bool ok, Ease expected)
    {
        // Case, outer spaces and a leading "ease" are ignored. Refused are "ease" with nothing
        // after it, and "3", which Enum.TryParse alone would accept as a number. A refused name
        // still sets the result, to OutQuad.
        Assert.Equal(ok, Easing.TryParse(name, out var e));
        Assert.Equal(expected, e);
    }
}
