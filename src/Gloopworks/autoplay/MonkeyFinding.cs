using System.Globalization;

namespace Gloopworks;

/// <summary>One problem found by the random-input exerciser, with where and when, and what the child did just before.</summary>
public sealed record MonkeyFinding(MonkeyFindingKind Kind, string Scene, double GameTime, long Frame, string Text, string Trail)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Kind} in '{Scene}' at {GameTime:0.00} s (frame {Frame}): {Text}");
}
